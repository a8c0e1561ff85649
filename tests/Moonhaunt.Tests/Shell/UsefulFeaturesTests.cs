/*
 * Covers the shared helper functions: cached screen metrics, angles, random draws, type checks,
 * hierarchy listing, curve bounds and text. The metric tests sit in a collection that runs without
 * parallel neighbours, and their Host helper builds a headless engine and then clears the cache.
 * The other tests create a host first when the helper needs an engine or a random source, with a
 * fixed seed where the drawn values are counted or collected.
 */
using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Tests.Shell;

/// <summary>The cached metrics are class-level: these tests run alone and start from a clean cache.</summary>
[CollectionDefinition(nameof(ClassLevelState), DisableParallelization = true)]
public sealed class ClassLevelState;

[Collection(nameof(ClassLevelState))]
public class ScreenMetricsTests
{
    /// <summary>
    /// The reset follows the new host, so metrics cached for an earlier test's screen are not
    /// reused for this one.
    /// </summary>
    static HeadlessHost Host(int w, int h)
    {
        var host = new HeadlessHost(width: w, height: h);
        UsefulFeatures.ResetCache();
        return host;
    }

    /// <summary>
    /// The scale is the screen's aspect divided by the design aspect 461/820 = 0.5621951, capped at
    /// 1. A screen of 548x975 has aspect 0.56205, a hair below the design only through rounding to
    /// whole pixels, and must still give exactly 1; 546x975 gives 0.56 / 0.5621951 = 0.9961 and
    /// must shrink.
    /// </summary>
    [Theory]
    [InlineData(461, 820, 1f)]              // the design aspect itself
    [InlineData(576, 1024, 1f)]
    [InlineData(900, 1000, 1f)]             // wider
    [InlineData(450, 1000, 0.8004338f)]     // 0.45 / 0.5621951
    [InlineData(548, 975, 1f)]              // the design aspect rounded to whole pixels
    [InlineData(306, 545, 1f)]
    [InlineData(546, 975, 0.9960955f)]      // two pixels narrower: really narrower
    public void The_content_scale_shrinks_only_on_screens_narrower_than_the_design(int w, int h, float k)
    {
        Host(w, h);
        Assert.Equal(k, UsefulFeatures.ScaleKoeff, 5);
    }

    [Fact]
    public void The_view_size_and_safe_area_follow_a_resize_and_a_reset()
    {
        var host = Host(576, 1024);
        Assert.Equal(new Vector2(576, 1024), UsefulFeatures.CameraSize);
        Assert.Equal(new RectF(0, 0, 576, 1024), UsefulFeatures.SafeAres);

        // The view keeps its height of 1024 units, so 1080x1920 pixels are 1024 * 1080 / 1920 =
        // 576 units wide, the same as before.
        host.Engine.Screen.SetSize(1080, 1920);
        Assert.Equal(1024f * 1080 / 1920, UsefulFeatures.CameraSize.X, 3);
        Assert.Equal(new RectF(0, 0, 576, 1024), UsefulFeatures.SafeAres);

        // Safe area goes in as pixels and comes out as view units, at 1024 / 1920 per pixel: 96
        // becomes 51.2 and 1824 becomes 972.8.
        host.Engine.Screen.SafeArea = new RectF(0, 96, 1080, 1824);
        var safe = UsefulFeatures.SafeAres;
        Assert.Equal(51.2f, safe.Y, 3);
        Assert.Equal(972.8f, safe.Height, 3);

        // The orthographic size is half the view height, so 256 gives 512. The value is read
        // before and after the reset to show that the cache notices a camera change by itself and
        // that a reset does not bring back an old size.
        host.Scene.MainCamera.OrthographicSize = 256;
        Assert.Equal(512f, UsefulFeatures.CameraSize.Y);
        UsefulFeatures.ResetCache();
        Assert.Equal(512f, UsefulFeatures.CameraSize.Y);
    }

