/*
 * Drives the score counter and the floating score on a virtual clock and checks their times,
 * texts, scales, sounds and layout. CounterKit builds a host, an optional level and the counter,
 * steps once so the start code has run, and only then hooks the events; a test calls Show or Hide,
 * advances the host and reads the log. The expected times share one schedule: the count starts at
 * 1 s, or at 2 s when the badge rises first, lasts 1 s if the number changes, and is followed by a
 * 0.75 s pop. A new record adds 1.75 s for the badge's own count and pop.
 */
using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Hud;

/// <summary>
/// The counter as the shared HUD builds it, in a level whose controller holds the stored best score,
/// with silent sounds. The counter's slots write a timed log instead of driving the level.
/// </summary>
internal sealed class CounterKit
{
    public readonly HeadlessHost Host;
    /// <summary>
    /// Null when the kit is built with withLevel false; the best passed to the constructor is then
    /// ignored.
    /// </summary>
    public readonly GamesMainClass? Level;
    public readonly PumpkinCounter Counter;
    public readonly List<(string Event, float Time)> Log = new();

    public CounterKit(int best = 0, bool withLevel = true, bool studio = false)
    {
        Host = GameStatics.Host();
        // Without the studio's resources, any path under Sounds/ yields a clip of zero samples, so
        // the audio controller has something to play and Playing can observe it, yet nothing is
        // heard.
        if (studio) Moonhaunt.Studio.Studio.Shared.Install(Host.Engine.Resources);
        else Host.Engine.Resources.RegisterAudio("Sounds/", path => new AudioClip(path, new short[2000], 1, 1000));
        PumpkinCounter? counter = null;
        GamesMainClass? level = null;
        Host.Engine.NewScene(scene =>
        {
            if (withLevel) level = new SceneObject("Level").AddComponent<GamesMainClass>();
            counter = LevelHud.Counter(new SceneObject("Hud"));
        });
        Level = level;
        Counter = counter!;
        Host.Step(); // start steps: the controller reads the store, the counter wires its parts
        // Set only after the step, because the controller's start reads the stored score and would
        // overwrite an earlier value.
        if (Level != null) Level.levelHighScore = best;
        // Assigned, not added, so a test that sets its own handler replaces the log entry: the
        // bonus test further down gets no "count start" in its log.
        Counter.OnPumpkinCounterTextCountStart = () => Mark("count start");
        Counter.OnPumpkinCounterTextCountComplete = () => Mark("count complete");
        Counter.OnPumpkinCounterHideComplete = () => Mark("hidden");
    }

    public float Now => Host.Engine.Time.Time;
    public void Mark(string e) => Log.Add((e, Now));
    public PumpkinCounterText Number => Counter.script_PumpkinCounterText!;
    public PumpkinCounterRecord Badge => Counter.script_PumpkinCounterRecord!;
    public PumpkinCounterText BadgeNumber => Badge.script_RecordScore!;
    /// <summary>
    /// Single throws when the event is missing or was logged twice, so reading a time also proves
    /// that the event came exactly once.
    /// </summary>
    public float TimeOf(string e) => Log.Single(l => l.Event == e).Time;

    /// <summary>
    /// A record in the controller's list is not enough: its source must exist and still be playing,
    /// so a sound that has faded out and stopped no longer counts.
    /// </summary>
    public bool Playing(SOUND_TYPE sound) =>
        AudioController.Instance.listPlaySound.Any(r => r.selfSoundType == sound && r.audioSource is { isPlaying: true });

    /// <summary>Runs frame by frame, calling <paramref name="each"/> after every frame.</summary>
    public void Run(float seconds, Action each)
    {
        float end = Now + seconds;
        // The small tolerance absorbs float rounding in the summed frame times, which could
        // otherwise let one frame too many through.
        while (Now < end - 1e-4f)
        {
            Host.Step();
            each();
        }
    }
}

