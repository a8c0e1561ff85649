/*
 * Verifies the interface pictures by their pixels, from a cache painted once in parallel and
 * shared by the tests. Expected and Shades name every picture the painters must offer, and
 * outlined pictures and soft shadows are held to different rules. Likeness is measured in two
 * steps: Signature shrinks a picture to a small grid of means, and Distance averages the
 * differences between two grids. Rider faces are compared pixel by pixel instead, since changes
 * that small would vanish in the grid.
 */
using System.Collections.Concurrent;
using Moonhaunt.Engine;
using Moonhaunt.Studio;
using Moonhaunt.Studio.Painters;
using Moonhaunt.Studio.Painters.Ui;

namespace Moonhaunt.Tests.Studio;

/// <summary>
/// The interface group: every picture it promises is painted, visible, outlined, inside its
/// margins and repeatable; siblings of a numbered family really differ; the rider's faces land on
/// her head.
/// </summary>
public class InterfaceArtTests
{
    // Painted once for the whole class, in parallel, at 1×.
    static readonly Lazy<IReadOnlyDictionary<string, (Picture Picture, byte[] Rgba)>> Painted = new(PaintAll);

    /// <summary>
    /// Jobs finish in any order on several threads, hence the concurrent dictionary. A repeated
    /// name would simply overwrite the earlier entry here; the test of the exact name list is what
    /// catches it.
    /// </summary>
    static IReadOnlyDictionary<string, (Picture, byte[])> PaintAll()
    {
        var result = new ConcurrentDictionary<string, (Picture, byte[])>();
        var jobs = InterfaceArt.Painters().SelectMany(p => p.Pictures.Select(pic => (p, pic))).ToArray();
        Parallel.ForEach(jobs, job => result[job.pic.Name] = (job.pic, PaintOne(job.p, job.pic)));
        return result;
    }

    /// <summary>
    /// The clone gives the caller its own array, independent of the texture's pixel buffer.
    /// </summary>
    static byte[] PaintOne(IPainter painter, Picture pic) =>
        (byte[])Texture2D.Paint(pic.Width, pic.Height, c => painter.Paint(pic, c)).RawData.Clone();

    static (Picture Picture, byte[] Rgba) Get(string name) => Painted.Value[name];

    /// <summary>
    /// A new picture has to be added here or to Shades, or the test of the exact list fails. Being
    /// listed here also subjects it to the outline and margin checks.
    /// </summary>
    static readonly string[] Expected =
    {
        "cloud_1", "cloud_2", "tree_1", "tree_2", "tree_3", "tree_4", "bubble_1", "bubble_2", "spider", "ride_ghost",
        "rider_body", "rider_face_happy", "rider_face_sad", "rider_face_normal", "rider_face_blink", "button_left", "button_right",
        "timer_bg", "timer_line", "timer_item", "pumpkin_counter", "record_badge", "button_back", "button_close",
        "menu_level_1", "menu_level_2", "menu_level_3", "menu_level_4", "menu_level_5", "menu_level_6", "menu_level_7",
        "menu_hand", "menu_topbar", "menu_cat", "menu_ghost_1", "menu_ghost_2", "menu_ghost_3", "menu_hill", "menu_lock",
        "key_fb", "key_rate", "key_email", "key_vk", "key_apps", "key_music",
        "popup_panel", "key_0", "key_1", "key_2", "key_3", "key_4", "key_5", "key_6", "key_7", "key_8", "key_9", "key_clear",
        "Button_ApplyDisable", "Button_ApplyEnable", "PopUpRate_ButtonRate", "PopUpRate_ButtonDeclide", "popup_button_remind",
        "popup_answer_box", "popup_panel_small", "parents_music_on", "parents_music_off", "parents_sounds_on", "parents_sounds_off",
        "parents_calm_on", "parents_calm_off",
    };

    // Soft shapes under other pictures: no outline by design.
    static readonly string[] Shades = { "popup_shadow", "popup_shadow_small" };

    [Fact]
    public void The_group_paints_exactly_the_named_atlas_pictures_once_each()
    {
        var names = InterfaceArt.Painters().SelectMany(p => p.Pictures).ToList();
        // Both sides are sorted, so order is free, but a missing, extra or doubled name breaks the
        // match.
        Assert.Equal(Expected.Concat(Shades).Order(StringComparer.Ordinal), names.Select(p => p.Name).Order(StringComparer.Ordinal));
        Assert.All(names, p => Assert.False(p.Background));
        Assert.All(InterfaceArt.Painters(), p => Assert.True(p.Version > 0 && p.Family.Length > 0));
    }

