/*
 * Checks the drawn pictures and synthesised sounds the game asks for by name. The static lists
 * hold bare names, each test puts the folder in front, and the assets are then fetched either
 * through an engine's Resources or straight from Studio.Shared. PictureSignature and SoundCheck
 * turn an image or a clip into a verdict, and StudioCheckTests runs those two judges on input
 * whose verdict is known. The catalogue tests gather their faults in a list and assert once, so a
 * single run names all the bad assets they found.
 */
using System.Text.RegularExpressions;
using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Studio;
using Moonhaunt.Studio.Painters.Pumpkin;

namespace Moonhaunt.Tests.StudioTests;

using Studio = Moonhaunt.Studio.Studio;

/// <summary>
/// Runs only once the catalogue has its painters (or synths): until the family groups arrive there
/// is nothing to check, and a group that arrives incomplete fails on every missing name.
/// </summary>
public sealed class CatalogFactAttribute : FactAttribute
{
    /// <summary>
    /// The catalogue is asked when xUnit constructs the attribute, before the test body runs. A
    /// non-null Skip is what makes xUnit pass over the test and show the text as the reason.
    /// </summary>
    public CatalogFactAttribute(bool sounds = false)
    {
        bool empty = sounds ? !StudioCatalog.Synths().Any() : !StudioCatalog.Painters().Any();
        if (empty) Skip = sounds ? "The catalogue has no synths yet." : "The catalogue has no painters yet.";
    }
}

/// <summary>Every asset the game names, walked through an engine's resources.</summary>
public class StudioCatalogTests
{
    /// <summary>
    /// Both ends are included, hence the + 1: Range("ghost_", 1, 31) gives 31 names. The format
    /// pads the number, so "00" turns 1 into "01".
    /// </summary>
    static IEnumerable<string> Range(string prefix, int first, int last, string format = "0") =>
        Enumerable.Range(first, last - first + 1).Select(i => prefix + i.ToString(format));

    /// <summary>A painter's numbered family, by the painter's own names.</summary>
    static IEnumerable<string> Family(Func<int, string> name, int count) => Enumerable.Range(1, count).Select(name);

    /// <summary>
    /// Bare names without a folder; PicturePaths adds it. A name added here must have a painter
    /// behind it, or the picture test reports it as missing. Families that a painter numbers itself
    /// are taken from its own name function and count, so they follow the painter when it grows.
    /// </summary>
    public static readonly string[] AtlasPictures =
    [
        .. Range("ghost_", 1, 31),
        "house", "house_window_on", "house_window_off", "pumpkin_deco", "pumpkin_deco_light", "l1_cloud_1", "l1_cloud_2", "moon",
        PumpkinPainter.OpenSkin, .. Family(PumpkinPainter.SkinName, PumpkinPainter.SkinCount),
        .. Family(CharacterPainter.CharacterName, CharacterPainter.CharacterCount),
        .. Range("monster_", 1, 6), .. Range("monster_hand_", 1, 6), .. Range("monster_cup_", 1, 6), .. Range("monster_food_", 1, 6),
        "rip", "think",
        .. Range("base_", 1, 9), .. Range("medium_", 1, 7), .. Range("top_", 1, 7), .. Range("figure_", 1, 11),
        "yes", "no", "icon_base_on", "icon_base_off", "icon_medium_on", "icon_medium_off", "icon_top_on", "icon_top_off",
        "icon_figure_on", "icon_figure_off", "l4_paper", "l4_panel", "button_done",
        .. Family(CandyPainter.CandyName, CandyPainter.CandyCount), .. Family(CakePainter.CakeName, CakePainter.CakeCount),
        "cloud_1", "cloud_2", .. Range("tree_", 1, 4), "bubble_1", "bubble_2", "spider", "ride_ghost",
        "rider_body", "rider_face_happy", "rider_face_sad", "rider_face_normal", "rider_face_blink", "button_left", "button_right",
        .. Range("puzzle_figure_", 1, 14), .. Range("puzzle_bg_", 1, 6), "puzzle_atlas_1", "puzzle_atlas_2",
        .. Range("item_", 1, 17), "cauldron", .. Range("brew_", 1, 4), "l7_paper", "l7_atlas",
        "timer_bg", "timer_line", "timer_item", "pumpkin_counter", "record_badge",
        "spark", "star", "crumb", .. Range("bat_", 1, 3), "witch", "button_back", "button_close",
        .. Range("menu_level_", 1, 7), "menu_hand", "menu_topbar", "menu_cat", .. Range("menu_ghost_", 1, 3),
        "key_fb", "key_rate", "key_email", "key_vk", "key_apps", "key_music",
        "popup_panel", .. Range("key_", 0, 9), "key_clear", "Button_ApplyDisable", "Button_ApplyEnable",
        "PopUpRate_ButtonRate", "PopUpRate_ButtonDeclide", "popup_button_remind",
        "popup_answer_box", "popup_panel_small", "popup_shadow_small",
        "parents_music_on", "parents_music_off", "parents_sounds_on", "parents_sounds_off",
    ];