/// <summary>
/// Tests of one collection don't run in parallel. These go through static state such as
/// AudioController.Instance, the stored scores and FontRasterizer.Choice, so running two at once
/// would let them disturb each other.
/// </summary>
[Collection(GameStatics.Name)]
public class PumpkinCounterTests
{
    // Each chained step of a sequence may land a frame late on the virtual clock; the steps are
    // at least 0.75 s apart, so this still tells them apart.
    const float Slack = 6f / 60f;

    [Theory]
    [InlineData(0, 0, 1.75f)]    // a round without points: no count, the pop still plays
    [InlineData(3, 8, 2.75f)]
    [InlineData(40, 1234, 2.75f)]
    public void A_round_pops_in_counts_pops_and_reports_once(int from, int to, float completeAt)
    {
        // The default best of 0 plays no part here, as the badge appears only when Show's last
        // argument is true. Completion is due at 1 + 1 + 0.75 = 2.75 s, or at 1 + 0.75 = 1.75 s
        // when from equals to.
        var kit = new CounterKit();
        float t0 = kit.Now;
        kit.Counter.Show(from, to, false);
        var shown = new List<string>();
        bool heardScore = false, heardRecord = false;
        kit.Run(4f, () =>
        {
            // Stores a text only when it differs from the last one, which leaves the sequence of
            // distinct values. The count test comes first because shown[^1] throws on an empty
            // list.
            if (shown.Count == 0 || shown[^1] != kit.Number.textScript!.text) shown.Add(kit.Number.textScript!.text);
            // Sampled every frame and accumulated, since a sound that starts and ends within the
            // run would be missed by one look at the end.
            heardScore |= kit.Playing(SOUND_TYPE.SCORE);
            heardRecord |= kit.Playing(SOUND_TYPE.RECORD);
        });

        Assert.Equal(new[] { "count start", "count complete" }, kit.Log.Select(l => l.Event));
        Assert.Equal(1f, kit.TimeOf("count start") - t0, Slack);
        Assert.Equal(completeAt, kit.TimeOf("count complete") - t0, Slack);
        // The counting sound belongs to a moving number: 0 to 0 must stay without it, while the
        // pop's sound is expected in all three cases.
        Assert.Equal(from != to, heardScore);
        Assert.True(heardRecord);
        Assert.Equal(from.ToString(), shown[0]);
        Assert.Equal(to.ToString(), shown[^1]);
        var values = shown.Select(int.Parse).ToList();
        Assert.Equal(values.OrderBy(v => v), values); // counts up, never back
        Assert.Equal(Vector3.One, kit.Counter.GameObject.LocalScale);
        Assert.Equal(Vector3.One, kit.Number.GameObject.LocalScale);
        // Z is masked because hiding flattens only X and Y; the depth scale may keep its value.
        Assert.Equal(Vector3.Zero, kit.Badge.GameObject.LocalScale with { Z = 0 }); // no badge before the last round
    }

    [Fact]
    public void The_pop_squashes_the_number_with_the_chime_after_the_count_sound_fades()
    {
        var kit = new CounterKit();
        kit.Counter.Show(0, 5, false);
        // Stops at the first logged event, the count start, so the times below are measured from
        // there and not from Show.
        kit.Host.RunUntil(() => kit.Log.Count > 0);
        float start = kit.Now;
        kit.Host.RunFor(0.9f);
        Assert.True(kit.Playing(SOUND_TYPE.SCORE));
        kit.Host.RunFor(0.4f);                // the count is over and its sound faded out
        Assert.False(kit.Playing(SOUND_TYPE.SCORE));
        kit.Host.RunUntil(() => kit.Number.GameObject.LocalScale.Y >= 1.25f - 1e-4f, 1f);
        // 1 s of counting plus 0.5 s into the pop, where the stretch peaks; X reaches only 1.15
        // while Y reaches 1.25.
        Assert.Equal(1.5f, kit.Now - start, Slack);
        Assert.Equal(1.15f, kit.Number.GameObject.LocalScale.X, 3);
        Assert.True(kit.Playing(SOUND_TYPE.RECORD));
    }

