using Moonhaunt.Engine;

namespace Moonhaunt.App;

/// <summary>
/// Everything the game knows of one scene, read by the window, the scene-change (<see cref="Studio.SceneNeeds"/>),
/// <c>--shots</c>, <c>--bench</c> and <c>--bench-window</c>. A scene's folder defines its entry beside its
/// builder; <see cref="GameScenes.All"/> lists it in one line.
/// </summary>
/// <param name="Name">The scene's name: a level's is its <c>GAME_LIST</c> name, the one <c>GamesConfig</c> loads.</param>
/// <param name="Build">Builds the scene's objects into an empty scene.</param>
/// <param name="Needs">What the scene shows and plays, as the studio names it (see <see cref="Studio.SceneNeeds"/>).</param>
public sealed record SceneEntry(string Name, Action<Scene> Build, IReadOnlyList<string> Needs)
{
    /// <summary>Frames <c>--bench</c> measures when the scene asks for no other number.</summary>
    public const int DefaultBenchFrames = 600;

    /// <summary>A new player of the scene, for the shots and the benchmarks; null when nobody plays it.</summary>
    public Func<ISceneBot>? Bot { get; init; }

    /// <summary>Writes the scene's key moments for <c>--shots</c>; null for a scene with none.</summary>
    public Action<ShotRun>? Shots { get; init; }

    /// <summary>Frames the benchmarks measure (enough to play a level through); 0 keeps the scene out of them.</summary>
    public int BenchFrames { get; init; }

    public bool IsBenched => BenchFrames > 0;
}
