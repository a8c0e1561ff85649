using Moonhaunt.Engine;
using Moonhaunt.Menu;

namespace Moonhaunt.Tests.Menu;

/// <summary>
/// The rate prompt's visit counting, across menu visits and restarts of the game on one real
/// settings file: each visit is a new run that reads the file from disk with every class-wide
/// state back at its start.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class RateAppTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("moonhaunt-rate-").FullName;
    string SettingsFile => Path.Combine(_dir, "settings.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A new start of the game on the settings file.</summary>
    HeadlessHost Run()
    {
        var host = GameStatics.Host();
        host.Engine.SetService(new StoredSettings(SettingsFile));
        return host;
    }

    /// <summary>One start of the menu: is the prompt due?</summary>
    bool Visit()
    {
        Run();
        return PopUp_RateApp.IsRateNow();
    }

    /// <summary>The visits (numbered from <paramref name="first"/>) on which the prompt was due.</summary>
    List<int> DueOn(int first, int last)
    {
        var due = new List<int>();
        for (int v = first; v <= last; v++) if (Visit()) due.Add(v);
        return due;
    }

    int Stored(string key) => new StoredSettings(SettingsFile).GetInt(key, -99);

    [Fact]
    public void A_fresh_install_is_asked_on_the_second_visit_and_then_waits_for_six()
    {
        Assert.False(Visit());
        Assert.Equal(-99, Stored(PopUp_RateApp.KeyNeedEventsUntilPrompt));
        Assert.True(Visit());
        Assert.Equal(6, Stored(PopUp_RateApp.KeyNeedEventsUntilPrompt));
        Assert.Equal(2, Stored(PopUp_RateApp.KeyEventsUntilPrompt));
    }

    /// <summary>
    /// The prompt opens on the second visit and is answered through the dialog itself. Later,
    /// close and the back key start the count over (due again at the sixth counted visit after);
    /// rate leaves it (due at the sixth visit and every one after it); never ends it for good and
    /// stops the counting.
    /// </summary>
    [Theory]
    [InlineData("rate", new[] { 6, 7, 8, 9, 10 })]
    [InlineData("later", new[] { 8, 9, 10 })]
    [InlineData("close", new[] { 8, 9, 10 })]
    [InlineData("back key", new[] { 8, 9, 10 })]
    [InlineData("never", new int[0])]
    public void How_the_prompt_is_answered_decides_when_it_comes_again(string answer, int[] due)
    {
        Assert.False(Visit());
        var host = Run();
        Assert.True(PopUp_RateApp.IsRateNow());
        PopUp_RateApp prompt = null!;
        host.Engine.NewScene(_ => prompt = PopUps.RateApp(POPUP_HIDE_ACTION.SetInactive, showDelay: 1));
        host.Step();
        int rated = 0;
        prompt.OnPopUpRateApply = _ => rated++;
        prompt.Show();
        host.RunFor(1.7f);
        Assert.True(prompt.IsSettledOpen);
        switch (answer)
        {
            case "rate": host.ClickWorld(prompt.rateBtn!.GameObject.Position); break;
            case "later": host.ClickWorld(prompt.remindBtn!.GameObject.Position); break;
            case "never": host.ClickWorld(prompt.declideBtn!.GameObject.Position); break;
            case "close": host.ClickWorld(prompt.buttonClose!.GameObject.Position); break;
            default: host.BackKey(); host.Step(); break;
        }
        // A second choice while it slides out changes nothing.
        host.ClickWorld(prompt.remindBtn!.GameObject.Position);
        host.RunFor(1f);
        Assert.False(prompt.IsShowing);
        Assert.Equal(answer == "rate" ? 1 : 0, rated);

        Assert.Equal(due, DueOn(3, 10));
        if (answer == "never")
        {
            Assert.Equal(1, Stored(PopUp_RateApp.KeyRateNotShow));
            Assert.Equal(2, Stored(PopUp_RateApp.KeyEventsUntilPrompt));
        }
    }

    [Fact]
    public void The_back_key_before_the_prompt_came_in_calls_it_off_and_starts_the_count_over()
    {
        Visit();
        var host = Run();
        Assert.True(PopUp_RateApp.IsRateNow());
        PopUp_RateApp prompt = null!;
        host.Engine.NewScene(_ => prompt = PopUps.RateApp(POPUP_HIDE_ACTION.SetInactive, showDelay: 1));
        host.Step();
        prompt.Show();
        host.RunFor(0.3f);
        host.BackKey();
        host.RunFor(2f);
        Assert.False(prompt.IsShowing);
        Assert.False(PopUp_Controller.isPopUpOpen);
        Assert.Equal(0, Stored(PopUp_RateApp.KeyEventsUntilPrompt));
    }

    /// <summary>
    /// A settings file the game did not write that way: text where a number belongs reads as the
    /// default, a count at the top stays due instead of wrapping into a wait of years, and the
    /// visits needed stay between 2 and 6, so the prompt neither comes on every visit nor never.
    /// </summary>
    [Theory]
    [InlineData("{\"EventsUntilPrompt\": \"lots\", \"NeedEventsUntilPrompt\": \"x\", \"RateNotShow\": \"yes\", \"UsesUntilPrompt\": \"?\"}", new[] { 2 })]
    [InlineData("{\"EventsUntilPrompt\": 1e30, \"NeedEventsUntilPrompt\": 2.5}", new[] { 2 })]
    [InlineData("{\"EventsUntilPrompt\": 2147483647, \"NeedEventsUntilPrompt\": 6}", new[] { 1, 2, 3, 4 })]
    [InlineData("{\"NeedEventsUntilPrompt\": 0}", new[] { 2 })]
    [InlineData("{\"NeedEventsUntilPrompt\": 1}", new[] { 2 })]
    [InlineData("{\"NeedEventsUntilPrompt\": -7, \"EventsUntilPrompt\": -2147483648}", new[] { 2 })]
    [InlineData("{\"NeedEventsUntilPrompt\": 2147483647, \"EventsUntilPrompt\": 4}", new[] { 2, 3, 4 })]
    [InlineData("{\"UsesUntilPrompt\": -3}", new[] { 2 })]
    [InlineData("{\"RateNotShow\": 7}", new int[0])]
    public void An_odd_settings_file_still_gives_a_sane_prompt(string file, int[] due)
    {
        File.WriteAllText(SettingsFile, file);
        Assert.Equal(due, DueOn(1, 4));
        if (file.Contains("2147483647, \"Need")) Assert.Equal(int.MaxValue, Stored(PopUp_RateApp.KeyEventsUntilPrompt));
    }
}
