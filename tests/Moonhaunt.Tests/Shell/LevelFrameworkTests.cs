using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Shell;

/// <summary>
/// A level that only adds points and ends each round through the banner, run end to end on the
/// shared HUD: banners, counts, the best score, the rewards and the next scene, on the virtual clock.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class LevelFrameworkTests
{
    const float Frame = 1f / 60f;
    const string Next = "Level_03";

    /// <summary>Adds its round's points as the round starts and ends the round after a short wait.</summary>
    sealed class PointsLevel : GamesMainClass
    {
        public int[] points = { 10, 20, 30 };
        public float completeDelay = 0.5f;
        public int total = 60;
        public readonly List<(string Name, float At)> Log = new();
        public int storedBestAtRewards = -1;

        float Now => Scene.Engine.Time.Time;
        void Note(string name) => Log.Add((name, Now));

        public override void Init() => TotalScore = total;

        public override void StartRound()
        {
            Note("StartRound");
            base.StartRound();
        }

        public override void OnRoundTextControllerRoundStart()
        {
            Note("RoundStart");
            RoundScore += points[RoundNum];
            script_RoundTextController!.RoundComplete(completeDelay);
        }

        public override void OnRoundTextControllerRoundComplete()
        {
            Note("RoundComplete");
            base.OnRoundTextControllerRoundComplete();
        }

        public override void OnPumpkinCounterTextCountStart()
        {
            Note("CountStart");
            base.OnPumpkinCounterTextCountStart();
        }

        public override void OnPumpkinCounterTextCountComplete()
        {
            Note("CountComplete");
            base.OnPumpkinCounterTextCountComplete();
        }

        public override void OnPumpkinCounterHideComplete()
        {
            Note("HideComplete");
            base.OnPumpkinCounterHideComplete();
        }

        public override void OnGamesCandyControllerStart()
        {
            Note("CandiesStart");
            storedBestAtRewards = GamesConfig.GetHighScore(currentGame);
        }

        public float At(string name, int occurrence = 0) => Log.Where(e => e.Name == name).Select(e => e.At).ElementAt(occurrence);
        public int Count(string name) => Log.Count(e => e.Name == name);
    }

    sealed class Fixture
    {
        public readonly HeadlessHost Host;
        public PointsLevel Level = null!;
        public float LoadedAt = -1;
        public string? Loaded;

        public Fixture(Action<PointsLevel>? setup = null, int storedBest = 0, int width = 576)
        {
            Host = GameStatics.Host(width: width);
            // The studio's pictures and music, so sizes, hit areas and the music fades are the game's own.
            Moonhaunt.Studio.Studio.Shared.Install(Host.Engine.Resources);
            if (storedBest > 0) GamesConfig.SetHighScore(GAME_LIST.Level_02, storedBest);
            var engine = Host.Engine;
            engine.Scenes.Register("Points", scene =>
            {
                Level = LevelHud.Build<PointsLevel>(scene, GAME_LIST.Level_02, GAME_LIST.Level_03);
                setup?.Invoke(Level);
            });
            foreach (var name in new[] { Next, GamesConfig.MenuScene })
                engine.Scenes.Register(name, _ => { });
            engine.SceneLoaded += name =>
            {
                Loaded = name;
                LoadedAt = engine.Time.Time;
            };
            engine.LoadSceneNow("Points");
            Loaded = null;
        }

        public bool RunUntilLoaded(float timeout = 90f) => Host.RunUntil(() => Loaded != null, timeout);
    }

    static void Near(float expected, float actual) =>
        Assert.InRange(actual, expected - Frame - 1e-4f, expected + Frame + 1e-4f);

    [Fact]
    public void Three_rounds_run_on_time_from_banner_to_next_scene()
    {
        var f = new Fixture(storedBest: 25);
        var counter = f.Level.script_PumpkinCounter!;
        var badge = counter.script_PumpkinCounterRecord!;
        var shown = new List<string>();
        var cakesSeen = 0;
        bool badgeBeforeLast = false;

        Assert.True(f.Host.RunUntil(() =>
        {
            var lv = f.Level;
            if (lv.Count("StartRound") > 0 && lv.Count("StartRound") < 3 && badge.GameObject.LocalScale.X > 0.01f) badgeBeforeLast = true;
            var text = counter.script_PumpkinCounterText!.textScript!.text;
            if (shown.Count == 0 || shown[^1] != text) shown.Add(text);
            cakesSeen = Math.Max(cakesSeen, lv.script_CacesController!.list_Cace.Count);
            return lv.Count("CandiesStart") > 0;
        }, 60f));
        var l = f.Level;

        // Each round: banner 1.15 s after StartRound, "Complete" 0.5 + 1.15 s later, the counter's
        // pop-in, count and pop (2.75 s), then its 1.5 s hide and 0.5 s to the next round.
        Near(1f, l.At("StartRound"));
        for (int r = 0; r < 3; r++)
        {
            float start = l.At("StartRound", r);
            Near(start + 1.15f, l.At("RoundStart", r));
            Near(start + 1.15f + 1.65f, l.At("RoundComplete", r));
        }
        for (int r = 0; r < 2; r++)
        {
            float done = l.At("RoundComplete", r);
            Near(done + 1f, l.At("CountStart", r));
            Near(done + 2.75f, l.At("CountComplete", r));
            Near(done + 4.25f, l.At("HideComplete", r));
            Near(done + 4.75f, l.At("StartRound", r + 1));
        }
        // The last round: the badge rises (1 s) before the count, then counts the new record (1.75 s).
        float last = l.At("RoundComplete", 2);
        Near(last + 2f, l.At("CountStart", 2));
        Near(last + 2f + 1.75f + 1.75f, l.At("CountComplete", 2));
        Near(l.At("CountComplete", 2), l.At("CandiesStart"));
        Assert.Equal(2, l.Count("HideComplete"));
        Assert.False(badgeBeforeLast);

        // The counter counted up from each round's level score to the new total.
        foreach (var n in new[] { "0", "10", "30", "60" }) Assert.Contains(n, shown);
        Assert.Equal(60, l.LevelScore);
        Assert.Equal("60", badge.script_RecordScore!.textScript!.text);

        // The new best was stored before the rewards began; the full score earns three cakes.
        Assert.Equal(60, l.storedBestAtRewards);
        Assert.Equal(60, GamesConfig.GetHighScore(GAME_LIST.Level_02));
        f.Host.RunFor(2.6f);
        Assert.Equal(3, l.script_CacesController!.list_Cace.Count);

        // Candies for 10 s, the last gone, 0.5 s, then the music fades for 0.5 s and the next level loads.
        float candies = l.At("CandiesStart");
        var candy = l.script_GamesCandyController!;
        Assert.True(f.Host.RunUntil(() => l.IsLeaving, 40f));
        float leaving = f.Host.Engine.Time.Time;
        Assert.True(leaving > candies + GamesMainClass.CandyShowerTime);
        Assert.Empty(candy.list_GamesCandy);
        Assert.True(l.script_TouchableObjectController!.IsWait);
        f.Host.RunFor(0.4f);
        Assert.All(MusicSources(), s => Assert.True(s.volume < 0.3f, $"music still at {s.volume}"));
        Assert.True(f.RunUntilLoaded(1f));
        Assert.Equal(Next, f.Loaded);
        Near(leaving + 0.5f, f.LoadedAt);
    }

    static IEnumerable<AudioSource> MusicSources() =>
        AudioController.Instance.listPlaySound.Where(r => r.selfAudioType == AUDIO_TYPE.music && r.audioSource != null).Select(r => r.audioSource!);

    [Theory]
    [InlineData(100, 90, 2)] // 0.9 exactly
    [InlineData(100, 91, 3)]
    [InlineData(100, 50, 1)]
    [InlineData(0, 10, 3)]   // a level without a possible score: any points earn every cake
    [InlineData(0, 0, 1)]
    public void Cakes_follow_the_share_of_the_possible_score(int total, int scored, int cakes)
    {
        var f = new Fixture(l =>
        {
            l.total = total;
            l.points = new[] { scored, 0, 0 };
            l.completeDelay = 0f;
        });
        Assert.True(f.Host.RunUntil(() => f.Level.Count("CandiesStart") > 0, 60f));
        f.Host.Step();
        Assert.Equal(cakes, f.Level.script_CacesController!.list_Cace.Count);
    }

    [Fact]
    public void A_score_equal_to_the_best_is_not_written_again()
    {
        var f = new Fixture(storedBest: 60);
        // The stored best on disk first (settings are written behind the game).
        f.Host.Engine.Service<StoredSettings>().Save();
        // Any save rewrites the file from memory, so a line added behind the game's back shows one.
        var file = Path.Combine(f.Host.DataFolder, "settings.json");
        var marked = File.ReadAllText(file).Replace("{", "{\"untouched\": 1,", StringComparison.Ordinal);
        File.WriteAllText(file, marked);
        Assert.True(f.Host.RunUntil(() => f.Level.Count("CandiesStart") > 0, 60f));
        Assert.Equal(marked, File.ReadAllText(file));
        Assert.Equal(60, GamesConfig.GetHighScore(GAME_LIST.Level_02));
    }

    [Fact]
    public void Candies_burst_when_tapped_through_real_touches()
    {
        var f = new Fixture(l => l.completeDelay = 0f);
        Assert.True(f.Host.RunUntil(() => f.Level.script_GamesCandyController!.list_GamesCandy.Count > 0 && f.Level.Count("CandiesStart") > 0, 60f));
        var shower = f.Level.script_GamesCandyController!;
        // Wait until a candy is well inside the view, then tap it where it is.
        Assert.True(f.Host.RunUntil(() => shower.list_GamesCandy.Any(c => c.GameObject.Position.Y < 300), 10f));
        var target = shower.list_GamesCandy.First(c => c.GameObject.Position.Y < 300);
        f.Host.ClickWorld(target.GameObject.Position);
        f.Host.Step();
        Assert.DoesNotContain(target, shower.list_GamesCandy);
        Assert.False(target.GameObject.ActiveInHierarchy);
    }

    /// <summary>The back button leaves for the menu from any moment of the level: its touch, 0.5 s, the scene.</summary>
    [Theory]
    [InlineData(0.2f)]   // before the first round
    [InlineData(1.6f)]   // the banner is up
    [InlineData(4.5f)]   // the counter is counting
    [InlineData(24.5f)]  // the candy shower
    public void Back_button_returns_to_the_menu_from_any_state(float at)
    {
        var f = new Fixture();
        f.Host.RunFor(at);
        var back = f.Level.script_ButtonBack!;
        f.Host.ClickWorld(back.GameObject.Position);
        float clicked = f.Host.Engine.Time.Time;
        Assert.True(f.Level.IsLeaving);
        Assert.True(f.RunUntilLoaded(2f));
        Assert.Equal(GamesConfig.MenuScene, f.Loaded);
        Assert.InRange(f.LoadedAt - clicked, 0.5f - Frame * 2, 0.5f + Frame * 2);
    }

    [Fact]
    public void Back_in_the_half_second_before_the_rewards_end_still_goes_to_the_menu()
    {
        var f = new Fixture(l => l.completeDelay = 0f);
        var shower = f.Level.script_GamesCandyController!;
        Assert.True(f.Host.RunUntil(() => f.Level.Count("CandiesStart") > 0 && !shower.isGeneration && shower.list_GamesCandy.Count == 0, 60f));
        f.Host.RunFor(0.2f); // the shower's end is due in 0.3 s
        Assert.False(f.Level.IsLeaving);
        f.Host.BackKey();
        Assert.True(f.RunUntilLoaded(2f));
        Assert.Equal(GamesConfig.MenuScene, f.Loaded);
    }

    [Fact]
    public void Escape_leaves_for_the_menu_and_an_unknown_next_scene_does_too()
    {
        var f = new Fixture();
        f.Host.RunFor(2f);
        f.Host.BackKey();
        Assert.True(f.RunUntilLoaded(2f));
        Assert.Equal(GamesConfig.MenuScene, f.Loaded);

        var g = new Fixture(l => l.nextGame = GAME_LIST.NONE);
        g.Level.strNextSceneToLoad = "Level_99";
        g.Level.StartLoadingNextScene();
        Assert.True(g.RunUntilLoaded(2f));
        Assert.Equal(GamesConfig.MenuScene, g.Loaded);
    }

    [Fact]
    public void The_content_root_is_scaled_and_the_level_music_fades_in()
    {
        var f = new Fixture(width: 472); // a slimmer screen than the game is laid out for
        f.Host.Step();
        float k = 472f / 1024f / UsefulFeatures.DesignAspect;
        Assert.Equal(k, UsefulFeatures.ScaleKoeff, 3);
        Assert.Equal(new Vector3(k, k, 1), f.Level.scaleTransform!.LocalScale);
        Assert.Same(f.Level, GamesMainClass.instance);
        var music = AudioController.Instance.listPlaySound.Single(r => r.selfAudioType == AUDIO_TYPE.music);
        Assert.Equal(MUSIC_TYPE.LEVEL_02, music.selfMusicType);
        Assert.True(music.audioSource!.volume < 0.1f);
        f.Host.RunFor(AudioController.timeCameraFade + 0.1f);
        Assert.Equal(MusicDefine.GetVolume(MUSIC_TYPE.LEVEL_02), music.audioSource.volume, 3);
    }

    [Fact]
    public void The_base_sweeps_the_time_bar_through_the_count_and_slides_it_out_after()
    {
        var f = new Fixture();
        var l = f.Level;
        var timer = l.script_Progress!;
        var marker = timer.spriteProgressItem!.GameObject;
        var line = timer.spriteProgressLine!.GameObject;
        Assert.True(f.Host.RunUntil(() => l.Count("CountStart") > 0, 20f));
        Assert.True(timer.GameObject.Position.Y < ProgressTimer.ParkedY - 1, "the bar is in view while the round is counted");
        f.Host.RunFor(GamesMainClass.TimeBarSweepTime + Frame);
        Assert.Equal(-line.Position.X, marker.Position.X, 2);

        Assert.True(f.Host.RunUntil(() => l.Count("CountComplete") > 0, 10f));
        Assert.True(f.Host.RunUntil(() => timer.GameObject.Position.Y >= ProgressTimer.ParkedY - 0.01f, 3f), "the bar slides out after the count");
    }

    [Theory]
    [InlineData(MUSIC_TYPE.LEVEL_01)]
    [InlineData(MUSIC_TYPE.LEVEL_02)]
    public void The_level_plays_the_music_its_builder_chose(MUSIC_TYPE chosen)
    {
        var f = new Fixture(l => l.music = chosen);
        f.Host.Step();
        Assert.Equal(chosen, AudioController.Instance.listPlaySound.Single(r => r.selfAudioType == AUDIO_TYPE.music).selfMusicType);
    }
}
