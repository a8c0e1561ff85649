/*
 * Drives the parent lock, a sum question that guards an action, by tapping its keys in a headless
 * game host. The nested Gate builds the scene and logs in Ran what the guarded action saw when it
 * ran. Each test opens the gate, types digits, applies or closes, and lets time run before it
 * reads that log. The sum has to be set after the opening and before the first tap. The last test
 * hooks the gate up to a second dialog instead of the log.
 */
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Menu;
using Moonhaunt.Touch;

namespace Moonhaunt.Tests.Menu;

/// <summary>
/// xUnit runs the tests of one collection one after another. The open flag and the time scale are
/// static, so tests running side by side would disturb each other.
/// </summary>
[Collection(GameStatics.Name)]
public class ParentLockTests
{
    sealed class Gate
    {
        public readonly HeadlessHost Host;
        public readonly PopUp_ParentLock Lock;
        /// <summary>
        /// One entry per run of the guarded action, kept across openings, so a test that opens
        /// twice checks the total.
        /// </summary>
        public readonly List<string> Ran = new();

        public Gate(int seed = 12345)
        {
            Host = GameStatics.Host(seed);
            // The studio's pictures and sounds, so the keys' faces really change and the taps play.
            Moonhaunt.Studio.Studio.Shared.Install(Host.Engine.Resources);
            // The scene builder has to run before NewScene returns, since Lock takes the value
            // right after it.
            PopUp_ParentLock made = null!;
            Host.Engine.NewScene(_ => made = PopUps.ParentLock(POPUP_HIDE_ACTION.SetInactive));
            Lock = made;
            Host.Step();
            // The text is built when the action runs, so it records the state at that moment:
            // "open:False scale:1" means the gate had already gone and time was running.
            Lock.OnPopUpParentLockApply = p => Ran.Add($"open:{PopUp_Controller.isPopUpOpen} scale:{Time.timeScale}");
        }

        /// <summary>Opens the gate and settles it; with a sum given, the question is that sum.</summary>
        public Gate Open(int a = 0, int b = 0)
        {
            // Show answers false while another pop-up is open, so a gate left up by an earlier
            // step fails here and not later.
            Assert.True(Lock.Show());
            Host.RunFor(0.7f);
            Assert.True(Lock.IsSettledOpen);
            // Only a decides: with a at zero the sum drawn by the opening stays. Set earlier, the
            // pair could be replaced by that draw.
            if (a > 0) (Lock.num1, Lock.num2) = (a, b);
            return this;
        }

        /// <summary>
        /// Taps the place where the button is at this moment, so the press has to find the button
        /// as a player's finger would.
        /// </summary>
        public void Click(ButtonsMain b) => Host.ClickWorld(b.GameObject.Position);

        public void Type(string digits)
        {
            // Key d must sit at index d: '7' - '0' gives 7. Characters other than 0 to 9 would
            // pick a wrong index.
            foreach (char d in digits) Click(Lock.numBtnArr[d - '0']);
        }

        /// <summary>
        /// Both halves count: the button must take presses and also show its enabled picture.
        /// </summary>
        public bool ApplyLit => !Lock.applyBtn!.IsDisable && Lock.applyBtnSprite!.PictureName == PopUp_ParentLock.ApplyEnableFace;

        public bool Dimmed(int digit) => Lock.numBtnArr[digit].IsDisable &&
            Lock.numBtnArr[digit].GameObject.GetComponent<AnimSprite>()!.color == PopUp_ParentLock.DimmedKey;
    }