    /// <summary>
    /// Level backgrounds carry two digits, bg_level_01 to bg_level_07, unlike the atlas names.
    /// </summary>
    public static readonly string[] Backgrounds = ["bg_menu", .. Range("bg_level_", 1, 7, "00")];

    /// <summary>
    /// An entry may contain a subfolder, as the pop-up sounds do, because it is simply appended to
    /// "Sounds/Effects/". These are held to the fade rules, while the Music entries are held to the
    /// loop rules.
    /// </summary>
    public static readonly string[] Effects =
    [
        "catch", .. Range("ghost_", 1, 7), .. Range("eat_", 1, 6), "clapping", .. Range("bubble_", 1, 3), .. Range("yes_", 1, 3),
        .. Range("step_", 1, 4), "score", "record", "cat", "timeout",
        "Sound_PopUp/PopUp_Button_Close", "Sound_PopUp/PopUp_Button_Tap", "Sound_PopUp/PopUp_Show",
    ];

    public static readonly string[] Music = ["Level_01", "Level_02"];

    /// <summary>
    /// Rebuilt on each enumeration, so the parallel pass and the checking loop both walk the full
    /// list.
    /// </summary>
    static IEnumerable<string> PicturePaths =>
        AtlasPictures.Select(n => Picture.AtlasFolder + n).Concat(Backgrounds.Select(n => Picture.BackgroundFolder + n));

    /// <summary>
    /// Gives the resources as they stand after GameScenes.Register has run on a new engine, so the
    /// tests load by name through what the registration set up. ClearCurrent comes after Register
    /// and before any load.
    /// </summary>
    static Resources GameResources()
    {
        var engine = new Moonhaunt.Engine.Engine();
        GameScenes.Register(engine);
        Moonhaunt.Engine.Engine.ClearCurrent();
        return engine.Resources;
    }

