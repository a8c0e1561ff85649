using Moonhaunt.App;

namespace Moonhaunt.Tests.App;

/// <summary>
/// Every registered scene, played as the benchmark plays it (with its bot, through its later rounds
/// and rewards), asks only for pictures and sounds the studio makes. A wrong name would otherwise
/// show as an empty placeholder or a silent tap, and nothing else would notice.
/// </summary>
[Collection(GameStatics.Name)]
public class SceneAssetTests
{
    public static TheoryData<string> SceneNames() => new(GameScenes.All.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void A_scene_asks_only_for_pictures_and_sounds_the_studio_makes(string scene)
    {
        GameStatics.Reset();
        var host = GameScenes.OpenHeadless(scene, seed: 7);
        var bot = SceneBots.For(scene);
        int frames = Bench.WarmupFrames + Bench.FramesFor(scene);
        for (int i = 0; i < frames; i++)
        {
            bot?.Act(host);
            host.Step();
        }
        var missing = host.Engine.Resources.Misses;
        Assert.True(missing.Count == 0, $"{scene} asks for what the studio cannot make: {string.Join(", ", missing.Order())}");
    }
}
