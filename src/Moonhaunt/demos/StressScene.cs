using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Engine;

namespace Moonhaunt.Demos;

/// <summary>Two thousand tweened blobs gliding, turning and pulsing: the yardstick for per-frame cost.</summary>
public static class StressScene
{
    public const string Name = "stress";

    /// <summary>Nothing from the studio: the scene draws only its own blobs.</summary>
    public static IReadOnlyList<string> Needs { get; } = [];
    public const int Count = 2000;
    public const string CrowdName = "Crowd";

    static readonly EaseType[] Eases = { EaseType.easeInOutSine, EaseType.easeInOutQuad, EaseType.easeOutQuart, EaseType.linear, EaseType.easeInOutCubic };

    public static void Build(Scene scene)
    {
        var art = scene.Engine.Service<DemoArt>();
        var random = scene.Engine.Random;
        var root = new SceneObject(CrowdName);
        for (int i = 0; i < Count; i++)
        {
            var o = new SceneObject("Blob", root) { LocalPosition = RandomPoint(random, random.Range(0f, 10f)) };
            // One texture tinted per blob, as atlased game art would be: the whole crowd is one draw call.
            var r = o.AddComponent<SpriteRenderer>();
            r.sprite = art.SmallBlob;
            r.color = DemoArt.Palette[i % DemoArt.Palette.Length];
            Tween.MoveLocal(o, RandomPoint(random, o.LocalPosition.Z), random.Range(1.5f, 5f))
                .SetEase(Eases[i % Eases.Length]).SetLoop(LoopType.pingPong);
            if (i % 2 == 0) Tween.RotateZ(o, 360f, random.Range(2f, 6f)).SetEase(EaseType.linear).SetLoop(LoopType.loop);
            if (i % 4 == 1) Tween.Scale(o, new Vector3(1.6f, 1.6f, 1), random.Range(0.5f, 1.5f)).SetEase(EaseType.easeInOutSine).SetLoop(LoopType.pingPong);
        }
    }

    // Inside the 576 × 1024 view with a margin for the blob's radius.
    static Vector3 RandomPoint(GameRandom random, float z) => new(random.Range(-275f, 275f), random.Range(-500f, 500f), z);

    public static SceneEntry Entry { get; } = new(Name, Build, Needs) { Shots = DemoShots.Stress, BenchFrames = SceneEntry.DefaultBenchFrames };
}
