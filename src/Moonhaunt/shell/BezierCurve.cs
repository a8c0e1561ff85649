using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Shell;

/// <summary>
/// A path through control points placed in its object's local space; the points move, turn and
/// scale with the object. Scenes lay out paths with it and measure them (<see cref="UsefulFeatures.BezierCurveToRect"/>).
/// </summary>
public sealed class BezierCurve : Component
{
    /// <summary>Control points in the object's local units, in order along the path.</summary>
    public List<Vector3> points = new();

    public int PointCount => points.Count;

    public Vector3 GetPointWorld(int index) => GameObject.TransformPoint(points[index]);
}