    [Theory]
    [InlineData("popup_shadow")]
    [InlineData("popup_shadow_small")]
    public void The_board_shadow_is_soft_dark_and_fades_out_before_its_edges(string name)
    {
        var (pic, rgba) = Get(name);
        int most = 0, edge = 0;
        for (int y = 0; y < pic.Height; y++)
            for (int x = 0; x < pic.Width; x++)
            {
                int i = (y * pic.Width + x) * 4;
                most = Math.Max(most, rgba[i + 3]);
                if ((x == 0 || y == 0 || x == pic.Width - 1 || y == pic.Height - 1) && rgba[i + 3] > 8) edge++;
                // The && binds first: a pixel must be dark in all three channels, or else have
                // alpha below 32, where its colour hardly shows.
                Assert.True(rgba[i] < 40 && rgba[i + 1] < 40 && rgba[i + 2] < 60 || rgba[i + 3] < 32);
            }
        // The strongest alpha lies between 100 and 200, so the shadow is visible yet nowhere
        // solid. Along the border, alpha up to 8 is let through.
        Assert.InRange(most, 100, 200);
        Assert.Equal(0, edge);
    }

    [Fact]
    public void Every_picture_is_visible_outlined_and_keeps_its_margin()
    {
        foreach (var name in Expected)
        {
            var (pic, rgba) = Get(name);
            int opaque = 0, ink = 0, edge = 0;
            var where = (0, 0);
            for (int y = 0; y < pic.Height; y++)
                for (int x = 0; x < pic.Width; x++)
                {
                    int i = (y * pic.Width + x) * 4;
                    byte a = rgba[i + 3];
                    if (a > 128) opaque++;
                    // The outline colour comes from Ink, so the check follows a change of that
                    // colour; the tolerance of 24 per channel takes in blended pixels near it.
                    if (a > 200 && Near(rgba, i, Ink.Outline.Red, Ink.Outline.Green, Ink.Outline.Blue, 24)) ink++;
                    // Faint pixels with alpha up to 60 may reach the border. The position kept for
                    // the message is that of the last offender.
                    if ((x == 0 || y == 0 || x == pic.Width - 1 || y == pic.Height - 1) && a > 60) { edge++; where = (x, y); }
                }
            // A face is an overlay for the rider's head: small by design.
            bool overlay = name.StartsWith("rider_face_", StringComparison.Ordinal);
            // The floors grow with the picture: at 200x100, more than 20000 / 50 = 400 opaque
            // pixels and more than 300 / 2 = 150 of ink. Ink scales with the sides because an
            // outline is a line, not an area.
            int least = overlay ? 120 : pic.Width * pic.Height / 50, leastInk = overlay ? 60 : (pic.Width + pic.Height) / 2;
            Assert.True(opaque > least, $"{name}: almost nothing painted ({opaque} px)");
            Assert.True(ink > leastInk, $"{name}: no visible outline ink ({ink} px)");
            // The top bar and the hill are meant to run off the screen's top, bottom and sides.
            if (name is not ("menu_topbar" or "menu_hill")) Assert.True(edge == 0, $"{name}: {edge} px touch the picture's border, e.g. at {where}");
        }
    }

    /// <summary>
    /// The index i must point at the red byte of a pixel; the tolerance is inclusive and applies to
    /// each channel separately.
    /// </summary>
    static bool Near(byte[] p, int i, byte r, byte g, byte b, int tol) =>
        Math.Abs(p[i] - r) <= tol && Math.Abs(p[i + 1] - g) <= tol && Math.Abs(p[i + 2] - b) <= tol;

