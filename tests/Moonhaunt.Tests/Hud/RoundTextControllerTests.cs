/*
 * Checks the banner that announces a round or its completion: its text, fade, swell, event times
 * and fit to the view. Banner builds it in a fresh host of a chosen width and records when each
 * event fires on the virtual clock. A test calls RoundStart or RoundComplete, advances the host
 * and compares those times, expecting a report 1.15 s after the text begins to show.
 */
using Moonhaunt.Engine;
using Moonhaunt.Hud;

namespace Moonhaunt.Tests.Hud;

[Collection(GameStatics.Name)]
public class RoundTextControllerTests
{
    const float Frame = 1f / 60f;

    sealed class Banner
    {
        public readonly HeadlessHost Host = GameStatics.Host();
        public readonly RoundTextController Text;
        public readonly List<float> Starts = new(), Completes = new();

        public Banner(int width = 576)
        {
            // The size is set before the banner is built, so that it is created for this view
            // width.
            Host.Engine.Screen.SetSize(width, 1024);
            Text = LevelHud.Banner(new SceneObject("Hud"));
            Text.OnRoundTextControllerRoundStart = () => Starts.Add(Now);
            Text.OnRoundTextControllerRoundComplete = () => Completes.Add(Now);
        }

        public float Now => Host.Engine.Time.Time;
        public float Alpha => Text.textMesh!.color.a;
    }

    [Theory]
    [InlineData(0, "Round 1")]
    [InlineData(2, "Round 3")]
    public void Round_start_shows_its_number_swells_and_reports_once_as_it_fades(int round, string text)
    {
        var b = new Banner();
        float t0 = b.Now;
        // The round index counts from zero, so 0 reads "Round 1".
        b.Text.RoundStart(round);
        Assert.Equal(text, b.Text.textMesh!.text);

        b.Host.RunFor(0.5f);
        Assert.Equal(1, b.Alpha, 3);
        float midSize = b.Text.textMesh.fontSize;
        Assert.InRange(midSize, 1500, 1600);
        b.Host.RunFor(0.45f);
        Assert.True(b.Text.textMesh.fontSize > midSize);
        Assert.Empty(b.Starts);

        b.Host.RunFor(1f);
        Assert.Single(b.Starts);
        // Accepts one frame early to three frames late, about 1.13 to 1.2 s, as chained steps can
        // land on later frames.
        Assert.InRange(b.Starts[0] - t0, 1.15f - Frame, 1.15f + 3 * Frame);
        Assert.Equal(0, b.Alpha);
        // No tween may stay on the object, or it could go on changing the faded text.
        Assert.False(b.Host.Scene.Tweens.IsTweening(b.Text.GameObject));
    }

    [Theory]
    [InlineData(0f, 1.15f)]
    [InlineData(2.5f, 3.65f)]
    public void Complete_replaces_the_text_at_once_and_reports_after_its_delay(float delay, float expected)
    {
        var b = new Banner();
        b.Text.RoundStart(0);
        // Lets the opening text finish first, so its start event is already recorded and cannot
        // mix with the completion.
        b.Host.RunFor(1.5f);
        float t0 = b.Now;
        b.Text.RoundComplete(delay);
        Assert.Equal("Complete", b.Text.textMesh!.text);
        b.Host.Step();
        Assert.Equal(0, b.Alpha); // the new text is there, still transparent

        b.Host.RunFor(delay + 0.5f);
        Assert.Equal(1, b.Alpha, 3);
        b.Host.RunFor(2f);
        Assert.Single(b.Completes);
        // The delay simply precedes the usual run: 2.5 + 1.15 = 3.65 s.
        Assert.InRange(b.Completes[0] - t0, expected - Frame, expected + 3 * Frame);
        Assert.Equal(0, b.Alpha);
        Assert.Single(b.Starts); // only the opening text's
    }

    [Fact]
    public void A_second_round_start_during_the_first_ends_with_one_start_event()
    {
        var b = new Banner();
        float t0 = b.Now;
        b.Text.RoundStart(0);
        b.Host.RunFor(0.5f);
        b.Text.RoundStart(1);
        Assert.Equal("Round 2", b.Text.textMesh!.text);
        b.Host.RunFor(3f);
        Assert.Single(b.Starts);
        // Measured from the first call: the second changes the text but doesn't restart the
        // schedule, which would report at 0.5 + 1.15 = 1.65 s.
        Assert.InRange(b.Starts[0] - t0, 1.15f - Frame, 1.15f + 3 * Frame);
        Assert.Equal(0, b.Alpha);
    }

    [Fact]
    public void Complete_asked_for_while_the_round_text_shows_still_reports()
    {
        var b = new Banner();
        b.Text.RoundStart(0);
        b.Host.RunFor(0.5f);
        float asked = b.Now;
        b.Text.RoundComplete(0);
        b.Host.RunFor(3f);
        // The interrupted round text must still report its start, once, while the completion takes
        // its full 1.15 s from the moment it was asked for.
        Assert.Single(b.Starts);
        Assert.Single(b.Completes);
        Assert.InRange(b.Completes[0] - asked, 1.15f - Frame, 1.15f + 3 * Frame);
    }

    public static readonly TheoryData<int, FaceChoice> WidthsAndFaces = new()
    {
        { 576, FaceChoice.Rounded }, { 576, FaceChoice.Plain },
        { 472, FaceChoice.Rounded }, { 472, FaceChoice.Plain }, // a slim phone
    };

    [Theory]
    [MemberData(nameof(WidthsAndFaces))]
    public void The_banner_spans_about_two_thirds_of_the_view_in_any_face_and_its_widest_text_fits(int width, FaceChoice face)
    {
        try
        {
            FontRasterizer.Choice = face;
            var b = new Banner(width);
            var t = b.Text.textMesh!;
            b.Text.RoundStart(0);
            // Read before any frame runs, so the width below is that of the smallest size. At 576
            // wide it must be about 357 to 415 units.
            Assert.Equal(RoundTextController.SizeFrom, t.fontSize);
            Assert.InRange(t.Bounds.size.X / width, 0.62f, 0.72f);

            // "Complete" at the top of its swell, outline and all, stays well inside the view.
            b.Text.RoundComplete(0);
            // Stops near the top of the swell, where the text is largest and the fit is tightest.
            b.Host.RunFor(0.999f);
            Assert.InRange(t.fontSize, RoundTextController.SizeTo - 5, RoundTextController.SizeTo);
            var letters = t.InkBounds;
            float outline = t.outlineWidth / t.fontSize * t.EmLocal;
            // The outline lies outside the measured letters on both sides, so it is taken off the
            // limit twice.
            Assert.InRange(letters.size.X, 0.5f * width, 0.92f * width - 2 * outline);
            Assert.Equal(0, letters.center.X, 0.03f * width);
            // Letters big enough to read from across the room: capitals at least 60 units high.
            Assert.True(letters.size.Y > 60 * width / 576f, $"letters {letters.size.Y} high");
        }
        finally { FontRasterizer.ResetChoice(); }
    }
}
