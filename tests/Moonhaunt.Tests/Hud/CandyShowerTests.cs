using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Tests.Hud;

/// <summary>
/// A level scene cut down to the rewards: a plain level controller with its touch controller, the
/// candy shower and the cake row as the HUD makes them. Taps go in as real mouse clicks.
/// </summary>
internal sealed class RewardsKit
{
    public readonly HeadlessHost Host;
    public GamesMainClass Level = null!;
    public TouchableObjectController Touch = null!;
    public GamesCandyController Candies = null!;
    public CacesController Cakes = null!;
    public readonly List<float> Completions = new();

    public RewardsKit(bool studio = false, int width = 576)
    {
        Host = GameStatics.Host(width: width);
        if (studio) Moonhaunt.Studio.Studio.Shared.Install(Host.Engine.Resources);
        // A long silent clip for every effect, so each play stays on the audio controller's list.
        else Host.Engine.Resources.RegisterAudio("Sounds/Effects/", path => new AudioClip(path, new short[44100 * 5], 1, 44100));
        Host.Engine.NewScene(_ =>
        {
            Touch = new SceneObject("TouchController").AddComponent<TouchableObjectController>();
            Touch.touchObjectReturn = TOUCH_OBJECT_RETURN.z_order_front;
            Level = new SceneObject("Level").AddComponent<GamesMainClass>();
            Level.script_TouchableObjectController = Touch;
            var hud = new SceneObject("Hud");
            Level.script_GamesCandyController = Candies = LevelHud.Candies(hud);
            Level.script_CacesController = Cakes = LevelHud.Cakes(hud);
        });
        Host.Step();
        Candies.OnGamesCandyControllerComplete = () => Completions.Add(Now);
    }

    public float Now => Host.Engine.Time.Time;

    public int Eats => AudioController.Instance.listPlaySound.Count(p => p.selfSoundType == SOUND_TYPE.EAT);

    /// <summary>Bursts on show; one that has played out waits switched off for a later tap.</summary>
    public List<SceneObject> Bursts() =>
        Candies.GameObject.Children.Where(c => c.Name == "CandyBurst" && c.ActiveSelf && !c.IsDestroyed).ToList();

    public void Tap(SceneObject o) => Host.ClickWorld(o.Position);

    /// <summary>Taps every candy in the view until none is left there.</summary>
    public void EatVisible()
    {
        for (int guard = 0; guard < 50; guard++)
        {
            var c = Candies.list_GamesCandy.FirstOrDefault(k => k.GameObject.Position.Y < 480);
            if (c == null) return;
            Tap(c.GameObject);
        }
    }
}

[Collection(GameStatics.Name)]
public class CandyShowerTests
{
    [Fact]
    public void Candies_start_above_the_view_fall_below_it_and_report_start_once()
    {
        var kit = new RewardsKit();
        int starts = 0;
        kit.Candies.OnGamesCandyControllerStart = () => starts++;
        kit.Candies.StartGeneration(10);
        Assert.Equal(1, starts);
        int firstWave = kit.Candies.list_GamesCandy.Count;
        Assert.InRange(firstWave, 1, 3);
        var first = kit.Candies.list_GamesCandy[0];
        float height = first.SpriteHeight;
        Assert.InRange(height, 0.4f * 200 - 0.01f, 0.5f * 200 + 0.01f);
        Assert.Equal(512 + height, first.GameObject.Position.Y, 2);
        Assert.InRange(MathF.Abs(first.GameObject.Position.X), 0, 0.95f * 288 + 0.01f);
        Assert.Same(first, kit.Touch.GetWatchObject(first.GameObject)!.SelfComponent);

        // Each candy falls at a steady 150–249 units a second while waves keep coming.
        float y0 = first.GameObject.Position.Y;
        kit.Host.RunFor(1f);
        float speed = y0 - first.GameObject.Position.Y;
        Assert.InRange(speed, 148, 251);
        Assert.True(kit.Candies.list_GamesCandy.Count > firstWave);

        // The first one leaves below the bottom edge and is let go of (checked at once: a later wave
        // may take the same candy again).
        float leaves = (2 * height + 1024) / speed;
        Assert.True(kit.Host.RunUntil(() => !kit.Candies.list_GamesCandy.Contains(first), leaves));
        Assert.True(first.GameObject.Position.Y <= -512 - height + 1);
        Assert.False(first.GameObject.ActiveInHierarchy); // kept switched off for a later wave
        Assert.Null(kit.Touch.GetWatchObject(first.GameObject));
        Assert.Empty(kit.Completions);
    }

