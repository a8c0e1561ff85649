using System.Numerics;

namespace Moonhaunt.Engine;

/// <summary>
/// A 2D particle emitter drawn as one quad per particle. A cycle lasts <see cref="duration"/> seconds:
/// bursts fire at their offsets into the cycle and <see cref="rateOverTime"/> spreads particles over
/// it; a looping system starts the next cycle, a one-shot stops emitting. Live particles always run
/// to the end of their lifetime. Storage is one preallocated array, so a running effect makes no
/// garbage, and every random draw comes from the engine's seeded source, so runs replay.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    const float Deg2Rad = MathF.PI / 180f;

    // ---- picture: the sprite, else the texture, else the material's main texture, else white ----
    public Sprite? sprite;
    public Texture2D? texture;

    // ---- timeline ----
    public float duration = 1f;
    public bool loop = true;
    /// <summary>Start from the beginning each time the object becomes active.</summary>
    public bool playOnAwake = true;
    /// <summary>Run on unscaled time (keeps going while the game is paused by a time scale of 0).</summary>
    public bool useUnscaledTime;
    public ParticleSpace simulationSpace = ParticleSpace.Local;

    // ---- emission ----
    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
    /// <summary>Live particles at most; further births are dropped.</summary>
    public int maxParticles = 100;
    /// <summary>Size of the box around the emitter's centre where particles are born; zero is a point.</summary>
    public Vector2 emitArea;

    // ---- start values ----
    public FloatRange startLifetime = 1f;
    /// <summary>World units per second (in the emitter's units in local space).</summary>
    public FloatRange startSpeed = 100f;
    /// <summary>Centre of the emission cone, in the emitter's frame.</summary>
    public Vector2 direction = Vector2.UnitY;
    /// <summary>Full width of the emission cone in degrees; 360 sprays in every direction.</summary>
    public float spreadAngle = 30f;
    public FloatRange startSize = 32f;
    /// <summary>Degrees.</summary>
    public FloatRange startRotation = 0f;
    /// <summary>Degrees per second.</summary>
    public FloatRange rotationSpeed = 0f;
    /// <summary>World units per second squared; points down the world's y axis whatever the emitter's turn.</summary>
    public Vector2 gravity;

    // ---- over life ----
    public float startSizeMultiplier = 1f;
    public float endSizeMultiplier = 1f;
    /// <summary>Colour at birth, blending to <see cref="endColor"/> at death (an end alpha of 0 fades out).</summary>
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    /// <summary>Share of a particle's life (0..1) spent at <see cref="startColor"/> before the blend begins.</summary>
    public float colorHold;

    Particle[] _particles = Array.Empty<Particle>();
    int _count;
    float _time;
    float _rateCarry;
    bool _emitting;

    public int ParticleCount => _count;
    public bool IsEmitting => _emitting;
    /// <summary>Emitting or showing particles.</summary>
    public bool IsPlaying => _emitting || _count > 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _time;
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    protected internal override void Awake() => EnsureCapacity();

    protected internal override void OnEnable()
    {
        if (!playOnAwake) return;
        ClearSelf();
        _emitting = false;
        PlaySelf();
    }

    // ---- control ----

    /// <summary>Starts emitting from the beginning of a cycle; a system already emitting goes on as it is.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForChildren(this, static ps => ps.PlaySelf());
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        _emitting = false;
        if (clear) ClearSelf();
        if (!withChildren) return;
        if (clear) ForChildren(this, static ps => { ps._emitting = false; ps.ClearSelf(); });
        else ForChildren(this, static ps => ps._emitting = false);
    }

    /// <summary>Removes every live particle; emission goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        ClearSelf();
        if (withChildren) ForChildren(this, static ps => ps.ClearSelf());
    }

    /// <summary>Whether this system (and, by default, any system below it) is emitting or has a live particle.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (IsPlaying) return true;
        return withChildren && AnyChildAlive(GameObject);
    }

    /// <summary>Releases <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        Spawn(count);
    }

    void PlaySelf()
    {
        if (_emitting) return;
        _time = 0;
        _rateCarry = 0;
        _emitting = true;
    }

    void ClearSelf() => _count = 0;

    // The delegates are static lambdas, cached by the compiler: walking the children allocates nothing.
    static void ForChildren(ParticleSystem root, Action<ParticleSystem> act) => Walk(root.GameObject, root, act);

    static void Walk(SceneObject o, ParticleSystem root, Action<ParticleSystem> act)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ParticleSystem ps && ps != root && !ps.IsDestroyed) act(ps);
        var kids = o.ChildList;
        for (int i = 0; i < kids.Count; i++)
            if (!kids[i].IsDestroyed) Walk(kids[i], root, act);
    }

    static bool AnyChildAlive(SceneObject o)
    {
        var kids = o.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var k = kids[i];
            if (k.IsDestroyed) continue;
            var comps = k.ComponentList;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is ParticleSystem ps && !ps.IsDestroyed && ps.IsPlaying) return true;
            if (AnyChildAlive(k)) return true;
        }
        return false;
    }

    // ---- simulation ----

    protected internal override void Update()
    {
        var clock = Scene.Engine.Time;
        Simulate(useUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds: ages, moves and culls, then emits.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        EnsureCapacity();
        AgeParticles(dt);
        if (_emitting) AdvanceEmission(dt);
    }

    void EnsureCapacity()
    {
        int cap = Math.Max(0, maxParticles);
        if (_particles.Length == cap) return;
        // Only a designer change of the cap gets here after the first frame.
        Array.Resize(ref _particles, cap);
        if (_count > cap) _count = cap;
    }

    void AgeParticles(float dt)
    {
        if (_count == 0) return;
        var g = simulationSpace == ParticleSpace.World ? gravity : GravityInLocalSpace();
        var arr = _particles;
        for (int i = 0; i < _count;)
        {
            ref var p = ref arr[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter for additive-looking effects; swap-remove keeps this O(1).
                arr[i] = arr[--_count];
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.RotationSpeed * dt;
            i++;
        }
    }

    Vector2 GravityInLocalSpace()
    {
        if (gravity == Vector2.Zero) return gravity;
        var m = GameObject.WorldMatrix;
        // Inverse of the 2×2 linear part, so world "down" stays down when the emitter turns or scales.
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-12f) return gravity;
        float gx = gravity.X, gy = gravity.Y;
        return new Vector2((gx * m.M22 - gy * m.M21) / det, (gy * m.M11 - gx * m.M12) / det);
    }

    void AdvanceEmission(float dt)
    {
        float length = MathF.Max(duration, 0.01f);
        // A very short looping cycle against a long frame could spin; a few cycles per frame is plenty.
        for (int guard = 0; dt > 0 && _emitting && guard < 64; guard++)
        {
            float t0 = _time;
            float step = MathF.Min(dt, length - t0);
            float t1 = t0 + step;
            var b = bursts;
            for (int i = 0; i < b.Length; i++)
                if (b[i].Time >= t0 && b[i].Time < t1) Spawn(b[i].Count);
            if (rateOverTime > 0)
            {
                _rateCarry += rateOverTime * step;
                // The epsilon absorbs float drift so that ten a second over a second is ten, not nine.
                int n = (int)(_rateCarry + 1e-4f);
                _rateCarry -= n;
                Spawn(n);
            }
            _time = t1;
            dt -= step;
            if (_time >= length - 1e-6f)
            {
                if (loop) { _time = 0; }
                else { _time = length; _emitting = false; }
            }
        }
    }

    void Spawn(int n)
    {
        if (n <= 0 || _count >= _particles.Length) return;
        var rnd = Scene.Engine.Random;
        bool world = simulationSpace == ParticleSpace.World;
        var m = GameObject.WorldMatrix;
        float scale = 1f, turn = 0f;
        if (world)
        {
            scale = MatrixScale(m);
            turn = MathF.Atan2(m.M12, m.M11) / Deg2Rad;
        }
        var dir = direction == Vector2.Zero ? Vector2.UnitY : direction;
        float baseAngle = MathF.Atan2(dir.Y, dir.X);
        float halfSpread = Math.Clamp(spreadAngle, 0f, 360f) * 0.5f;

        for (int k = 0; k < n && _count < _particles.Length; k++)
        {
            ref var p = ref _particles[_count++];
            p.Age = 0;
            p.Lifetime = MathF.Max(startLifetime.Sample(rnd), 1e-3f);
            float a = baseAngle + (halfSpread > 0 ? rnd.Range(-halfSpread, halfSpread) * Deg2Rad : 0f);
            var v = new Vector2(MathF.Cos(a), MathF.Sin(a)) * startSpeed.Sample(rnd);
            var offset = emitArea == Vector2.Zero
                ? Vector2.Zero
                : new Vector2(rnd.Range(-0.5f, 0.5f) * emitArea.X, rnd.Range(-0.5f, 0.5f) * emitArea.Y);
            p.Size = MathF.Max(0f, startSize.Sample(rnd));
            p.Rotation = startRotation.Sample(rnd);
            p.RotationSpeed = rotationSpeed.Sample(rnd);
            if (world)
            {
                p.Position = new Vector2(offset.X * m.M11 + offset.Y * m.M21 + m.M41, offset.X * m.M12 + offset.Y * m.M22 + m.M42);
                var wv = new Vector2(v.X * m.M11 + v.Y * m.M21, v.X * m.M12 + v.Y * m.M22);
                // The matrix carries the emitter's scale; the speed is meant as given, times that scale once.
                float len = wv.Length();
                p.Velocity = len > 1e-9f ? wv / len * v.Length() * scale : Vector2.Zero;
                p.Size *= scale;
                p.Rotation += turn;
                p.Z = m.M43;
            }
            else
            {
                p.Position = offset;
                p.Velocity = v;
                p.Z = 0;
            }
        }
    }

    static float MatrixScale(in Matrix4x4 m)
    {
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        return (sx + sy) * 0.5f;
    }

    // ---- drawing ----

    void Picture(out Texture2D tex, out Vector2 uv0, out Vector2 uv1, out Vector2 aspect)
    {
        if (sprite != null)
        {
            tex = sprite.Texture;
            uv0 = sprite.UvMin;
            uv1 = sprite.UvMax;
            aspect = Aspect(sprite.Rect.Width, sprite.Rect.Height);
            return;
        }
        tex = texture ?? SharedMaterial?.MainTexture ?? Texture2D.WhiteTexture;
        uv0 = Vector2.Zero;
        uv1 = Vector2.One;
        aspect = Aspect(tex.Width, tex.Height);
    }

    // The size is the longer side, so a non-square picture keeps its shape.
    static Vector2 Aspect(float w, float h)
    {
        float longest = MathF.Max(w, h);
        return longest > 0 ? new Vector2(w / longest, h / longest) : Vector2.One;
    }

    float SizeAt(in Particle p) => p.Size * (startSizeMultiplier + (endSizeMultiplier - startSizeMultiplier) * p.NormalizedAge);

    protected internal override void Emit(DrawList list)
    {
        if (_count == 0) return;
        Picture(out var tex, out var uv0, out var uv1, out var aspect);
        var tint = MaterialTint;
        var blend = MaterialBlend;
        bool world = simulationSpace == ParticleSpace.World;
        var parent = GameObject.WorldMatrix;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            float age = p.NormalizedAge;
            if (colorHold > 0) age = colorHold >= 1 ? 0 : MathF.Max(0, (age - colorHold) / (1 - colorHold));
            var c = Color.Lerp(startColor, endColor, age) * tint;
            if (c.a <= 0) continue;
            float s = SizeAt(p);
            if (s <= 0) continue;
            var half = aspect * (s * 0.5f);
            float r = p.Rotation * Deg2Rad;
            float cos = MathF.Cos(r), sin = MathF.Sin(r);
            var m = new Matrix4x4(
                cos, sin, 0, 0,
                -sin, cos, 0, 0,
                0, 0, 1, 0,
                p.Position.X, p.Position.Y, world ? p.Z : 0, 1);
            if (!world) m *= parent;
            list.AddQuad(tex, uv0, uv1, -half, half, m, c, blend);
        }
    }

    /// <summary>The world box around the live particles (each taken as the circle around its quad); empty at the emitter when none live.</summary>
    public override Bounds Bounds
    {
        get
        {
            var m = GameObject.WorldMatrix;
            var origin = new Vector3(m.M41, m.M42, m.M43);
            if (_count == 0) return new Bounds(origin, Vector3.Zero);
            Picture(out _, out _, out _, out var aspect);
            bool world = simulationSpace == ParticleSpace.World;
            float scale = world ? 1f : MatrixScale(m);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = 0; i < _count; i++)
            {
                ref readonly var p = ref _particles[i];
                var c = p.Position;
                if (!world) c = new Vector2(c.X * m.M11 + c.Y * m.M21 + m.M41, c.X * m.M12 + c.Y * m.M22 + m.M42);
                float radius = (aspect * (SizeAt(p) * 0.5f)).Length() * scale;
                min = Vector2.Min(min, c - new Vector2(radius));
                max = Vector2.Max(max, c + new Vector2(radius));
            }
            return Bounds.FromMinMax(new Vector3(min, origin.Z), new Vector3(max, origin.Z));
        }
    }
}
