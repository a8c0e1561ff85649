using Moonhaunt.Engine;
using Moonhaunt.Tests.StudioTests;

namespace Moonhaunt.Tests.Engine;

/// <summary>Changes HOME for the process, so it runs with the other environment tests, alone.</summary>
[Collection(StaticState.Name)]
public sealed class UserFoldersTests
{
    // A new account has no ~/.config or ~/.local/share yet (a Mac, unless some program made them): the
    // settings and statistics still belong in the home folder. Beside the game they would be lost with
    // a replaced folder, or never written in a read-only one.
    [Fact]
    public void A_home_without_the_folders_yet_still_gets_the_files()
    {
        if (OperatingSystem.IsWindows()) return;
        string[] names = ["HOME", "XDG_CONFIG_HOME", "XDG_DATA_HOME"];
        var saved = names.Select(Environment.GetEnvironmentVariable).ToArray();
        var home = Directory.CreateTempSubdirectory("moonhaunt-home-").FullName;
        try
        {
            Environment.SetEnvironmentVariable("HOME", home);
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", null);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            foreach (var folder in new[] { UserFolders.Config, UserFolders.Data })
            {
                Assert.StartsWith(home + Path.DirectorySeparatorChar, folder);
                Assert.EndsWith(Path.DirectorySeparatorChar + "Moonhaunt", folder);
            }
            Assert.NotEqual(UserFolders.Config, UserFolders.Data);
        }
        finally
        {
            for (int i = 0; i < names.Length; i++) Environment.SetEnvironmentVariable(names[i], saved[i]);
            Directory.Delete(home, recursive: true);
        }
    }
}