    [Theory]
    [InlineData(10, 6, 15, true)]   // a new record: the badge counts from the old best to the new total
    [InlineData(15, 6, 15, false)]  // equal to the best
    [InlineData(20, 6, 12, false)]  // below it
    public void After_the_last_round_the_badge_rises_with_the_best_and_counts_only_a_new_record(int best, int from, int to, bool record)
    {
        var kit = new CounterKit(best);
        float t0 = kit.Now;
        kit.Counter.Show(from, to, true);
        var badgeShown = new List<string>();
        kit.Run(7f, () =>
        {
            var text = kit.BadgeNumber.textScript!.text;
            // The badge's text can be empty before its first value is set; letting "" in would
            // break both badgeShown[0] and the int.Parse below.
            if (text != "" && (badgeShown.Count == 0 || badgeShown[^1] != text)) badgeShown.Add(text);
        });

        // The badge arrives 250 above its start, full size, before the pumpkin's count starts.
        Assert.Equal(2f, kit.TimeOf("count start") - t0, Slack);
        Assert.Equal(new Vector3(0, PumpkinCounterRecord.Rise, 0.1f), kit.Badge.GameObject.LocalPosition);
        Assert.Equal(Vector3.One, kit.Badge.GameObject.LocalScale);
        Assert.Equal(best.ToString(), badgeShown[0]);
        Assert.Equal((record ? to : best).ToString(), badgeShown[^1]);
        // With best 10 and total 15 the badge may show only 10 to 15; a count starting from the
        // round's 6 would fail here.
        if (record) Assert.All(badgeShown.Select(int.Parse), v => Assert.InRange(v, best, to));
        else Assert.Single(badgeShown);
        // The event waits for the badge's own count and pop when there is a record.
        Assert.Equal(record ? 5.5f : 3.75f, kit.TimeOf("count complete") - t0, Slack);
        Assert.Single(kit.Log, l => l.Event == "count complete");
    }

    [Fact]
    public void Without_a_level_the_badge_shows_nought_and_any_points_are_a_record()
    {
        var kit = new CounterKit(withLevel: false);
        kit.Counter.Show(0, 4, true);
        // Just past the count start at 2 s: the badge is up and shows the old best while the
        // pumpkin counts. The further 5 s reach beyond the completion at 5.5 s.
        kit.Host.RunFor(2.1f);
        Assert.Equal("0", kit.BadgeNumber.textScript!.text);
        kit.Host.RunFor(5f);
        Assert.Equal("4", kit.BadgeNumber.textScript!.text);
        Assert.Single(kit.Log, l => l.Event == "count complete");
    }

    [Fact]
    public void A_count_start_handler_can_raise_the_target_as_levels_add_a_time_bonus()
    {
        var kit = new CounterKit(best: 10);
        // Runs inside the event and makes the target 3 + 9 = 12. The counter must therefore read
        // its target, and decide whether 12 beats 10, after raising the event; values fixed in
        // Show would give 3 and no record.
        kit.Counter.OnPumpkinCounterTextCountStart = () => kit.Counter.CountTo = kit.Counter.CountFrom + 9;
        kit.Counter.Show(3, 3, true); // no points of its own: the bonus alone beats the best
        kit.Host.RunFor(7f);
        Assert.Equal("12", kit.Number.textScript!.text);
        Assert.Equal("12", kit.BadgeNumber.textScript!.text);
        Assert.Equal(12, kit.Counter.countTo);
        Assert.Single(kit.Log, l => l.Event == "count complete");
    }

