using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.App;

/// <summary>Two thousand small blobs bouncing about: the yardstick for per-frame cost.</summary>
public static class StressScene
{
    public const string Name = "stress";
    public const int Count = 2000;

    public static void Build(Scene scene)
    {
        var art = scene.Engine.Service<DemoArt>();
        var random = scene.Engine.Random;
        var root = new SceneObject("Crowd");
        for (int i = 0; i < Count; i++)
        {
            var o = new SceneObject("Blob", root)
            {
                LocalPosition = new Vector3(random.Range(-280f, 280f), random.Range(-500f, 500f), random.Range(0f, 10f)),
            };
            // One texture tinted per blob, as atlased game art would be: the whole crowd is one draw call.
            var r = o.AddComponent<SpriteRenderer>();
            r.sprite = art.SmallBlob;
            r.color = DemoArt.Palette[i % DemoArt.Palette.Length];
            var m = o.AddComponent<StressMover>();
            float angle = random.Range(0f, MathF.Tau);
            float speed = random.Range(40f, 160f);
            m.velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            m.spin = i % 2 == 0 ? random.Range(-90f, 90f) : 0f;
        }
    }
}
