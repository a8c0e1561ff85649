/*
 * Tests the easing curves as plain functions of progress, with no host or tween. Theories run
 * shared rules over many curves: the end values for all but punch, and mirror symmetry for the
 * families with in, out and in-out forms. Spot values then pin the formulas, and the extremes
 * sampled by Range show which curves overshoot.
 */
using Moonhaunt.Engine;

namespace Moonhaunt.Tests.Engine;

public class TweenEasingTests
{
    /// <summary>
    /// Punch is left out because it ends where it began, at 0, and so cannot meet the rule that
    /// progress 1 gives 1.
    /// </summary>
    public static TheoryData<EaseType> AllButPunch()
    {
        var d = new TheoryData<EaseType>();
        foreach (var e in Enum.GetValues<EaseType>()) if (e != EaseType.punch) d.Add(e);
        return d;
    }

    /// <summary>
    /// Bare names: the test puts easeIn, easeOut and easeInOut in front and parses the result, so a
    /// family listed here needs all three forms in EaseType.
    /// </summary>
    public static TheoryData<string> Families() => new()
    {
        "Quad", "Cubic", "Quart", "Quint", "Sine", "Expo", "Circ", "Bounce", "Back", "Elastic",
    };

    static EaseType Parse(string name) => Enum.Parse<EaseType>(name);

    [Theory]
    [MemberData(nameof(AllButPunch))]
    public void Every_curve_but_punch_runs_from_0_to_1_and_clamps_progress_outside_0_to_1(EaseType ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, -3f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 7f), 5);
        // NaN compares false with any limit, so a plain range check can let it through; here it
        // has to count as 0.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN), 5);
        for (int i = 0; i <= 100; i++) Assert.True(float.IsFinite(Easing.Evaluate(ease, i / 100f)));
    }

    [Theory]
    [MemberData(nameof(Families))]
    public void Out_mirrors_in_and_in_out_is_point_symmetric_about_the_middle(string family)
    {
        var ein = Parse("easeIn" + family);
        var eout = Parse("easeOut" + family);
        var einout = Parse("easeInOut" + family);
        for (int i = 0; i <= 40; i++)
        {
            float x = i / 40f;
            // For Quad at x 0.25 the in curve gives 0.75 squared, 0.5625, so the out curve must
            // give 1 - 0.5625 = 0.4375.
            Assert.Equal(1f - Easing.Evaluate(ein, 1f - x), Easing.Evaluate(eout, x), 1e-4f);
            Assert.Equal(1f - Easing.Evaluate(einout, 1f - x), Easing.Evaluate(einout, x), 1e-4f);
        }
        Assert.Equal(0.5f, Easing.Evaluate(einout, 0.5f), 1e-4f);
    }

    /// <summary>
    /// Some rows worked out: in-out cubic at 0.25 is 4 x 0.25^3 = 0.0625, in-out quint at 0.75 is 1
    /// - 16 x 0.25^5 = 0.984375, and out bounce at 0.5 lies on the second arc, 7.5625 x (0.5 -
    /// 1.5/2.75)^2 + 0.75 = 0.765625.
    /// </summary>
    [Theory]
    [InlineData(EaseType.linear, 0.3f, 0.3f)]
    [InlineData(EaseType.easeInQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.easeOutQuad, 0.25f, 0.4375f)]
    [InlineData(EaseType.easeOutCubic, 0.5f, 0.875f)]
    [InlineData(EaseType.easeInOutCubic, 0.25f, 0.0625f)]
    [InlineData(EaseType.easeInOutQuart, 0.25f, 0.03125f)]
    [InlineData(EaseType.easeInOutQuint, 0.75f, 0.984375f)]
    [InlineData(EaseType.easeInSine, 0.5f, 0.29289322f)]       // 1 - cos(pi/4)
    [InlineData(EaseType.easeInOutSine, 0.25f, 0.14644661f)]   // (1 - cos(pi/4)) / 2
    [InlineData(EaseType.easeOutExpo, 0.5f, 0.96875f)]         // 1 - 2^-5
    [InlineData(EaseType.easeInExpo, 0.5f, 0.03125f)]          // 2^-5
    [InlineData(EaseType.easeInCirc, 0.5f, 0.13397460f)]       // 1 - sqrt(0.75)
    [InlineData(EaseType.easeOutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseType.easeOutBounce, 0.2f, 0.3025f)]        // 7.5625 * 0.04
    [InlineData(EaseType.easeInBack, 0.5f, -0.0876975f)]       // 2.70158/8 - 1.70158/4
    [InlineData(EaseType.easeOutElastic, 0.1f, 1.25f)]         // 2^-1 * sin(pi/6) + 1
    public void Spot_values_match_the_curve_formulas(EaseType ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-4f);
    }

    static (float min, float max) Range(EaseType ease)
    {
        float min = float.MaxValue, max = float.MinValue;
        // 1001 samples can miss the true extreme by a little, so compare the result with some
        // room.
        for (int i = 0; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        return (min, max);
    }

    [Fact]
    public void Back_elastic_and_spring_overshoot_while_bounce_never_leaves_0_to_1()
    {
        Assert.True(Range(EaseType.easeInBack).min < -0.05f);
        Assert.True(Range(EaseType.easeOutBack).max > 1.05f);
        Assert.True(Range(EaseType.easeOutElastic).max > 1.1f);
        Assert.True(Range(EaseType.easeInElastic).min < -0.1f);

        var spring = Range(EaseType.spring);
        Assert.InRange(spring.max, 1.05f, 1.3f);
        // From 70% on, the spring has to stay within 3% of its end.
        for (int i = 70; i <= 100; i++) Assert.InRange(Easing.Evaluate(EaseType.spring, i / 100f), 0.97f, 1.03f);

        foreach (var e in new[] { EaseType.easeInBounce, EaseType.easeOutBounce, EaseType.easeInOutBounce })
        {
            var r = Range(e);
            Assert.True(r.min >= -1e-5f && r.max <= 1f + 1e-5f, e.ToString());
        }
        // Each bounce of the out curve touches the ground.
        Assert.Equal(1f, Easing.Evaluate(EaseType.easeOutBounce, 1f / 2.75f), 4);
        // The second arc ends here: 7.5625 x (0.5/2.75)^2 + 0.75 = 0.25 + 0.75 = 1.
        Assert.Equal(1f, Easing.Evaluate(EaseType.easeOutBounce, 2f / 2.75f), 4);
    }

    [Fact]
    public void Punch_kicks_out_then_shakes_back_to_the_start_with_falling_swings()
    {
        Assert.Equal(0f, Easing.Evaluate(EaseType.punch, 0f), 5);
        Assert.Equal(0f, Easing.Evaluate(EaseType.punch, 1f), 5);
        float early = 0, late = 0;
        for (int i = 0; i <= 1000; i++)
        {
            // Absolute values let swings to either side count; the middle half of the run goes
            // into neither maximum.
            float t = i / 1000f, v = MathF.Abs(Easing.Evaluate(EaseType.punch, t));
            if (t < 0.25f) early = MathF.Max(early, v);
            if (t > 0.75f) late = MathF.Max(late, v);
        }
        Assert.InRange(early, 0.7f, 1.0f);
        Assert.True(late < early / 4, $"late swing {late} vs first {early}");
        Assert.True(Easing.Evaluate(EaseType.punch, 0.05f) > 0); // first kick goes toward the target
    }
}
