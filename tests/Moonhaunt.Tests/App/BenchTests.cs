/*
 * Checks the benchmark's arithmetic on fixed arrays and then its JSON report on a short real run
 * of the stress scene. Timings vary by machine, so the report test compares values with each other
 * or with zero.
 */
using System.Text.Json;
using Moonhaunt.App;
using Moonhaunt.Demos;

namespace Moonhaunt.Tests.App;

public class BenchTests
{
    [Fact]
    public void Percentiles_use_the_nearest_rank()
    {
        var sorted = Enumerable.Range(1, 100).Select(i => (double)i).ToArray();
        // Nearest rank picks an element and never interpolates: 0.50 of 100 values is rank 50, and
        // a single value answers for every percentile.
        Assert.Equal(50, Bench.Percentile(sorted, 0.50));
        Assert.Equal(99, Bench.Percentile(sorted, 0.99));
        Assert.Equal(7, Bench.Percentile(new double[] { 7 }, 0.99));
    }

    [Fact]
    public void The_stress_scene_report_is_one_json_object_with_the_agreed_fields()
    {
        var result = Bench.Measure(StressScene.Name, seed: 1, warmup: 5, frames: 20, jitSeconds: 0);
        using var doc = JsonDocument.Parse(Bench.ToJson(new[] { result }));
        var scene = doc.RootElement.GetProperty("scenes")[0];
        Assert.Equal("stress", scene.GetProperty("name").GetString());
        Assert.Equal(20, scene.GetProperty("frames").GetInt32());
        Assert.True(scene.GetProperty("p99_ms").GetDouble() >= scene.GetProperty("p50_ms").GetDouble());
        Assert.True(scene.GetProperty("p50_ms").GetDouble() > 0);
        // Only presence is checked here, because allocation and collection figures depend on the
        // runtime.
        Assert.True(scene.TryGetProperty("alloc_bytes_per_frame", out _));
        Assert.True(scene.TryGetProperty("gen0", out _));
        Assert.Equal(0, scene.GetProperty("alloc_frames").GetInt32());
        // Not a level: every measured frame counts as after the warm-up.
        Assert.Equal(0, scene.GetProperty("alloc_frames_after_warmup").GetInt32());
        Assert.Equal(20, scene.GetProperty("frames_after_warmup").GetInt32());
    }
}