    /// <summary>
    /// The answer counts as a number: for 8+8 both "16" and "016" are right. For 3+5, "80" passes
    /// through the right 8 on its way, so the light has to go out again.
    /// </summary>
    [Theory]
    [InlineData(3, 5, "8", true)]
    [InlineData(3, 5, "16", false)]
    [InlineData(3, 5, "1", false)]
    [InlineData(3, 5, "08", true)]  // the zero key answers right after opening
    [InlineData(3, 5, "80", false)] // right, then wrong again
    [InlineData(3, 5, "9", false)]
    [InlineData(8, 8, "16", true)]
    [InlineData(8, 8, "016", true)]
    [InlineData(1, 1, "002", true)]
    public void Apply_lights_exactly_for_the_sum_and_only_then_opens_the_way(int a, int b, string typed, bool right)
    {
        var g = new Gate().Open(a, b);
        g.Type(typed);
        Assert.Equal(typed, g.Lock.decisionStr);
        Assert.Equal(typed, g.Lock.decisionTxt!.text);
        Assert.Equal(right, g.ApplyLit);

        // Tapped even when it is dark, so the wrong rows also prove that an unlit button does
        // nothing.
        g.Click(g.Lock.applyBtn!);
        g.Host.RunFor(1f);
        // The guarded action runs once the gate has slid out and the game runs again; a wrong answer keeps the gate up.
        Assert.Equal(right ? new[] { "open:False scale:1" } : Array.Empty<string>(), g.Ran);
        Assert.Equal(!right, g.Lock.IsSettledOpen);
    }

    [Fact]
    public void Each_opening_asks_a_new_sum_of_two_numbers_from_one_to_eight_with_a_fresh_keypad()
    {
        var g = new Gate(seed: 3);
        var seen = new HashSet<int>();
        var sums = new HashSet<int>();
        // Sixty openings draw 120 numbers, plenty to meet all eight values. Sums can run from 2 to
        // 16, so more than five different ones is a mild demand.
        for (int i = 0; i < 60; i++)
        {
            g.Open();
            Assert.Equal($"{g.Lock.num1}+{g.Lock.num2}=", g.Lock.sampleTxt!.text);
            Assert.InRange(g.Lock.num1, 1, 8);
            Assert.InRange(g.Lock.num2, 1, 8);
            seen.Add(g.Lock.num1); seen.Add(g.Lock.num2);
            sums.Add(g.Lock.Sum);
            Assert.Equal("", g.Lock.decisionTxt!.text);
            Assert.False(g.ApplyLit);
            Assert.False(g.Dimmed(0));
            // Leave it dirty for the next opening: three digits typed, every key dimmed.
            g.Type("123");
            g.Host.BackKey();
            // The slide-out has to end first, or Show in the next Open would be refused.
            g.Host.RunFor(0.7f);
        }
        // The sorted set must equal 1 to 8 exactly, so a value that never came up fails as surely
        // as one out of range.
        Assert.Equal(Enumerable.Range(1, 8), seen.Order());
        Assert.True(sums.Count > 5);
        Assert.Empty(g.Ran);
    }

    [Fact]
    public void Clear_empties_the_answer_and_an_answer_cannot_then_start_with_zero()
    {
        var g = new Gate().Open(4, 6);
        var audio = AudioController.Instance;
        g.Type("1");
        Assert.True(audio.IsSoundPlayNow(SOUND_TYPE.Button_Button_Tap));
        g.Type("0");
        Assert.True(g.ApplyLit);

        // Gives the digit taps time to fall silent, so the next sound check hears the clear key's
        // own tap.
        g.Host.RunFor(1f);
        g.Click(g.Lock.escBtn!);
        Assert.True(audio.IsSoundPlayNow(SOUND_TYPE.Button_Button_Tap));
        Assert.Equal("", g.Lock.decisionTxt!.text);
        Assert.False(g.ApplyLit);
        // Unlike a fresh opening, where zero answers at once, clearing leaves the zero key dimmed
        // until another digit is typed.
        Assert.True(g.Dimmed(0));
        Assert.False(g.Dimmed(1));
        g.Type("0");
        Assert.Equal("", g.Lock.decisionStr);
        // Any other digit first, and the zero answers again.
        g.Type("10");
        Assert.Equal("10", g.Lock.decisionStr);
        Assert.False(g.Dimmed(0));
        Assert.True(g.ApplyLit);
    }

