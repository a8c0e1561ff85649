/*
 * Swaps the process-wide opener for a fake that succeeds, refuses or throws, triggers the rating
 * action, then compares its result and the analytics log on disk with the outcome. The exact list
 * of requested addresses also proves that the store page is asked for once, even when opening
 * fails.
 */
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Shell;

[Collection(GameStatics.Name)]
public class RateLinkTests
{
    /// <summary>Only a store page that really opened is logged as a rating visit; a failing opener never reaches the player.</summary>
    [Theory]
    [InlineData("opens", true)]
    [InlineData("refuses", false)]
    [InlineData("throws", false)]
    public void Rating_is_logged_only_when_the_store_page_opened(string opener, bool opened)
    {
        var host = GameStatics.Host();
        var launcher = SystemOpener.Launcher;
        var asked = new List<string>();
        // Static state: the finally block puts the saved launcher back, or later tests would get
        // this fake.
        SystemOpener.Launcher = psi =>
        {
            // Accepts the address as first argument or as file name.
            asked.Add(psi.ArgumentList.Count > 0 ? psi.ArgumentList[0] : psi.FileName);
            return opener switch
            {
                "opens" => true,
                "refuses" => false,
                _ => throw new System.ComponentModel.Win32Exception("no opener"),
            };
        };
        bool result;
        try
        {
            AnalyticsWraper.Init("key-1");
            result = ConfigMain.RateApp();
        }
        finally { SystemOpener.Launcher = launcher; }

        Assert.Equal(opened, result);
        Assert.Equal(["https://play.google.com/store/apps/details?id=" + BuildSettings.RateStoreId], asked);
        var log = File.ReadAllText(Path.Combine(host.DataFolder, "statistics.jsonl"));
        Assert.Equal(opened, log.Contains("\"RateApp\""));
    }
}