    [Fact]
    public void A_tapped_candy_is_eaten_bursts_in_its_place_and_the_burst_cleans_itself_up()
    {
        var kit = new RewardsKit();
        kit.Candies.StartGeneration(0.1f); // one wave only
        kit.Host.RunFor(1.2f);
        var candy = kit.Candies.list_GamesCandy.OrderBy(c => c.GameObject.Position.X).First();
        var at = candy.GameObject.Position;
        kit.Tap(candy.GameObject);

        Assert.Equal(1, kit.Eats);
        Assert.False(candy.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(candy, kit.Candies.list_GamesCandy);
        var burst = Assert.Single(kit.Bursts());
        Assert.InRange(Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(burst.Position.X, burst.Position.Y)), 0, 10);
        Assert.True(burst.GetComponent<ParticleSystem>()!.IsAlive(true));

        // The same spot again: the eaten candy hears nothing, and no second burst appears.
        kit.Host.ClickWorld(at);
        Assert.Equal(1, kit.Eats);
        Assert.Single(kit.Bursts());

        kit.Host.RunFor(1.6f);
        Assert.Empty(kit.Bursts());
    }

    [Fact]
    public void Completion_waits_for_the_end_of_creation_even_if_every_candy_was_eaten_then_comes_once_half_a_second_after_the_last()
    {
        var kit = new RewardsKit();
        float start = kit.Now;
        kit.Candies.StartGeneration(3);
        while (kit.Candies.isGeneration)
        {
            kit.EatVisible();
            kit.Host.Step();
            Assert.Empty(kit.Completions);
        }
        Assert.Equal(3f, kit.Now - start, 0.02f);
        Assert.True(kit.Eats > 3);

        float last = -1;
        while (kit.Candies.list_GamesCandy.Count > 0)
        {
            kit.EatVisible();
            // A tap eats on its press, one frame before the release ends the click.
            if (kit.Candies.list_GamesCandy.Count == 0) { last = kit.Now - kit.Host.FrameTime; break; }
            kit.Host.Step();
            if (kit.Candies.list_GamesCandy.Count == 0) last = kit.Now; // the last one fell out
        }
        Assert.True(last > 0);
        kit.Host.RunFor(2f);
        var done = Assert.Single(kit.Completions);
        Assert.InRange(done - last, 0.5f - 0.001f, 0.5f + 1.5f / 60);
    }

    [Fact]
    public void A_candy_tapped_in_the_frame_it_falls_out_is_removed_once_and_the_shower_completes_once()
    {
        var kit = new RewardsKit();
        kit.Candies.StartGeneration(0.1f);
        // Wait until one candy is left, then follow it to the frame its fall ends.
        Assert.True(kit.Host.RunUntil(() => kit.Candies.list_GamesCandy.Count == 1 && !kit.Candies.isGeneration, 12));
        var candy = kit.Candies.list_GamesCandy[0];
        float target = -512 - candy.SpriteHeight;
        float prev = candy.GameObject.Position.Y;
        kit.Host.Step();
        float step = prev - candy.GameObject.Position.Y;
        Assert.True(kit.Host.RunUntil(() => candy.GameObject.Position.Y - target <= step * 0.999f, 12));
        Assert.False(candy.GameObject.IsDestroyed);

        kit.Host.MouseDown(kit.Host.WorldToScreen(candy.GameObject.Position));
        kit.Host.Step(); // the tap and the end of the fall in one frame
        kit.Host.MouseUp(kit.Host.WorldToScreen(candy.GameObject.Position));
        kit.Host.Step();

        Assert.Equal(1, kit.Eats);
        Assert.Single(kit.Bursts());
        Assert.Empty(kit.Candies.list_GamesCandy);
        kit.Host.RunFor(2f);
        Assert.Single(kit.Completions);
    }

    [Fact]
    public void A_shower_with_nothing_to_drop_still_ends()
    {
        // Nothing in the list when creation stops must not leave the level waiting for ever.
        var kit = new RewardsKit();
        kit.Candies.list_GamesCandyTemplates.Clear();
        kit.Candies.StartGeneration(1);
        kit.Host.RunFor(1.4f);
        Assert.Empty(kit.Completions);
        kit.Host.RunFor(0.2f);
        Assert.Single(kit.Completions);
    }