    [CatalogFact]
    public void Every_named_picture_exists_and_shows_something()
    {
        var studio = Studio.Shared;
        // The work is spread over the cores here, while the judging below stays on one thread and
        // can fill an ordinary list without a lock.
        Parallel.ForEach(PicturePaths, p => studio.Prepare(p));
        var resources = GameResources();
        var faults = new List<string>();
        foreach (var path in PicturePaths)
        {
            var t = resources.LoadTexture(path);
            if (t == null) { faults.Add(path + ": missing"); continue; }
            // Steps through the alpha bytes, the fourth of each pixel. Alpha of 16 or less counts
            // as unseen, so a faint haze does not pass for a drawing.
            int seen = 0;
            for (int i = 3; i < t.RawData.Length; i += 4) if (t.RawData[i] > 16) seen++;
            // At least one pixel in 200 must be visible. A 60×44 picture has 2640 pixels, so it
            // needs 13.
            if (seen < t.Width * t.Height / 200) faults.Add($"{path}: (nearly) fully transparent");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // Two painters claiming one path would not show up above, since the path still loads;
        // Duplicates is where such a clash appears.
        Assert.Empty(studio.Duplicates);
    }

    [CatalogFact]
    public void Double_pictures_are_exactly_twice_one_per_family()
    {
        var studio = Studio.Shared;
        // One picture stands for its whole family, which keeps the number of double-size drawings
        // down.
        var firsts = studio.Pictures.GroupBy(p => p.Painter.Family).Select(g => g.First().Picture).ToList();
        var sizes = new (int, int)[firsts.Count];
        // Each iteration writes only its own slot, so the array needs no lock. A null image is
        // stored as (0, 0), which then fails the size comparison with the picture's
        // name-independent dimensions instead of throwing inside the loop.
        Parallel.For(0, firsts.Count, i =>
        {
            var image = studio.Image(firsts[i].Path + Picture.DoubleSuffix);
            sizes[i] = image == null ? (0, 0) : (image.Width, image.Height);
        });
        for (int i = 0; i < firsts.Count; i++) Assert.Equal((firsts[i].Width * 2, firsts[i].Height * 2), sizes[i]);
    }

    [CatalogFact]
    public void Atlas_pages_list_every_region()
    {
        var studio = Studio.Shared;
        // Order counts as well as content, because Assert.Equal compares the sequences element by
        // element. A missing atlas becomes an empty list through ?? [], so the failure shows the
        // expected names rather than a null reference. The numbering runs on from the first page
        // (1 to 8) to the second (9 to 14).
        Assert.Equal(Range("figure_", 1, 8), studio.Atlas("puzzle_atlas_1")?.Regions.Select(r => r.Name) ?? []);
        Assert.Equal(Range("figure_", 9, 14), studio.Atlas("puzzle_atlas_2")?.Regions.Select(r => r.Name) ?? []);
        Assert.Equal([.. Range("item_", 1, 17), "l7_paper"], studio.Atlas("l7_atlas")?.Regions.Select(r => r.Name) ?? []);
    }

    /// <summary>Numbered siblings ("ghost_3", "bg_level_02") grouped by what comes before the number.</summary>
    public static IEnumerable<(string A, string B)> SiblingPairs(IEnumerable<string> names) =>
        names.Select(n => (Name: n, M: Regex.Match(n, @"^(.*\D)\d+$")))
            .Where(x => x.M.Success)
            .GroupBy(x => x.M.Groups[1].Value)
            .SelectMany(g => g.SelectMany((a, i) => g.Skip(i + 1).Select(b => (a.Name, b.Name))));

    /// <summary>
    /// Works on full paths, so the folder is part of the prefix and pictures in different folders
    /// are not paired. A family of n gives n(n − 1)/2 pairs, 465 for 31 pictures, which is why each
    /// signature is computed once up front and looked up afterwards.
    /// </summary>
    [CatalogFact]
    public void Numbered_siblings_are_clearly_different()
    {
        var studio = Studio.Shared;
        var names = studio.Pictures.Select(p => p.Picture.Path).ToList();
        var signatures = new Dictionary<string, float[]>();
        Parallel.ForEach(names, p =>
        {
            var image = studio.Image(p);
            // Dictionary does not allow concurrent writes, hence the lock. The signature is
            // computed inside it too, so only the drawing runs in parallel. A picture that yields
            // null gets no entry, and the TryGetValue calls below pass over its pairs.
            if (image != null) lock (signatures) signatures[p] = PictureSignature.Of(image);
        });
        var twins = new List<string>();
        foreach (var (a, b) in SiblingPairs(names))
            if (signatures.TryGetValue(a, out var sa) && signatures.TryGetValue(b, out var sb) && PictureSignature.NearlyIdentical(sa, sb))
                twins.Add($"{a} ~ {b} ({PictureSignature.Distance(sa, sb):F3})");
        Assert.True(twins.Count == 0, "near-identical siblings:\n" + string.Join("\n", twins));
    }

    [CatalogFact(sounds: true)]
    public void Every_named_sound_is_audible_unclipped_and_effects_fade_at_both_ends()
    {
        var studio = Studio.Shared;
        var paths = Effects.Select(n => "Sounds/Effects/" + n).Concat(Music.Select(n => "Sounds/Music/" + n)).ToList();
        Parallel.ForEach(paths, p => studio.Prepare(p));
        var resources = GameResources();
        var faults = new List<string>();
        foreach (var path in paths)
        {
            var clip = resources.LoadAudio(path);
            if (clip == null) { faults.Add(path + ": missing"); continue; }
            // The path prefix alone decides which rules apply, so it must match the folder used to
            // build the list above.
            var fault = SoundCheck.Fault(clip, isMusic: path.StartsWith("Sounds/Music/"));
            if (fault != null) faults.Add(path + ": " + fault);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}

/// <summary>The sibling comparison: a small grid of premultiplied colour, alike sizes or not.</summary>
public static class PictureSignature
{
    /// <summary>
    /// Cells per side. A signature has 24 × 24 × 4 = 2304 floats whatever the picture's size, which
    /// is what lets pictures of unlike sizes be compared.
    /// </summary>
    public const int Grid = 24;

    /// <summary>
    /// Adds each pixel to the cell it falls in, then divides by the number of pixels there, giving
    /// four means per cell: red, green, blue and alpha.
    /// </summary>
    public static float[] Of(StudioImage image)
    {
        var sig = new float[Grid * Grid * 4];
        var count = new int[Grid * Grid];
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                // Relies on integer division from left to right: the row is found first, then
                // multiplied by Grid. In a 60×44 picture the last pixel (59, 43) gives row 1032 /
                // 44 = 23 and column 1416 / 60 = 23, so cell 575, the last one.
                int cell = y * Grid / image.Height * Grid + x * Grid / image.Width;
                int o = (y * image.Width + x) * 4;
                float a = image.Rgba[o + 3] / 255f;
                // Colour is weighted by alpha, so whatever colour lies under a fully transparent
                // pixel adds nothing and cannot make two pictures seem different.
                sig[cell * 4] += image.Rgba[o] / 255f * a;
                sig[cell * 4 + 1] += image.Rgba[o + 1] / 255f * a;
                sig[cell * 4 + 2] += image.Rgba[o + 2] / 255f * a;
                sig[cell * 4 + 3] += a;
                count[cell]++;
            }
        // A picture under 24 pixels wide or high leaves some cells without pixels. Dividing those
        // by 1 keeps them at 0, where 0 / 0 would give NaN and spoil every later comparison.
        for (int i = 0; i < sig.Length; i++) sig[i] /= Math.Max(1, count[i / 4]);
        return sig;
    }

    /// <summary>Mean difference of the alpha mask plus mean difference of colour, each 0…1.</summary>
    public static float Distance(float[] a, float[] b)
    {
        // Both arrays must come from Of, as b is indexed by a's length.
        float mask = 0, colour = 0;
        for (int i = 0; i < a.Length; i += 4)
        {
            mask += Math.Abs(a[i + 3] - b[i + 3]);
            colour += (Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2])) / 3;
        }
        // Length / 4 is the number of cells. The two means are added, so the result runs from 0
        // for equal signatures up to 2.
        return (mask + colour) / (a.Length / 4);
    }

