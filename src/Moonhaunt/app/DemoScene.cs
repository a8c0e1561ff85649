/*
 * Builds the scene entirely in code, with sprites from the engine's shared DemoArt and movement
 * left to the components attached here. Children are placed relative to their parent, so turning
 * the pinwheel carries its petals and hub along. Only the stars draw on the engine's random
 * source.
 */
using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.App;

/// <summary>
/// A placeholder night scene for trying the window: stars, a moon, a hill, a turning pinwheel of
/// blobs, a drifting ghost, and a bubble wherever the player taps.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(Scene scene)
    {
        var art = scene.Engine.Service<DemoArt>();
        var random = scene.Engine.Random;
        scene.MainCamera.BackgroundColor = Color.FromHex("#1B1035");

        var sky = new SceneObject("Sky");
        for (int i = 0; i < 48; i++)
        {
            // Each star takes four random numbers in a fixed order: x, y, scale, then alpha.
            // Adding or reordering draws changes the sky a given seed produces.
            var star = new SceneObject("Star", sky)
            {
                LocalPosition = new Vector3(random.Range(-300f, 300f), random.Range(-150f, 520f), 20f),
                LocalScale = Vector3.One * random.Range(0.35f, 1f),
            };
            star.AddComponent<SpriteRenderer>().sprite = art.Star;
            star.GetComponent<SpriteRenderer>()!.color = Color.White.WithAlpha(random.Range(0.4f, 1f));
        }

        var moon = new SceneObject("Moon") { LocalPosition = new Vector3(150f, 340f, 10f) };
        moon.AddComponent<SpriteRenderer>().sprite = art.Moon;

        var hill = new SceneObject("Hill") { LocalPosition = new Vector3(0f, -660f, 8f), LocalScale = new Vector3(3.2f, 1.9f, 1f) };
        hill.AddComponent<SpriteRenderer>().sprite = art.Hill;

        var pinwheel = new SceneObject("Pinwheel") { LocalPosition = new Vector3(-60f, 80f, 0f) };
        pinwheel.AddComponent<Spin>().degreesPerSecond = 40f;
        int petals = 5;
        for (int i = 0; i < petals; i++)
        {
            // Spaces the petals evenly on a circle of radius 100: with five, i = 1 is 72 degrees,
            // at about (30.9, 95.1).
            float a = MathF.Tau * i / petals;
            var petal = new SceneObject("Petal", pinwheel) { LocalPosition = new Vector3(100f * MathF.Cos(a), 100f * MathF.Sin(a), 0f) };
            // Blobs holds one sprite per palette colour, six in all, so more than six petals would
            // index past its end.
            petal.AddComponent<SpriteRenderer>().sprite = art.Blobs[i];
        }
        var hub = new SceneObject("Hub", pinwheel) { LocalScale = new Vector3(0.6f, 0.6f, 1f), LocalPosition = new Vector3(0, 0, -0.5f) };
        hub.AddComponent<SpriteRenderer>().sprite = art.Moon;

        var ghost = new SceneObject("Ghost") { LocalPosition = new Vector3(0f, -250f, -0.5f) };
        ghost.AddComponent<SpriteRenderer>().sprite = art.Ghost;
        // Drift takes the position set above as its centre when it starts; with its default width
        // the ghost's x swings between -180 and 180.
        ghost.AddComponent<Drift>();

        new SceneObject("Taps").AddComponent<TapSpawner>().sprites = art.Blobs;
    }
}