    [Fact]
    public void In_a_level_the_badge_counts_the_new_best_before_the_level_stores_it()
    {
        var host = GameStatics.Host();
        host.Engine.Resources.RegisterAudio("Sounds/", path => new AudioClip(path, new short[2000], 1, 1000));
        // Stored before the scene is built, so that the controller's start step picks up 10 as the
        // best.
        GamesConfig.SetHighScore(GAME_LIST.Level_01, 10);
        GamesMainClass level = null!;
        host.Engine.NewScene(scene => level = LevelHud.Build<GamesMainClass>(scene, GAME_LIST.Level_01, GAME_LIST.Level_02));
        host.Step();
        level.CancelInvoke(nameof(GamesMainClass.StartRound)); // straight to the last round's end
        (level.roundNum, level.levelScore, level.RoundScore) = (2, 6, 9);
        // Called directly in place of the banner's completion event, so the 3.2 s below start with
        // the counter and include no banner time.
        level.OnRoundTextControllerRoundComplete();
        var badge = level.script_PumpkinCounter!.script_PumpkinCounterRecord!.script_RecordScore!.textScript!;

        // The pumpkin's count runs from 2 s to 3 s and the badge's begins at 3.75 s, so 3.2 s
        // falls between them. The next wait ends at 5.8 s, after the completion at 5.5 s, when the
        // level has stored 15.
        host.RunFor(3.2f);                      // the pumpkin has counted; the badge still shows the old best
        Assert.Equal("15", level.script_PumpkinCounter.script_PumpkinCounterText!.textScript!.text);
        Assert.Equal("10", badge.text);
        Assert.Equal(10, GamesConfig.GetHighScore(GAME_LIST.Level_01));
        host.RunFor(2.6f);
        Assert.Equal("15", badge.text);
        Assert.Equal(15, level.LevelScore);
        Assert.Equal(15, GamesConfig.GetHighScore(GAME_LIST.Level_01));
    }

    [Fact]
    public void Hide_waits_half_a_second_shrinks_for_one_and_reports_once()
    {
        var kit = new CounterKit();
        kit.Counter.Show(0, 2, false);
        kit.Host.RunFor(3f);
        float t0 = kit.Now;
        kit.Counter.Hide();
        kit.Counter.Hide(); // asked twice by mistake
        // Ends just short of the half-second wait, so the counter must still have its full size.
        kit.Host.RunFor(0.45f);
        Assert.Equal(Vector3.One, kit.Counter.GameObject.LocalScale);
        kit.Host.RunFor(1.5f);
        // 0.5 s of waiting plus 1 s of shrinking, timed from the first call. A second report
        // caused by the repeated Hide would make TimeOf throw.
        Assert.Equal(1.5f, kit.TimeOf("hidden") - t0, Slack);
        Assert.Equal(new Vector3(0, 0, 1), kit.Counter.GameObject.LocalScale);
    }

    [Fact]
    public void A_new_show_replaces_one_in_progress_and_a_pending_hide()
    {
        var kit = new CounterKit(best: 1);
        kit.Counter.Show(0, 7, true);
        kit.Host.RunFor(2.5f);                // the badge is up, the number halfway
        kit.Counter.Show(7, 9, false);
        // Checked without a step in between: Show itself must reset the number and collapse the
        // badge, not leave that to the next frame.
        Assert.Equal("7", kit.Number.textScript!.text);
        Assert.Equal(Vector3.Zero, kit.Badge.GameObject.LocalScale with { Z = 0 });
        kit.Host.RunFor(4f);
        kit.Counter.Hide();
        // 0.6 s is past the half-second wait and 0.1 s into the shrinking, so the new Show has to
        // stop a running scale change as well as bring the size back.
        kit.Host.RunFor(0.6f);                // shrinking
        kit.Counter.Show(9, 9, false);
        kit.Host.RunFor(4f);
        // The first show contributes only its start, because it was replaced before completing,
        // and "hidden" is absent because the last Show cancelled the Hide.
        Assert.Equal(new[] { "count start", "count start", "count complete", "count start", "count complete" },
            kit.Log.Select(l => l.Event));
        Assert.Equal(Vector3.One, kit.Counter.GameObject.LocalScale);
        Assert.Equal(Vector3.Zero, kit.Badge.GameObject.LocalScale with { Z = 0 });
    }