    [Fact]
    public void The_level_leaves_for_the_next_scene_once_the_shower_is_over()
    {
        var kit = new RewardsKit();
        kit.Level.OnLevelComplete(); // the clapping and a 10 s shower, as after the last round
        kit.Candies.OnGamesCandyControllerComplete = kit.Level.OnGamesCandyControllerComplete;
        Assert.True(kit.Candies.isGeneration);
        kit.Host.RunFor(9.5f);
        Assert.False(kit.Level.IsLeaving);
        Assert.True(kit.Host.RunUntil(() => kit.Level.IsLeaving, 12));
        Assert.True(kit.Touch.IsWait);
        Assert.Empty(kit.Candies.list_GamesCandy);
    }

    [Fact]
    public void A_shower_in_full_flow_makes_no_garbage_per_frame_between_waves()
    {
        var kit = new RewardsKit();
        kit.Candies.StartGeneration(60);
        kit.Host.RunFor(8f);
        // Waves come every 0.25–0.75 s; 10 frames fit between two of them with room to spare.
        Assert.True(kit.Host.RunUntil(() => kit.Candies.IsInvoking("GenerationLoop") && kit.Candies.list_GamesCandy.Count > 0, 2));
        long bytes = AllocationProbe.Least(kit.Host.Step, frames: 5, windows: 6);
        Assert.Equal(0, bytes);
    }
}

/// <summary>
/// The rewards with the game's own pictures on a level backdrop. Set MOONHAUNT_SHOT_DIR to keep the
/// pictures for a look.
/// </summary>
[Collection(GameStatics.Name)]
public class CandyShowerLookTests
{
    [Fact]
    public void A_burst_stands_out_on_the_night_and_is_gone_within_a_second_and_a_half()
    {
        var kit = new RewardsKit(studio: true);
        var bg = new SceneObject("Bg") { LocalPosition = new Vector3(0, 0, 50) };
        bg.AddComponent<SpriteRenderer>().sprite = Sprite.Create(Moonhaunt.Presentation.SpriteTexturesController.LoadTexture("bg_level_01", "Images/Bg")!);
        kit.Candies.StartGeneration(10);
        kit.Cakes.Generate(1f);
        kit.Host.RunFor(4f);
        var dir = Environment.GetEnvironmentVariable("MOONHAUNT_SHOT_DIR");
        if (!string.IsNullOrEmpty(dir)) kit.Host.RenderPng(Path.Combine(dir, "rewards-shower.png"));

        var candy = kit.Candies.list_GamesCandy.Where(c => MathF.Abs(c.GameObject.Position.Y) < 300).OrderBy(c => c.GameObject.Position.Y).Last();
        var at = candy.GameObject.Position;
        kit.Tap(candy.GameObject);
        kit.Tap(kit.Cakes.list_Cace[0].GameObject);
        kit.Host.RunFrames(3);
        if (!string.IsNullOrEmpty(dir)) kit.Host.RenderPng(Path.Combine(dir, "rewards-burst.png"));

        // Just after the tap the spot is lit: a good share of it near white, which nothing on the backdrop is.
        var shot = kit.Host.RenderImage();
        int bright = 0, all = 0;
        for (int dy = -50; dy <= 50; dy += 2)
            for (int dx = -50; dx <= 50; dx += 2, all++)
            {
                var c = shot.GetPixel((int)(at.X + dx + shot.Width / 2f), (int)(at.Y + dy + shot.Height / 2f));
                if (0.3f * c.r + 0.59f * c.g + 0.11f * c.b > 0.8f) bright++;
            }
        Assert.True(bright > all / 8, $"{bright} of {all} bright");
        kit.Host.RunFor(0.15f);
        if (!string.IsNullOrEmpty(dir)) kit.Host.RenderPng(Path.Combine(dir, "rewards-burst-0.2s.png"));
        kit.Host.RunFor(0.25f);
        if (!string.IsNullOrEmpty(dir)) kit.Host.RenderPng(Path.Combine(dir, "rewards-burst-0.45s.png"));
        kit.Host.RunFor(1.1f);
        Assert.Empty(kit.Bursts());
    }
}
