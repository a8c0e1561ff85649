using Moonhaunt.Engine;

namespace Moonhaunt.Levels.Level01;

/// <summary>
/// The level's spawn places, read from the points below it when the scene starts: a point that is a
/// child of this object starts a place, and the first point that is a child of that one ends it.
/// A place is taken while a ghost uses it.
/// </summary>
public sealed class Level_01_PointsController : Component
{
    /// <summary>Draws before settling for the first free place in order.</summary>
    public const int RandomTries = 100;

    public List<Level_01_PointStruct> list_PointStruct = new();

    protected override void Awake() => Collect();

    /// <summary>Builds the places from the points below; run again it starts over.</summary>
    public void Collect()
    {
        list_PointStruct.Clear();
        var points = GameObject.GetComponentsInChildren<Level_01_Point>(includeInactive: true);
        foreach (var start in points)
        {
            if (start.GameObject.Parent != GameObject) continue;
            foreach (var end in points)
                if (end.GameObject.Parent == start.GameObject)
                {
                    list_PointStruct.Add(new Level_01_PointStruct(start, end));
                    break;
                }
        }
    }

    /// <summary>A free place, now taken; null when every place is taken.</summary>
    public Level_01_PointStruct? GetRndPoint()
    {
        var list = list_PointStruct;
        if (list.Count == 0) return null;
        var random = Scene.Engine.Random;
        for (int i = 0; i < RandomTries; i++)
        {
            var p = list[random.Range(0, list.Count)];
            if (p.IsActive) return Take(p);
        }
        foreach (var p in list)
            if (p.IsActive) return Take(p);
        return null;
    }

    static Level_01_PointStruct Take(Level_01_PointStruct p)
    {
        p.IsActive = false;
        return p;
    }

    /// <summary>Frees the place.</summary>
    public void SetPoint(Level_01_PointStruct? point)
    {
        if (point == null) return;
        foreach (var p in list_PointStruct)
            if (ReferenceEquals(p, point)) p.IsActive = true;
    }
}
