using Moonhaunt.Engine;

namespace Moonhaunt.App;

/// <summary>Turns its object about the depth axis at a steady rate.</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 45f;

    protected override void Update()
    {
        var e = GameObject.LocalEulerAngles;
        e.Z = (e.Z + degreesPerSecond * Time.deltaTime) % 360f;
        GameObject.LocalEulerAngles = e;
    }
}