    [Fact]
    public void Reading_the_metrics_every_frame_makes_no_garbage()
    {
        Host(576, 1024);
        Assert.Equal(0, AllocationProbe.Least(() => _ = UsefulFeatures.ScaleKoeff + UsefulFeatures.CameraSize.X + UsefulFeatures.SafeAres.Y));
    }
}

public class UsefulFeaturesTests
{
    /// <summary>
    /// Zero degrees points up and angles grow counter-clockwise, so left is 90 and right is 270.
    /// The offset is multiplied by 7 and starts away from the origin, so neither distance nor
    /// position may affect the angle.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(1f, 0f, 270f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 1f, 45f)]
    [InlineData(1f, -1f, 225f)]
    public void GetAngle_turns_up_towards_the_target_counter_clockwise(float dx, float dy, float degrees)
    {
        var from = new Vector3(10, 20, 0);
        Assert.Equal(degrees, UsefulFeatures.GetAngle(from, from + new Vector3(dx, dy, 0) * 7), 3);
    }

    /// <summary>
    /// The lower bound is included and the upper one is not: 0 to 3 without 1 leaves 0 and 2, and
    /// 200 draws must show both. An empty range 5 to 5 still yields 5 as long as the previous value
    /// is different.
    /// </summary>
    [Fact]
    public void GenerateRndId_never_repeats_the_previous_value()
    {
        _ = new HeadlessHost(seed: 11);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++) seen.Add(UsefulFeatures.GenerateRndId(0, 3, 1));
        Assert.Equal(new[] { 0, 2 }, seen.Order());
        Assert.Equal(5, UsefulFeatures.GenerateRndId(5, 5, 4));
    }

    /// <summary>
    /// Nothing is left to return here: 0 to 1 holds only the previous value 0, and 5 to 5 offers
    /// only 5. The reversed range 7 to 2 with previous value 7 is refused too.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f)]
    [InlineData(5, 5, 5f)]
    [InlineData(7, 2, 7f)]
    public void GenerateRndId_refuses_a_range_with_no_other_value(int from, int to, float prev)
    {
        _ = new HeadlessHost();
        Assert.Throws<ArgumentException>(() => UsefulFeatures.GenerateRndId(from, to, prev));
    }

    /// <summary>
    /// Asking for as many values as the range holds must return each one once. The upper bound is
    /// excluded, so 1 to 32 gives 1 to 31, and a count of zero is allowed even on an empty range.
    /// </summary>
    [Fact]
    public void GenerateRandomList_draws_distinct_values_in_range()
    {
        _ = new HeadlessHost(seed: 5);
        Assert.Equal(Enumerable.Range(0, 5), UsefulFeatures.GenerateRandomList(0, 5, 5).Order());
        var kinds = UsefulFeatures.GenerateRandomList(1, 32, 10);
        Assert.Equal(10, kinds.Distinct().Count());
        Assert.All(kinds, k => Assert.InRange(k, 1, 31));
        Assert.Empty(UsefulFeatures.GenerateRandomList(3, 3, 0));
    }

    /// <summary>
    /// Six distinct values do not fit in five, one does not fit in an empty range, and a count
    /// cannot be negative. ThrowsAny also accepts exceptions derived from ArgumentException.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 6)]
    [InlineData(4, 4, 1)]
    [InlineData(0, 5, -1)]
    public void GenerateRandomList_refuses_what_the_range_cannot_hold(int from, int to, int count)
    {
        _ = new HeadlessHost();
        Assert.ThrowsAny<ArgumentException>(() => UsefulFeatures.GenerateRandomList(from, to, count));
    }

    [Fact]
    public void The_coin_flips_lean_as_designed_on_the_seeded_source()
    {
        _ = new HeadlessHost(seed: 2);
        int trues = 0, plus = 0;
        for (int i = 0; i < 20000; i++)
        {
            if (UsefulFeatures.GenerateRndBool()) trues++;
            if (UsefulFeatures.GetSign() == 1) plus++;
        }
        // The bands are centred on 0.49 and 0.51, so the two helpers lean opposite ways. With
        // 20000 draws the standard deviation is about 0.0035, which makes a margin of 0.02 wide
        // enough for chance but tight enough to catch a clear change of odds.
        Assert.InRange(trues / 20000f, 0.47f, 0.51f);
        Assert.InRange(plus / 20000f, 0.49f, 0.53f);
    }

    [Fact]
    public void IsObjectHasType_walks_the_base_types()
    {
        _ = new HeadlessHost();
        var back = new SceneObject("Back").AddComponent<ButtonBack>();
        Assert.True(UsefulFeatures.IsObjectHasType(back, typeof(GamesTouchableObject)));
        Assert.True(UsefulFeatures.IsObjectHasType(back, typeof(ButtonBack)));
        Assert.False(UsefulFeatures.IsObjectHasType(back, typeof(TouchableObjectController)));
        // The cast picks the overload for components; a null component has no type and gives
        // false. On the next line a Type is passed as the subject and its own base types are
        // walked, not those of the Type object.
        Assert.False(UsefulFeatures.IsObjectHasType((Component?)null, typeof(Component)));
        Assert.True(UsefulFeatures.IsObjectHasType(typeof(Touchable_Button), typeof(Component)));
    }

    /// <summary>
    /// The root itself is not listed. UnderOff was never switched off, yet it drops out with its
    /// inactive parent, and an inactive root empties the whole list.
    /// </summary>
    [Fact]
    public void GetChildrenListObject_lists_active_descendants_in_hierarchy_order()
    {
        _ = new HeadlessHost();
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root);
        new SceneObject("A1", a);
        var off = new SceneObject("Off", root);
        new SceneObject("UnderOff", off);
        off.SetActive(false);
        new SceneObject("B", root);
        Assert.Equal(new[] { "A", "A1", "B" }, UsefulFeatures.GetChildrenListObject(root).Select(o => o.Name));
        root.SetActive(false);
        Assert.Empty(UsefulFeatures.GetChildrenListObject(root));
    }

    [Fact]
    public void BezierCurveToRect_hangs_the_box_from_its_top_edge()
    {
        _ = new HeadlessHost();
        var curve = new SceneObject("Curve") { LocalPosition = new Vector3(100, 0, 0) }.AddComponent<BezierCurve>();
        curve.points.AddRange(new[] { new Vector3(-50, 10, 0), new Vector3(0, 80, 0), new Vector3(60, -20, 0) });
        // The curve's position is added to its points: x runs from 100 - 50 = 50 to 100 + 60 =
        // 160, a width of 110. Y starts at the highest point, 80, and the height is negative, -20
        // - 80 = -100, so callers must not expect a positive height. With no points the result is
        // the default rectangle.
        Assert.Equal(new RectF(50, 80, 110, -100), UsefulFeatures.BezierCurveToRect(curve));
        curve.points.Clear();
        Assert.Equal(default, UsefulFeatures.BezierCurveToRect(curve));
    }

    /// <summary>
    /// A tab counts as white space for the first helper but not for the second, which accepts only
    /// null, empty or plain spaces. RemoveLastWord cuts at the last space, so two spaces leave one,
    /// text without a space comes back whole, and null becomes empty.
    /// </summary>
    [Theory]
    [InlineData(null, true, true, "")]
    [InlineData("", true, true, "")]
    [InlineData("  ", true, true, " ")]
    [InlineData("\t", true, false, "\t")]
    [InlineData("one two three", false, false, "one two")]
    [InlineData("alone", false, false, "alone")]
    public void Text_helpers(string? value, bool nullOrWhite, bool nullEmptyOrBlank, string withoutLastWord)
    {
        Assert.Equal(nullOrWhite, _String.IsNullOrWhiteSpace(value));
        Assert.Equal(nullEmptyOrBlank, _String.IsNullOrEmptyOrWhiteSpace(value));
        Assert.Equal(withoutLastWord, _String.RemoveLastWord(value));
    }
}
