using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Studio;
using Moonhaunt.Studio.Painters.Pumpkin;

namespace Moonhaunt.Demos;

/// <summary>
/// The opening scene until the game's own scenes exist: a moonlit hill with a drifting ghost, a
/// breathing pumpkin, a ring of candies, twinkling stars and fireflies. Every kind of tween runs
/// here, and a tap anywhere pops a candy bubble with sparkles and a sound.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(Scene scene)
    {
        var art = scene.Engine.Service<DemoArt>();
        var sounds = scene.Engine.Service<DemoSounds>();
        var random = scene.Engine.Random;
        var cam = scene.MainCamera;
        cam.BackgroundColor = Color.FromHex("#1B1035");
        float viewW = Math.Max(576f, cam.HalfWidth * 2f);

        // Far to near: sky, stars, moon, hills, then the things in play.
        var sky = Sprite(art.Sky, "Sky", new Vector3(0, 0, 50), new Vector3(viewW / art.Sky.Size.X + 0.1f, 1024f / art.Sky.Size.Y + 0.01f, 1));
        Tween.Color(sky.GameObject, new Color(1.15f, 1.05f, 1.2f, 1f), 6f).SetEase(EaseType.easeInOutSine).SetLoop(LoopType.pingPong);

        var stars = new SceneObject("Stars");
        for (int i = 0; i < 36; i++)
        {
            float s = random.Range(0.45f, 1f);
            var star = Sprite(art.Star, "Star", new Vector3(random.Range(-280f, 280f), random.Range(60f, 500f), 40f), new Vector3(s, s, 1), stars);
            star.color = Color.White.WithAlpha(random.Range(0.5f, 1f));
            Tween.Scale(star.GameObject, new Vector3(s * 0.5f, s * 0.5f, 1), random.Range(0.8f, 1.6f))
                .SetDelay(random.Range(0f, 2f)).SetEase(EaseType.easeInOutSine).SetLoop(LoopType.pingPong);
        }

        var glow = Sprite(art.Glow, "MoonGlow", new Vector3(150, 370, 31), new Vector3(3.2f, 3.2f, 1));
        glow.SharedMaterial = new Material("Particles/Additive");
        glow.color = Color.White.WithAlpha(0.35f);
        Tween.Color(glow, Color.White.WithAlpha(0.6f), 2.5f).SetEase(EaseType.easeInOutSine).SetLoop(LoopType.pingPong);
        var moon = FromStudio(scene, "moon", () => art.Moon, MoonSize, out float moonK);
        Sprite(moon, "Moon", new Vector3(150, 370, 30), new Vector3(moonK, moonK, 1));

        var shooting = Sprite(art.Star, "ShootingStar", new Vector3(-400, 480, 35), new Vector3(0.9f, 0.9f, 1));
        Tween.Value(shooting.GameObject, new Vector3(-420, 500, 35), new Vector3(420, 300, 35), 1.4f, p => shooting.GameObject.LocalPosition = p)
            .SetDelay(1.5f).SetEase(EaseType.easeInQuad).SetLoop(LoopType.loop);

        Sprite(art.Hills, "Hills", new Vector3(0, -512 + art.Hills.Size.Y / 2 - 10, 20), new Vector3(viewW / art.Hills.Size.X + 0.05f, 1, 1));

        var fireflies = new SceneObject("Fireflies") { LocalPosition = new Vector3(0, -330, 15) }.AddComponent<ParticleSystem>();
        fireflies.sprite = art.Sparkle;
        fireflies.SharedMaterial = new Material("Particles/Additive");
        fireflies.rateOverTime = 5f;
        fireflies.maxParticles = 40;
        fireflies.emitArea = new Vector2(520, 160);
        fireflies.startLifetime = new FloatRange(2.5f, 4.5f);
        fireflies.startSpeed = new FloatRange(8f, 30f);
        fireflies.spreadAngle = 360f;
        fireflies.startSize = new FloatRange(10f, 20f);
        fireflies.startColor = Color.FromHex("#B8F2D8");
        fireflies.endColor = Color.FromHex("#8EE05A").WithAlpha(0);

        // The title swells gently: a free float driving the font size.
        var title = Text("Title", "Moonhaunt", new Vector3(0, 250, 0), 74f, Color.FromHex("#FFD23F"));
        Tween.Value(title.GameObject, 74f, 80f, 1.6f, v => title.fontSize = v).SetEase(EaseType.easeInOutSine).SetLoop(LoopType.pingPong);

        var counter = Text("Counter", "Taps: 0", new Vector3(0, 455, -2), 40f, Color.White);
        var hint = Text("Hint", "Tap anywhere!", new Vector3(0, -455, -2), 38f, Color.FromHex("#F4F1FF"));
        Tween.Value(hint.GameObject, Color.White, Color.White.WithAlpha(0.35f), 1.2f, c => hint.color = c)
            .SetEase(EaseType.easeInOutSine).SetLoop(LoopType.pingPong);

        // The ghost drifts across (world position) and bobs (local position of its body).
        var ghost = new SceneObject("Ghost") { LocalPosition = new Vector3(-150, 40, 0) };
        var ghostArt = FromStudio(scene, "ghost_1", () => art.Ghost, GhostSize, out float ghostK);
        var body = Sprite(ghostArt, "Body", Vector3.Zero, new Vector3(0.8f * ghostK, 0.8f * ghostK, 1), ghost);
        Tween.Move(ghost, new Vector3(150, 40, 0), 3.2f).SetEase(EaseType.easeInOutSine).SetLoop(LoopType.pingPong);
        Tween.MoveLocal(body.GameObject, new Vector3(0, 18, 0), 1.1f).SetEase(EaseType.easeInOutSine).SetLoop(LoopType.pingPong);
        Tween.RotateZ(body.GameObject, 6f, 1.6f).SetFrom(-6f).SetEase(EaseType.easeInOutSine).SetLoop(LoopType.pingPong);

        var pumpkinArt = FromStudio(scene, PumpkinPainter.SkinName(1), () => art.Pumpkin, PumpkinSize, out float pumpkinK);
        var pumpkin = Sprite(pumpkinArt, "Pumpkin", new Vector3(-120, -250, 1), new Vector3(pumpkinK, pumpkinK, 1));
        Tween.Scale(pumpkin.GameObject, new Vector3(1.06f * pumpkinK, 0.94f * pumpkinK, 1), 0.9f).SetEase(EaseType.easeInOutSine).SetLoop(LoopType.pingPong);

        var candies = new Sprite[DemoArt.Palette.Length];
        var candyScale = new float[candies.Length];
        for (int i = 0; i < candies.Length; i++)
        {
            int index = i;
            candies[i] = FromStudio(scene, CandyPainter.CandyName(i + 1), () => art.Candies[index], CandySize, out candyScale[i]);
        }
        var ring = new SceneObject("CandyRing") { LocalPosition = new Vector3(140, -230, 1) };
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5;
            float k = 0.6f * candyScale[i];
            Sprite(candies[i], "Candy", new Vector3(75 * MathF.Cos(a), 75 * MathF.Sin(a), 0), new Vector3(k, k, 1), ring);
        }
        Tween.RotateZ(ring, 360f, 8f).SetEase(EaseType.linear).SetLoop(LoopType.loop);

        var sparkles = new SceneObject("Sparkles") { LocalPosition = new Vector3(0, 0, -3) }.AddComponent<ParticleSystem>();
        sparkles.sprite = art.Sparkle;
        sparkles.SharedMaterial = new Material("Particles/Additive");
        sparkles.playOnAwake = false;
        sparkles.rateOverTime = 0;
        sparkles.simulationSpace = ParticleSpace.World;
        sparkles.maxParticles = 200;
        sparkles.startLifetime = new FloatRange(0.5f, 0.9f);
        sparkles.startSpeed = new FloatRange(140f, 280f);
        sparkles.spreadAngle = 360f;
        sparkles.gravity = new Vector2(0, -320);
        sparkles.startSize = new FloatRange(20f, 36f);
        sparkles.endSizeMultiplier = 0.3f;
        sparkles.startColor = Color.FromHex("#FFF1B0");
        sparkles.endColor = Color.FromHex("#FFD23F").WithAlpha(0);

        // Music fades in through the audio-volume form of a tween; effects get their own source.
        var audio = new SceneObject("Audio");
        var music = audio.AddComponent<AudioSource>();
        music.clip = scene.Engine.Resources.LoadAudio(MusicPath) ?? sounds.Music;
        music.loop = true;
        music.volume = 0;
        Tween.Property(audio, () => music.volume, v => music.volume = v, 0.35f, 2.5f).SetEase(EaseType.linear);
        var sfx = audio.AddComponent<AudioSource>();
        sfx.playOnAwake = false;

        var taps = new SceneObject("Taps").AddComponent<TapSpawner>();
        taps.sprites = candies;
        taps.sparkles = sparkles;
        taps.sound = sfx;
        taps.pop = scene.Engine.Resources.LoadAudio(PopPath) ?? sounds.Pop;
        int shown = 0;
        taps.OnTap = n =>
        {
            // A whole-number tween counts the display up to the new total.
            int from = shown;
            scene.Tweens.Stop(counter.GameObject, "count");
            Tween.ValueInt(counter.GameObject, from, n, 0.4f, v => { shown = v; counter.text = "Taps: " + v; })
                .SetEase(EaseType.easeOutQuad).SetName("count");
            Tween.Scale(counter.GameObject, new Vector3(1.25f, 1.25f, 1), 0.35f).SetFrom(Vector3.One).SetEase(EaseType.punch);
        };

        // The scene opens from black.
        CameraFade.FadeOut(scene, 0f, 0.8f);
    }

    public const string MusicPath = "Sounds/Music/Level_02";
    public const string PopPath = "Sounds/Effects/bubble_1";

    /// <summary>The studio's pictures at 1× (the layout scales them to the demo's own sizes) and its sounds.</summary>
    public static IReadOnlyList<string> Needs { get; } =
    [
        Picture.AtlasFolder + "ghost_1", Picture.AtlasFolder + PumpkinPainter.SkinName(1), Picture.AtlasFolder + "moon",
        .. Enumerable.Range(1, DemoArt.Palette.Length).Select(i => Picture.AtlasFolder + CandyPainter.CandyName(i)),
        MusicPath, PopPath,
    ];

    /// <summary>The longer side of DemoArt's own pictures, which the layout was made for.</summary>
    public const float MoonSize = 180, GhostSize = 200, PumpkinSize = 190, CandySize = 96;

    /// <summary>
    /// The studio's picture of that name, or the demo's own when the studio has none (painted only
    /// then); the scale shows it at the size of the demo's own picture, so the layout holds either way.
    /// </summary>
    static Sprite FromStudio(Scene scene, string name, Func<Sprite> fallback, float fallbackSize, out float scale)
    {
        var texture = scene.Engine.Resources.LoadTexture(Picture.AtlasFolder + name);
        scale = 1f;
        if (texture == null) return fallback();
        var sprite = Engine.Sprite.Create(texture);
        scale = fallbackSize / Math.Max(sprite.Size.X, sprite.Size.Y);
        return sprite;
    }

    static SpriteRenderer Sprite(Sprite sprite, string name, Vector3 pos, Vector3 scale, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent) { LocalPosition = pos, LocalScale = scale };
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        return r;
    }

    static TextRenderer Text(string name, string text, Vector3 pos, float size, Color color)
    {
        var t = new SceneObject(name) { LocalPosition = pos }.AddComponent<TextRenderer>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.outlineWidth = size * 0.08f;
        t.outlineColor = Color.FromHex("#2B1B3D");
        return t;
    }

    /// <summary>The moonlit sketch: no bot (it has nothing to win); the bench watches it drift.</summary>
    public static SceneEntry Entry { get; } = new(Name, Build, Needs) { Shots = DemoShots.Demo, BenchFrames = SceneEntry.DefaultBenchFrames };
}
