namespace Moonhaunt.Engine;

/// <summary>Where the game keeps the user's files: settings in the configuration folder, logs in the data folder.</summary>
public static class UserFolders
{
    const string GameFolder = "Moonhaunt";

    public static string Config => Under(Environment.SpecialFolder.ApplicationData);
    public static string Data => Under(Environment.SpecialFolder.LocalApplicationData);

    static string Under(Environment.SpecialFolder folder)
    {
        // Not verified: a new account lacks ~/.config (a Mac, unless some program made one), and
        // the writers make the folder they need.
        var root = Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);
        // Without a home folder (a bare service account) keep the files beside the game.
        if (string.IsNullOrEmpty(root)) root = Path.Combine(AppContext.BaseDirectory, "userdata");
        return Path.Combine(root, GameFolder);
    }
}