    [Fact]
    public void After_three_digits_no_digit_key_answers_until_the_answer_is_cleared()
    {
        var g = new Gate().Open(2, 3);
        g.Type("123");
        Assert.All(Enumerable.Range(0, 10), d => Assert.True(g.Dimmed(d), $"key {d} still answers"));
        g.Type("45");
        // Calls the handler directly, past the disabled button, so the handler itself must refuse
        // a fourth digit.
        g.Lock.OnNumBtnClick(g.Lock.numBtnArr[4]);
        Assert.Equal("123", g.Lock.decisionTxt!.text);

        g.Click(g.Lock.escBtn!);
        g.Type("5");
        Assert.Equal("5", g.Lock.decisionStr);
        Assert.True(g.ApplyLit);
    }

    [Fact]
    public void Apply_pressed_twice_runs_the_guarded_action_once()
    {
        var g = new Gate().Open(2, 2);
        g.Type("4");
        g.Click(g.Lock.applyBtn!);
        g.Click(g.Lock.applyBtn!);
        // The third press skips the button and goes straight to the handler, which must also know
        // that the choice is made.
        g.Lock.OnApplyBtnClick(g.Lock.applyBtn!);
        g.Host.RunFor(1f);
        Assert.Single(g.Ran);
        Assert.False(g.Lock.IsShowing);

        // The next opening starts over: nothing lit, and closing it runs nothing.
        g.Open(2, 2);
        Assert.False(g.ApplyLit);
        g.Host.BackKey();
        g.Host.RunFor(1f);
        Assert.Single(g.Ran);
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("back key")]
    [InlineData("menu key")]
    public void Closing_with_the_right_answer_typed_runs_nothing(string way)
    {
        var g = new Gate().Open(3, 5);
        g.Type("8");
        Assert.True(g.ApplyLit);
        switch (way)
        {
            case "close button": g.Click(g.Lock.buttonClose!); break;
            case "back key": g.Host.BackKey(); break;
            default: g.Host.MenuKey(); break;
        }
        g.Host.RunFor(1f);
        Assert.False(g.Lock.IsShowing);
        Assert.False(PopUp_Controller.isPopUpOpen);
        Assert.Empty(g.Ran);
    }

    [Fact]
    public void An_open_gate_with_an_answer_typed_draws_without_making_garbage()
    {
        var g = new Gate().Open(5, 7);
        g.Type("12");
        // Lets the effects of opening and typing die down, so that only the steady frame is
        // measured.
        g.Host.RunFor(1f);
        Assert.Equal(0, AllocationProbe.Least(() => { g.Host.Step(); g.Host.Engine.BuildDrawList(); }, frames: 60));
    }

    [Fact]
    public void Passing_the_gate_opens_the_parents_corner_once_the_gate_is_gone()
    {
        var host = GameStatics.Host();
        PopUp_ParentLock gate = null!;
        PopUp_ParentsCorner corner = null!;
        host.Engine.NewScene(_ =>
        {
            gate = PopUps.ParentLock(POPUP_HIDE_ACTION.SetInactive);
            corner = PopUps.ParentsCorner(POPUP_HIDE_ACTION.SetInactive);
        });
        host.Step();
        gate.OnPopUpParentLockApply = corner.ShowAfterGate;
        gate.Show();
        host.RunFor(0.7f);
        // "00" pads a small sum: 8 is typed as "08", which works because zero answers right after
        // opening.
        foreach (char d in gate.Sum.ToString("00", System.Globalization.CultureInfo.InvariantCulture))
            host.ClickWorld(gate.numBtnArr[d - '0'].GameObject.Position);
        host.ClickWorld(gate.applyBtn!.GameObject.Position);
        // Long enough for two slides in a row, the gate going out and the corner coming in.
        host.RunFor(1.5f);
        Assert.False(gate.IsShowing);
        Assert.True(corner.IsSettledOpen);
        // The gate gave time back when it closed, so zero here is the corner's own pause.
        Assert.Equal(0f, Time.timeScale);
    }
}