    [Fact]
    public void While_counting_frames_between_whole_numbers_keep_the_text_and_make_no_garbage()
    {
        var kit = new CounterKit();
        kit.Counter.Show(1000, 1001, false); // past the runtime's cache of small number strings
        kit.Host.RunFor(1.5f);                // 0.5 s into the count: past the step to 1001
        var text = kit.Number.textScript!.text;
        Assert.Equal("1001", text);
        // Five frames take less than 0.1 s, so the probe stays within the second half of the
        // count, where the shown number no longer changes.
        long bytes = AllocationProbe.Least(kit.Host.Step, frames: 5);
        // Compares references, not characters: a newly built "1001" would be equal but would fail
        // here.
        Assert.Same(text, kit.Number.textScript!.text);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_floating_score_rises_grows_fades_and_is_gone_after_three_seconds()
    {
        var kit = new CounterKit();
        var score = LevelHud.ScoreTemplate.Instantiate<GamePlay_Score>(new SceneObject("Layer"));
        var text = score.textMesh!;
        float size = text.fontSize;
        var start = new Vector3(40, -120, -1);
        score.Show(3, start);
        Assert.Equal("+3", text.text);
        kit.Host.RunFor(1f);
        Assert.Equal(1f, text.color.a, 2);
        // At least half of the 100 units must be covered after 1 s, though the rise ends only
        // about 2 s in.
        Assert.InRange(score.GameObject.Position.Y, start.Y + 50, start.Y + 100);
        kit.Host.RunFor(1.05f);
        Assert.Equal(start + new Vector3(0, 100, 0), score.GameObject.Position);
        Assert.Equal(size + 100, text.fontSize, 3);
        // At 2.05 s the rise and growth are finished but the fade is still under way; it ends with
        // the object's removal at about 3 s.
        Assert.InRange(text.color.a, 0.05f, 0.95f);
        Assert.Equal(Color.FromHex("#FFD23F").r, text.color.r, 3); // the colour stays, only the alpha goes
        kit.Host.RunFor(0.85f);
        Assert.False(score.GameObject.IsDestroyed);
        kit.Host.RunFor(0.15f);
        Assert.True(score.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData(FaceChoice.Rounded)]
    [InlineData(FaceChoice.Plain)]
    public void Numbers_of_one_to_four_digits_fit_their_art_and_the_risen_badge_clears_the_number_and_the_time_bar(FaceChoice face)
    {
        // The choice is static and outlives the test, hence the reset in finally even when an
        // assertion throws.
        FontRasterizer.Choice = face;
        try { NumbersFitTheirArt(); }
        finally { FontRasterizer.ResetChoice(); }
    }

    static void NumbersFitTheirArt()
    {
        var kit = new CounterKit(best: 4321, studio: true);
        // Optional: when the variable names a folder, the test also writes pictures there for
        // viewing. The assertions are the same either way.
        var shots = Environment.GetEnvironmentVariable("MOONHAUNT_SHOT_DIR");
        if (!string.IsNullOrEmpty(shots)) Backdrop(kit);
        var counter = kit.Counter.GameObject;
        var window = counter.Position + new Vector3(0, LevelHud.CounterWindowY, 0);
        var disc = counter.Position + new Vector3(0, PumpkinCounterRecord.Rise + LevelHud.BadgeDiscY, 0);

        foreach (var n in new[] { 7, 88, 888, 8888 })
        {
            kit.Counter.Show(n, n, true);
            kit.Host.RunFor(2.2f); // popped in, badge up, before the pop
            // Overrides the best of 4321 on the badge, so that its disc too is tried with one to
            // four digits.
            kit.BadgeNumber.Init(n, n);
            var text = kit.Number.textScript!;
            var bestText = kit.BadgeNumber.textScript!;
            var number = text.Bounds;
            var digits = text.InkBounds;
            var bestDigits = bestText.InkBounds;
            // Turns the outline width into a share of the font size, then into local units through
            // the em, so it can be added to the bounds.
            float outline = text.outlineWidth / text.fontSize * text.EmLocal;
            float bestOutline = bestText.outlineWidth / bestText.fontSize * bestText.EmLocal;
            // Inside the carved window (232 × 120, round ends) with room to spare, centred, and big enough to read.
            Assert.InRange(number.size.X + 2 * outline, 0, 232 - 30);
            Assert.InRange(digits.size.X + 2 * outline, 0, 232 - 30);
            Assert.InRange(digits.center.X, window.X - 2, window.X + 2);
            Assert.InRange(digits.center.Y, window.Y - 6, window.Y + 2);
            Assert.InRange(digits.size.Y, 44, 120 - 24 - 2 * outline);
            // The digits and their outline on the badge's dark disc of radius 56, and big enough to read.
            float halfDiagonal = MathF.Sqrt(MathF.Pow(bestDigits.size.X / 2, 2) + MathF.Pow(bestDigits.size.Y / 2, 2)) + bestOutline;
            Assert.InRange(halfDiagonal, 0, 54);
            Assert.InRange(bestDigits.center.X, disc.X - 2, disc.X + 2);
            Assert.InRange(bestDigits.center.Y, disc.Y - 3, disc.Y + 3);
            Assert.InRange(bestDigits.size.Y, 20, 60);
            if (!string.IsNullOrEmpty(shots)) kit.Host.RenderPng(Path.Combine(shots, $"counter_{n}.png"));
        }

        // The risen badge sits above the pumpkin's number and below a time bar (64 tall) at y 475.
        var badge = kit.Badge.GetComponent<AnimSprite>()!.Bounds;
        var numberBox = kit.Number.textScript!.Bounds;
        Assert.True(badge.min.Y > numberBox.max.Y, $"badge bottom {badge.min.Y} over the number's top {numberBox.max.Y}");
        // The bar is centred on 475, so its lower edge lies at 475 - 32 = 443.
        Assert.True(badge.max.Y < 475 - 32, $"badge top {badge.max.Y} reaches the time bar");
        Assert.True(kit.Badge.GameObject.Position.Z > counter.Position.Z); // behind the pumpkin

        // From here on only pictures are made, with waits chosen to land inside each phase.
        if (string.IsNullOrEmpty(shots)) return;
        kit.Counter.Show(120, 1385, false);
        kit.Host.RunFor(1.4f);
        kit.Host.RenderPng(Path.Combine(shots, "counter_mid_count.png"));
        kit.Host.RunUntil(() => kit.Number.GameObject.LocalScale.Y >= 1.25f - 1e-4f, 2f);
        kit.Host.RenderPng(Path.Combine(shots, "counter_pop.png"));
        kit.Host.RunFor(1.0f);
        kit.Host.RenderPng(Path.Combine(shots, "counter_after_pop.png"));
        kit.Counter.Show(4200, 4390, true);
        kit.Host.RunFor(1.4f);
        kit.Host.RenderPng(Path.Combine(shots, "counter_badge_rising.png"));
        // 4.2 s after Show, about 0.45 s into the badge's count, since 4390 beats 4321; one second
        // more comes close to the peak of its pop.
        kit.Host.RunFor(2.8f);
        kit.Host.RenderPng(Path.Combine(shots, "counter_badge_counting.png"));
        kit.Host.RunFor(1.0f);
        kit.Host.RenderPng(Path.Combine(shots, "counter_badge_pop.png"));
        var score = LevelHud.ScoreTemplate.Instantiate<GamePlay_Score>(new SceneObject("Layer") { Position = new Vector3(0, 0, -7) });
        score.Show(5, new Vector3(150, -300, -7));
        kit.Host.RunFor(1.2f);
        kit.Host.RenderPng(Path.Combine(shots, "counter_floating_score.png"));
    }

    // The level's night sky and a time bar where levels keep it, to judge the counter against.
    static void Backdrop(CounterKit kit)
    {
        var bg = new SceneObject("Bg") { Position = new Vector3(0, 0, 10) }.AddComponent<SpriteRenderer>();
        var tex = Moonhaunt.Presentation.SpriteTexturesController.LoadTexture("bg_level_01", "Images/Bg");
        // Pixels per unit chosen so that the image spans 576 units whatever its resolution: 1152
        // pixels give 2 per unit.
        if (tex != null) bg.sprite = Sprite.Create(tex, tex.Width / 576f);
        var bar = new SceneObject("Bar") { Position = new Vector3(0, 475, -2) };
        Moonhaunt.Presentation.AtlasSprites.Add(bar, "timer_bg", 336, 64);
        Moonhaunt.Presentation.SpriteTexturesController.ChangeTextures(bar, false);
    }
}
