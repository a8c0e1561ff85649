using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.App;

/// <summary>Floats its object side to side with a gentle bob, like a ghost on a breeze.</summary>
public sealed class Drift : Component
{
    public float width = 180f, bob = 24f, speed = 0.8f;
    Vector3 _home;
    float _t;

    protected override void Start() => _home = GameObject.LocalPosition;

    protected override void Update()
    {
        _t += Time.deltaTime;
        GameObject.LocalPosition = _home + new Vector3(width * MathF.Sin(_t * speed), bob * MathF.Sin(_t * speed * 2.6f), 0);
    }
}
