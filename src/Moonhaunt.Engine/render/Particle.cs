using System.Numerics;

namespace Moonhaunt.Engine;

/// <summary>Where live particles are kept: under the emitter (they follow it) or in the world (they stay put).</summary>
public enum ParticleSpace : byte { Local, World }

/// <summary>A number of particles released at once, <see cref="Time"/> seconds into each cycle.</summary>
public struct ParticleBurst
{
    public float Time;
    public int Count;

    public ParticleBurst(float time, int count)
    {
        Time = time;
        Count = count;
    }
}

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    /// <summary>World depth at birth; used in world space only.</summary>
    public float Z;
    public float Age;
    public float Lifetime;
    /// <summary>Start size in simulation-space units, before the size-over-life multiplier.</summary>
    public float Size;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;
    public float RotationSpeed;

    public readonly float NormalizedAge => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
