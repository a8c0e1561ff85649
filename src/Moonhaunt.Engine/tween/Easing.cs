namespace Moonhaunt.Engine;

/// <summary>The easing curves: progress 0..1 in, eased progress out (0 at the start, 1 at the end).</summary>
public static class Easing
{
    const float HalfPi = MathF.PI / 2f;
    const float BackC1 = 1.70158f;
    const float BackC2 = BackC1 * 1.525f;
    const float BackC3 = BackC1 + 1f;
    const float ElasticC4 = 2f * MathF.PI / 3f;
    const float ElasticC5 = 2f * MathF.PI / 4.5f;

    /// <summary>
    /// The eased value of <paramref name="t"/>, which is clamped to 0..1 (NaN counts as 0). Back,
    /// Elastic and spring leave 0..1 on the way; punch ends at 0.
    /// </summary>
    public static float Evaluate(EaseType ease, float t)
    {
        if (!(t > 0f)) t = 0f;
        else if (t > 1f) t = 1f;
        switch (ease)
        {
            case EaseType.linear: return t;

            case EaseType.easeInQuad: return t * t;
            case EaseType.easeOutQuad: return 1f - (1f - t) * (1f - t);
            case EaseType.easeInOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;

            case EaseType.easeInCubic: return t * t * t;
            case EaseType.easeOutCubic: return 1f - Pow(1f - t, 3);
            case EaseType.easeInOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;

            case EaseType.easeInQuart: return Pow(t, 4);
            case EaseType.easeOutQuart: return 1f - Pow(1f - t, 4);
            case EaseType.easeInOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;

            case EaseType.easeInQuint: return Pow(t, 5);
            case EaseType.easeOutQuint: return 1f - Pow(1f - t, 5);
            case EaseType.easeInOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;

            case EaseType.easeInSine: return 1f - MathF.Cos(t * HalfPi);
            case EaseType.easeOutSine: return MathF.Sin(t * HalfPi);
            case EaseType.easeInOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;

            // The exponential curves only approach their ends, so the ends are pinned exactly.
            case EaseType.easeInExpo: return t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case EaseType.easeOutExpo: return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case EaseType.easeInOutExpo:
                if (t == 0f || t == 1f) return t;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;

            case EaseType.easeInCirc: return 1f - MathF.Sqrt(1f - t * t);
            case EaseType.easeOutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case EaseType.easeInOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;

            case EaseType.easeInBounce: return 1f - BounceOut(1f - t);
            case EaseType.easeOutBounce: return BounceOut(t);
            case EaseType.easeInOutBounce:
                return t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f;

            case EaseType.easeInBack: return BackC3 * t * t * t - BackC1 * t * t;
            case EaseType.easeOutBack: return 1f + BackC3 * Pow(t - 1f, 3) + BackC1 * Pow(t - 1f, 2);
            case EaseType.easeInOutBack:
                return t < 0.5f
                    ? Pow(2f * t, 2) * ((BackC2 + 1f) * 2f * t - BackC2) / 2f
                    : (Pow(2f * t - 2f, 2) * ((BackC2 + 1f) * (2f * t - 2f) + BackC2) + 2f) / 2f;

            case EaseType.easeInElastic:
                if (t == 0f || t == 1f) return t;
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticC4);
            case EaseType.easeOutElastic:
                if (t == 0f || t == 1f) return t;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticC4) + 1f;
            case EaseType.easeInOutElastic:
                if (t == 0f || t == 1f) return t;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticC5)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticC5) / 2f + 1f;

            // A damped swing about 1; the (1 - t) factor makes it land exactly on 1 at the end.
            // Peaks at about 1.12 near t = 0.4, a few percent off by t = 0.7.
            case EaseType.spring: return 1f - MathF.Exp(-4f * t) * (1f - t) * MathF.Cos(2.5f * MathF.PI * t);

            // Three swings out and back with a falling envelope: the first reaches about 0.85 of the
            // distance, the last barely moves, and the end is the start.
            case EaseType.punch: return (1f - t) * (1f - t) * MathF.Sin(6f * MathF.PI * t);

            default: return t;
        }
    }

    static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    static float BounceOut(float t)
    {
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}
