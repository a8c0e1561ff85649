using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Levels.Level01;

/// <summary>How a ghost comes out of a place: it moves, fades or grows from the place's first point to its second.</summary>
public enum SHOW_TYPE
{
    move = 0,
    fade = 1,
    scale = 2,
}

/// <summary>One end of a spawn place: where a ghost is, how it looks there, and how it leaves this point.</summary>
public sealed class Level_01_Point : Component
{
    public SHOW_TYPE showType;
    /// <summary>The ghost's colour here (its alpha fades it).</summary>
    public Color color = Color.White;
    /// <summary>The ghost's scale here, before the ghost's own <see cref="Level_01_Ghost.maxNormalScale"/>.</summary>
    public Vector2 scale = Vector2.One;
}

/// <summary>A spawn place: the hidden point a ghost starts from and the point it comes out to; free or taken.</summary>
public sealed class Level_01_PointStruct
{
    Level_01_Point _from, _to;
    bool isActive = true;

    public Level_01_PointStruct(Level_01_Point point_from, Level_01_Point point_to)
    {
        _from = point_from;
        _to = point_to;
    }

    public Level_01_Point _From { get => _from; set => _from = value; }
    public Level_01_Point _To { get => _to; set => _to = value; }
    /// <summary>True while no ghost uses the place.</summary>
    public bool IsActive { get => isActive; set => isActive = value; }
}

/// <summary>Marks a ghost that is falling away after its catch.</summary>
public sealed class Level_01_GhostFall : Component;