    /// <summary>
    /// Both ends of the number range are included, so key_ from 0 to 9 makes ten pictures and 45
    /// pairs. The last column says whether the silhouettes must differ too.
    /// </summary>
    [Theory]
    [InlineData("cloud_", 1, 2, true)]
    [InlineData("tree_", 1, 4, true)]
    [InlineData("bubble_", 1, 2, true)]
    [InlineData("menu_ghost_", 1, 3, true)]
    [InlineData("menu_level_", 1, 7, false)]
    [InlineData("key_", 0, 9, false)]
    public void Siblings_differ_at_a_glance(string prefix, int first, int last, bool bySilhouette)
    {
        var members = Enumerable.Range(first, last - first + 1).Select(n => prefix + n).ToArray();
        var shapes = members.ToDictionary(m => m, m => Signature(Get(m), alphaOnly: true));
        // This signature holds colour and alpha, so it can tell apart pictures with the same
        // silhouette.
        var looks = members.ToDictionary(m => m, m => Signature(Get(m), alphaOnly: false));
        for (int i = 0; i < members.Length; i++)
            for (int j = i + 1; j < members.Length; j++)
            {
                string a = members[i], b = members[j];
                // Cards and keys share their button shape on purpose; what is on them must differ.
                if (bySilhouette)
                    Assert.True(Distance(shapes[a], shapes[b]) > 0.06, $"{a} and {b} have near-identical silhouettes");
                Assert.True(Distance(looks[a], looks[b]) > 0.04, $"{a} and {b} look near-identical");
            }
    }

    [Theory]
    [InlineData("parents_music")]
    [InlineData("parents_sounds")]
    public void A_switch_that_is_off_is_grey_and_plainly_unlike_the_one_that_is_on(string name)
    {
        var on = Get(name + "_on");
        var off = Get(name + "_off");
        Assert.True(Distance(Signature(on, alphaOnly: false), Signature(off, alphaOnly: false)) > 0.06, $"{name}: on and off look alike");
        // Off must have less than three quarters of the colour of on: if on averages 60, off has
        // to stay below 45. The distance check alone would also pass for a switch that merely
        // changed to another bright colour.
        Assert.True(Colourfulness(off.Rgba) < Colourfulness(on.Rgba) * 0.75f, $"{name}: off is not greyer than on");
    }

