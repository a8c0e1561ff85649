/*
 * Chooses between opening the next scene directly and showing a loading screen, and builds that
 * screen. Open asks the loader first and passes Build to the engine only when work remains. Build
 * paints a few small textures, stacks them by depth and wires a LoadingBar to the loader; from
 * then on the bar's own Update follows the progress and opens the next scene. The bar's
 * measurements are shared with LoadingBar.Layout, so the two must change together.
 */
using System.Numerics;
using Moonhaunt.Engine;
using SkiaSharp;

namespace Moonhaunt.Studio;

/// <summary>
/// The first-start screen: a night sky with stars, a sleepy moon, the title and a chunky bar that
/// fills as the studio makes what the first scene needs. Its own pictures are a handful of small
/// shapes painted on the spot, so it appears at once; the real scene follows when the work is done.
/// </summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    /// <summary>A warm start that is this quick opens the scene straight away, without a flash of the bar.</summary>
    public static readonly TimeSpan SkipWithin = TimeSpan.FromMilliseconds(150);

    /// <summary>Opens <paramref name="next"/> at once when the loader is (nearly) done, else the loading screen. True when the screen is shown.</summary>
    public static bool Open(Engine.Engine engine, StudioLoader loader, string next, TextWriter? log = null)
    {
        if (loader.Wait(SkipWithin))
        {
            engine.LoadSceneNow(next);
            return false;
        }
        engine.NewScene(scene => Build(scene, loader, next, log), Name);
        return true;
    }

    /// <summary>
    /// Layout reads both: with its inset of 8, the fill has 440 - 16 = 424 units of room and is 60
    /// - 16 = 44 high.
    /// </summary>
    public const float BarWidth = 440, BarHeight = 60;

    public static void Build(Scene scene, StudioLoader loader, string next, TextWriter? log = null)
    {
        var random = scene.Engine.Random;
        var cam = scene.MainCamera;
        cam.BackgroundColor = Color.FromHex("#1B1035");
        // Read once, at build time; narrower views still get a sky 576 units wide.
        float viewW = Math.Max(576f, cam.HalfWidth * 2f);

        var sky = Texture2D.Paint(8, 256, c =>
        {
            using var p = new SKPaint
            {
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 256),
                    new[] { Ink.NightLight, Ink.NightMid, Ink.Night }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp),
            };
            c.DrawRect(0, 0, 8, 256, p);
        });
        // The small extras push the sky slightly past the edges: at 576 wide the scale is 72.1, so
        // 8 px become 576.8 units. Larger z lies further back: sky 50, stars 40, moon 30.
        Place(Sprite.Create(sky), "Sky", new Vector3(0, 0, 50), new Vector3(viewW / 8f + 0.1f, 1024f / 256f + 0.01f, 1));

        var star = Sprite.Create(Texture2D.Paint(24, 24, c =>
        {
            using var path = Ink.Star(12, 12, 11, 5);
            using var fill = Ink.Fill(SKColor.Parse("#FFE9A8"));
            fill.PathEffect = SKPathEffect.CreateCorner(2f);
            c.DrawPath(path, fill);
        }));
        for (int i = 0; i < 28; i++)
        {
            float s = random.Range(0.4f, 1f);
            // Stars keep clear of the moon and its glow, so the sky stays calm round the face.
            Vector2 at;
            // Draws again until the star is 165 or more from (0, 178), the middle of the moon's
            // drift between y 170 and 186. The ranges must reach well beyond that circle, or the
            // loop could not end.
            do at = new Vector2(random.Range(-280f, 280f), random.Range(-10f, 500f));
            while (Vector2.Distance(at, new Vector2(0, 178)) < 165f);
            var r = Place(star, "Star", new Vector3(at.X, at.Y, 40), new Vector3(s, s, 1));
            r.color = Color.White.WithAlpha(random.Range(0.5f, 1f));
            // Random length and delay keep the stars from twinkling in step; each shrinks to 45 %
            // of its own size and back.
            Tween.Scale(r.GameObject, new Vector3(s * 0.45f, s * 0.45f, 1), random.Range(0.7f, 1.5f))
                .SetDelay(random.Range(0f, 1.5f)).SetEase(EaseType.easeInOutSine).SetLoop(LoopType.pingPong);
        }

        var moon = Sprite.Create(Texture2D.Paint(240, 240, PaintMoon));
        var moonRenderer = Place(moon, "Moon", new Vector3(0, 170, 30), Vector3.One);
        Tween.MoveLocal(moonRenderer.GameObject, new Vector3(0, 186, 30), 1.6f).SetEase(EaseType.easeInOutSine).SetLoop(LoopType.pingPong);

        var title = new SceneObject("Title") { LocalPosition = new Vector3(0, -70, 0) }.AddComponent<TextRenderer>();
        title.text = "Moonhaunt";
        title.fontSize = 76;
        title.color = Color.FromHex("#FFD23F");
        title.outlineWidth = 7;
        title.outlineColor = Color.FromHex("#2B1B3D");

        var bar = new SceneObject("LoadingBar") { LocalPosition = new Vector3(0, -230, 0) }.AddComponent<LoadingBar>();
        bar.loader = loader;
        bar.nextScene = next;
        bar.log = log;
        var disc = new Dictionary<int, Sprite>();
        // Cached by whole-number diameter, so sizes that truncate alike share a sprite. The half
        // pixel off the radius leaves room for the smooth edge.
        Sprite Disc(float d) => disc.TryGetValue((int)d, out var s) ? s : disc[(int)d] = Sprite.Create(Texture2D.Paint((int)d, (int)d, c =>
        {
            using var white = Ink.Fill(SKColors.White);
            c.DrawCircle(d / 2f, d / 2f, d / 2f - 0.5f, white);
        }));
        var square = Sprite.Create(Texture2D.Paint(4, 4, c => c.Clear(SKColors.White)));

        // Layout repeats these as its own numbers (7, 14 and 8); changing only one side would
        // misalign the rims.
        const float outline = 7, inset = 8;
        bar.outline = Pill(bar.GameObject, "Outline", Disc(BarHeight + 2 * outline), square, Color.FromHex("#2B1B3D"), 3);
        bar.track = Pill(bar.GameObject, "Track", Disc(BarHeight), square, Color.FromHex("#2D1B5A"), 2);
        float fillH = BarHeight - 2 * inset;
        bar.fill = Pill(bar.GameObject, "Fill", Disc(fillH), square, Color.FromHex("#FF8A1F"), 1);
        bar.shine = Pill(bar.GameObject, "Shine", Disc(fillH * 0.34f), square, Color.FromHex("#FFB347"), 0);
        // Needs the four pills assigned, since Layout skips missing ones. At share 0 the fill is
        // 44 long, as long as it is high, so the bar starts as a round dot.
        bar.Layout(0);
    }

    static LoadingPill Pill(SceneObject parent, string name, Sprite disc, Sprite square, Color color, float z)
    {
        var o = new SceneObject(name, parent) { LocalPosition = new Vector3(0, 0, z) };
        var pill = o.AddComponent<LoadingPill>();
        // Taken from the painted sprite rather than the requested diameter: the shine asks for 44
        // × 0.34 = 14.96 and gets a 14 px disc.
        pill.Height = disc.Size.Y;
        pill.Left = Part(disc, "Left", o, color);
        pill.Body = Part(square, "Body", o, color);
        pill.Right = Part(disc, "Right", o, color);
        return pill;
    }

    static SpriteRenderer Part(Sprite sprite, string name, SceneObject parent, Color color)
    {
        var r = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = color;
        return r;
    }

    static SpriteRenderer Place(Sprite sprite, string name, Vector3 pos, Vector3 scale)
    {
        var r = new SceneObject(name) { LocalPosition = pos, LocalScale = scale }.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        return r;
    }

    static void PaintMoon(SKCanvas c)
    {
        const float size = 240, cx = 120, cy = 120;
        Ink.Glow(c, cx, cy, 118, new SKColor(255, 240, 200, 120));
        // Based on 168, not the full 240 px canvas, which also holds the glow: 168 / 40 = 4.2 px.
        float o = Ink.OutlineFor(size * 0.7f, size * 0.7f);
        using var disc = Ink.Circle(cx, cy, 80);
        Ink.Body(c, disc, SKColor.Parse("#FFF6D8"), o);
        using var crater = Ink.Fill(new SKColor(225, 205, 160, 110));
        c.DrawCircle(cx + 34, cy - 30, 14, crater);
        c.DrawCircle(cx + 40, cy + 30, 9, crater);
        // The face is centred on cx - 6, midway between eyes at -26 and +14; cheeks and smile use
        // the same offset, so move them together.
        Ink.ClosedEye(c, cx - 26, cy - 6, 12, o * 0.8f);
        Ink.ClosedEye(c, cx + 14, cy - 6, 12, o * 0.8f);
        Ink.Cheeks(c, cx - 6, cy + 16, 38, 10);
        Ink.Smile(c, cx - 6, cy + 18, 24, o * 0.8f);
    }
}
