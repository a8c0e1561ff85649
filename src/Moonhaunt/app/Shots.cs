using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.App;

/// <summary>Plays scenes headless and writes PNGs of their key moments, for looking at the game.</summary>
public static class Shots
{
    public static IReadOnlyList<string> Write(string dir, int seed, string? onlyScene = null)
    {
        Directory.CreateDirectory(dir);
        var written = new List<string>();
        if (onlyScene is null or DemoScene.Name) Demo(dir, seed, written);
        if (onlyScene is null or StressScene.Name) Stress(dir, seed, written);
        return written;
    }

    static void Shot(HeadlessHost host, string dir, string name, List<string> written)
    {
        var path = Path.Combine(dir, name + ".png");
        host.RenderPng(path);
        written.Add(path);
    }

    static void Demo(string dir, int seed, List<string> written)
    {
        var host = GameScenes.OpenHeadless(DemoScene.Name, seed);
        host.RunFor(0.3f);
        Shot(host, dir, "demo_1_fading_in", written);
        host.RunFor(1.5f);
        Shot(host, dir, "demo_2_night", written);
        foreach (var p in new[] { new Vector3(-150, 120, 0), new Vector3(160, -40, 0), new Vector3(20, -380, 0) })
        {
            host.ClickWorld(p);
            host.RunFor(0.1f);
        }
        Shot(host, dir, "demo_3_taps", written);
        host.RunFor(1.6f);
        Shot(host, dir, "demo_4_later", written);
        Engine.Engine.ClearCurrent();
    }

    static void Stress(string dir, int seed, List<string> written)
    {
        var host = GameScenes.OpenHeadless(StressScene.Name, seed);
        host.RunFor(1f);
        Shot(host, dir, "stress", written);
        Engine.Engine.ClearCurrent();
    }
}