    // Mean spread of the colour channels over the painted pixels: 0 for greys.
    static float Colourfulness(byte[] rgba)
    {
        // The spread is the largest channel minus the smallest: (200, 100, 50) counts 150 and (90,
        // 90, 90) counts 0. Pixels with alpha under 200 are skipped, so soft edges do not blur the
        // mean, and a picture without solid pixels gives 0 instead of dividing by zero.
        double sum = 0;
        int n = 0;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            if (rgba[i + 3] < 200) continue;
            sum += Math.Max(rgba[i], Math.Max(rgba[i + 1], rgba[i + 2])) - Math.Min(rgba[i], Math.Min(rgba[i + 1], rgba[i + 2]));
            n++;
        }
        return n == 0 ? 0 : (float)(sum / n);
    }

    [Fact]
    public void Keypad_keys_differ_with_their_digits_covered()
    {
        // The digit's look depends on the face in use; colour and pips round it must tell keys apart alone.
        var looks = Enumerable.Range(0, 10).Select(d =>
        {
            var (pic, px) = Get("key_" + d);
            // Works on a copy, because the cached pixels are shared and wiping them would spoil
            // other tests.
            var covered = (byte[])px.Clone();
            // The wiped box is the middle half of the key, ending four rows early: on a 100x100
            // key, rows 25 to 70 and columns 25 to 74. Alpha is cleared too, so the box is
            // identical on all keys and only the rim adds to the distance.
            for (int y = pic.Height / 4; y < pic.Height * 3 / 4 - 4; y++)
                for (int x = pic.Width / 4; x < pic.Width * 3 / 4; x++)
                    covered.AsSpan((y * pic.Width + x) * 4, 4).Clear();
            return Signature((pic, covered), alphaOnly: false);
        }).ToArray();
        for (int i = 0; i < looks.Length; i++)
            for (int j = i + 1; j < looks.Length; j++)
                Assert.True(Distance(looks[i], looks[j]) > 0.04, $"key_{i} and key_{j} look near-identical without their digits");
    }

    [Fact]
    public void Rider_faces_differ_and_sit_on_the_head_of_the_body()
    {
        var (body, bodyPx) = Get("rider_body");
        string[] faces = { "rider_face_happy", "rider_face_sad", "rider_face_normal", "rider_face_blink" };
        foreach (var face in faces)
        {
            var (pic, px) = Get(face);
            // Equal sizes are a precondition for what follows: the same byte index must mean the
            // same pixel in face and body.
            Assert.Equal((body.Width, body.Height), (pic.Width, pic.Height));
            int drawn = 0, off = 0;
            // Starting at 3 and stepping by 4 visits only the alpha bytes. A face pixel is off
            // when the body beneath it is not practically solid.
            for (int i = 3; i < px.Length; i += 4)
                if (px[i] > 100) { drawn++; if (bodyPx[i] < 250) off++; }
            Assert.True(drawn > 50, $"{face} is empty");
            // Integer division allows one stray pixel per full hundred: 250 drawn pixels permit 2,
            // and fewer than 100 permit none.
            Assert.True(off <= drawn / 100, $"{face}: {off} of {drawn} px fall outside the body");
        }
        // Faces are small, so compare them pixel by pixel: a real change of eyes or mouth.
        for (int i = 0; i < faces.Length; i++)
            for (int j = i + 1; j < faces.Length; j++)
            {
                byte[] a = Get(faces[i]).Rgba, b = Get(faces[j]).Rgba;
                int changed = 0;
                // A pixel counts as changed when its alpha moves by more than 96, or when red and
                // green together move by more than 160. Slight shifts in edge smoothing stay below
                // both limits.
                for (int k = 0; k < a.Length; k += 4)
                    if (Math.Abs(a[k + 3] - b[k + 3]) > 96 || Math.Abs(a[k] - b[k]) + Math.Abs(a[k + 1] - b[k + 1]) > 160) changed++;
                Assert.True(changed > 60, $"{faces[i]} and {faces[j]} differ in only {changed} px");
            }
    }

    [Fact]
    public void Painting_is_repeatable()
    {
        var jobs = InterfaceArt.Painters().SelectMany(p => p.Pictures.Select(pic => (p, pic))).ToArray();
        // Every picture is painted again and matched byte for byte with the cache, so a painter
        // may not depend on unseeded randomness or on what was painted before. A failure inside
        // the parallel loop surfaces wrapped in an AggregateException.
        Parallel.ForEach(jobs, job => Assert.True(PaintOne(job.p, job.pic).AsSpan().SequenceEqual(Get(job.pic.Name).Rgba),
            $"{job.pic.Name} painted differently the second time"));
    }

    // A coarse picture of the picture: the mean of each cell of a grid stretched over it, so
    // pictures of different sizes compare by shape.
    static float[] Signature((Picture Picture, byte[] Rgba) item, bool alphaOnly, int grid = 16)
    {
        // Alpha alone takes one value per cell, the full look takes four. Only signatures made
        // with the same grid and mode can be compared.
        var (pic, px) = item;
        int channels = alphaOnly ? 1 : 4;
        var sums = new float[grid * grid * channels];
        var counts = new int[grid * grid];
        for (int y = 0; y < pic.Height; y++)
            for (int x = 0; x < pic.Width; x++)
            {
                // In a 40x20 picture, x = 10 and y = 5 fall into row 5 * 16 / 20 = 4 and column 10
                // * 16 / 40 = 4, which is cell 4 * 16 + 4 = 68.
                int cell = y * grid / pic.Height * grid + x * grid / pic.Width, i = (y * pic.Width + x) * 4;
                float a = px[i + 3] / 255f;
                counts[cell]++;
                if (alphaOnly) { sums[cell] += a; continue; }
                // Weighting by alpha keeps the hidden colour of transparent pixels out of the
                // mean.
                for (int ch = 0; ch < 3; ch++) sums[cell * 4 + ch] += px[i + ch] / 255f * a;
                sums[cell * 4 + 3] += a;
            }
        // Each cell is divided by its own pixel count, since cells can differ in size when a side
        // is not a multiple of the grid. A picture smaller than the grid leaves some cells without
        // pixels; the minimum of 1 keeps those at 0 rather than NaN. Dividing k by the channel
        // count turns a value's index back into its cell.
        for (int k = 0; k < sums.Length; k++) sums[k] /= Math.Max(1, counts[k / channels]);
        return sums;
    }

    /// <summary>
    /// The mean absolute difference per value: 0 for identical signatures and at most 1, as all
    /// means lie between 0 and 1. Both arrays must have the same length.
    /// </summary>
    static double Distance(float[] a, float[] b)
    {
        double sum = 0;
        for (int i = 0; i < a.Length; i++) sum += Math.Abs(a[i] - b[i]);
        return sum / a.Length;
    }
}