    /// <summary>
    /// With 576 cells, eleven that go from clear to opaque black give 11 / 576 = 0.019 and still
    /// count as twins; twelve give 0.021 and do not.
    /// </summary>
    public static bool NearlyIdentical(float[] a, float[] b) => Distance(a, b) < 0.02f;
}

/// <summary>
/// Judges a clip by its 16-bit samples scaled to 0…1. The checks run in a fixed order and the first
/// fault found is the one returned, so a silent clip is never also called a click.
/// </summary>
public static class SoundCheck
{
    public const float MaxPeak = 0.891f; // −1 dBFS
    /// <summary>
    /// About 0.031 of full scale, or roughly −30 dBFS.
    /// </summary>
    public const float MinPeak = 1000f / 32767f;

    /// <summary>What is wrong with a clip, or null: silence, clipping, and clicks at the ends of an effect.</summary>
    public static string? Fault(AudioClip clip, bool isMusic)
    {
        // Must come first: Max throws on an empty sequence, and the checks below read the first
        // and last samples.
        if (clip.FrameCount == 0) return "empty";
        // Widened to int because Math.Abs throws on −32768 as a short.
        float peak = clip.Samples.Max(s => Math.Abs((int)s)) / 32767f;
        if (peak < MinPeak) return $"silent (peak {peak:F4})";
        if (peak >= MaxPeak) return $"clipped (peak {20 * Math.Log10(peak):F2} dBFS)";
        // Counted in samples, not frames, hence the factor of Channels: at 44100 Hz it is 22 for
        // mono and 44 for stereo. The quarter-of-the-clip limit keeps the two ends from
        // overlapping in very short clips.
        int edge = Math.Min(clip.FrameCount / 4, clip.Frequency / 2000) * clip.Channels; // half a millisecond
        // The loudest sample among the edge samples starting at the given index, over all
        // channels.
        float Edge(int from) => Enumerable.Range(from, edge).Max(i => Math.Abs((int)clip.Samples[i])) / 32767f;
        if (isMusic)
        {
            // Music is held to a length of 30 to 60 seconds, both allowed, and returns before the
            // fade checks, since a loop may be loud at its ends.
            if (clip.Length is < 30 or > 60) return $"a loop of {clip.Length:F1} s";
            // Compares the first frame with the last, channel by channel, as these two meet when
            // the loop restarts. A step above 0.05 of full scale, about 1638, is a fault.
            for (int c = 0; c < clip.Channels; c++)
                if (Math.Abs(clip.Samples[c] - clip.Samples[clip.Samples.Length - clip.Channels + c]) / 32767f > 0.05f) return "the loop jumps at its seam";
            return null;
        }
        // Two tests: the very first sample must be near zero, and the opening half millisecond
        // must stay within half the peak. The second catches a clip that starts at zero but leaps
        // up straight after.
        if (Math.Abs((int)clip.Samples[0]) / 32767f > 0.02f || Edge(0) > peak * 0.5f) return "starts with a click (no fade in)";
        // The same pair of tests mirrored, with the window ending on the last sample.
        if (Math.Abs((int)clip.Samples[^1]) / 32767f > 0.02f || Edge(clip.Samples.Length - edge) > peak * 0.5f) return "ends with a click (no fade out)";
        return null;
    }
}

