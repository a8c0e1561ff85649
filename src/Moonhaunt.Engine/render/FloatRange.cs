namespace Moonhaunt.Engine;

/// <summary>A value drawn from a closed range each time it is used; Min == Max is a constant.</summary>
public struct FloatRange
{
    public float Min, Max;

    public FloatRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public FloatRange(float constant) : this(constant, constant) { }

    public static implicit operator FloatRange(float constant) => new(constant);

    public readonly bool IsConstant => Min == Max;

    /// <summary>A draw from the engine's random source; a constant costs no draw, so seeded runs stay stable.</summary>
    public readonly float Sample(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);

    public override readonly string ToString() => FormattableString.Invariant($"[{Min}, {Max}]");
}