/// <summary>
/// Feeds the comparison and the sound check with small made-up input, so these tests need no
/// catalogue and are never skipped.
/// </summary>
public class StudioCheckTests
{
    [Fact]
    public void Siblings_pair_within_their_family_only()
    {
        // "moon" has no number and drops out. "l1_cloud_1" and "cloud_1" have different prefixes,
        // so each is alone in its group and forms no pair. Pairs come in list order, which the
        // assertion depends on.
        var pairs = StudioCatalogTests.SiblingPairs(["ghost_1", "ghost_2", "ghost_3", "bg_level_01", "bg_level_02", "moon", "l1_cloud_1", "cloud_1"]).ToList();
        Assert.Equal([("ghost_1", "ghost_2"), ("ghost_1", "ghost_3"), ("ghost_2", "ghost_3"), ("bg_level_01", "bg_level_02")], pairs);
    }

    [Fact]
    public void The_sibling_check_catches_twins_and_passes_a_different_shape()
    {
        // The fixed colour matters: without it the fake painter colours by name, and a_1 and a_2
        // would differ. With orange for all three, b_1 differs in shape only: its disc covers
        // about 12% of a 90×30 picture, against 35% of a 60×60 one.
        var painter = new FakePainter("f", 1, new Picture("a_1", 60, 60), new Picture("a_2", 60, 60)) { Color = SkiaSharp.SKColors.Orange };
        var studio = new Studio([painter, new FakePainter("g", 1, new Picture("b_1", 90, 30)) { Color = SkiaSharp.SKColors.Orange }], []);
        var one = PictureSignature.Of(studio.Image("Images/Atlas/a_1")!);
        Assert.True(PictureSignature.NearlyIdentical(one, PictureSignature.Of(studio.Image("Images/Atlas/a_2")!)));
        Assert.False(PictureSignature.NearlyIdentical(one, PictureSignature.Of(studio.Image("Images/Atlas/b_1")!)));
    }

    [Theory]
    [InlineData("good", null)]
    [InlineData("silent", "silent")]
    [InlineData("loud", "clipped")]
    [InlineData("abrupt", "starts with a click")]
    [InlineData("cut", "ends with a click")]
    public void The_sound_check_finds_silence_clipping_and_clicks(string kind, string? fault)
    {
        // A tenth of a second at 44100 Hz.
        int n = 4410;
        var s = new short[n];
        for (int i = 0; i < n; i++)
        {
            // Rises from 0 to 1 over the first 200 samples and falls back to 0 over the last 200.
            // "abrupt" drops the rise and "cut" drops the fall, so each breaks just one end.
            float fade = Math.Min(1, Math.Min(i, n - 1 - i) / 200f);
            if (kind == "abrupt") fade = Math.Min(1, (n - 1 - i) / 200f);
            if (kind == "cut") fade = Math.Min(1, i / 200f);
            // 0.01 lies under MinPeak and 0.99 over MaxPeak, while 0.5 clears both and lets the
            // fade checks decide.
            float amp = kind switch { "silent" => 0.01f, "loud" => 0.99f, _ => 0.5f };
            // A square wave with a period of 20 samples. Its size equals the envelope at each
            // sample, so the peak is exactly the chosen amplitude.
            s[i] = (short)(amp * fade * 32767 * (i % 20 < 10 ? 1 : -1));
        }
        var result = SoundCheck.Fault(new AudioClip("x", s, 1, 44100), isMusic: false);
        // Only the start is compared, since some messages go on with the measured peak.
        if (fault == null) Assert.Null(result);
        else Assert.StartsWith(fault, result);
    }
}
