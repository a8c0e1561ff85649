/*
 * Runs the program's screenshot and bake outputs against fresh temporary folders and reads back
 * what landed on disk. The shots and the bake of the game go through Program.Run, so exit codes
 * and error text count too; the other tests call Bake directly with fake painters and synths,
 * whose sizes and failures are known beforehand. A test that deletes its folder does so as its
 * last step, so a failed assertion leaves the files there to look at.
 */
using Moonhaunt.Engine;

namespace Moonhaunt.Tests.App;

public class OutputModesTests
{
    /// <summary>
    /// The GUID gives each call a folder of its own, so tests and runs side by side cannot see each
    /// other's files. The folder exists on return.
    /// </summary>
    static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "moonhaunt-out-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void Shots_write_decodable_pictures_of_the_demo_that_change_after_taps()
    {
        var dir = TempDir();
        var stdout = new StringWriter();
        Assert.Equal(0, Program.Run(new[] { "--shots", dir, "--scene", "Demo" }, stdout, new StringWriter()));
        // GetFiles promises no order, and the indexes below depend on one: 0 is the fade-in, 1 the
        // settled night, 2 the picture after taps.
        var files = Directory.GetFiles(dir, "demo_*.png").OrderBy(f => f).ToArray();
        Assert.True(files.Length >= 3);
        var night = Texture2D.Decode(File.ReadAllBytes(files[1]))!;
        var taps = Texture2D.Decode(File.ReadAllBytes(files[2]))!;
        Assert.Equal(576, night.Width);
        Assert.Equal(1024, night.Height);
        Assert.NotEqual(night.RawData, taps.RawData);
        // The fade-in frame is darker than the settled night.
        var fading = Texture2D.Decode(File.ReadAllBytes(files[0]))!;
        Assert.True(Brightness(fading) < Brightness(night));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Bake_writes_every_picture_at_both_sizes_every_sound_and_the_contact_sheets()
    {
        var dir = TempDir();
        // Two painters, because the background flag decides the folder: ghosts land in
        // Images/Atlas, bg_menu in Images/Bg. The second sound has a nested path, so its subfolder
        // has to be created as well.
        var studio = new Moonhaunt.Studio.Studio(
            [Moonhaunt.Tests.StudioTests.FakePainter.Of("ghosts", "ghost_1", "ghost_2"),
             new Moonhaunt.Tests.StudioTests.FakePainter("backgrounds", 1, new Moonhaunt.Studio.Picture("bg_menu", 30, 50, Background: true))],
            [new Moonhaunt.Tests.StudioTests.FakeSynth("Sounds/Effects/catch", "Sounds/Effects/Sound_PopUp/PopUp_Show")]);
        var written = Moonhaunt.App.Bake.Write(dir, studio).Written;
        foreach (var (rel, w, h) in new[] { ("Images/Atlas/ghost_1", 61, 44), ("Images/Atlas/ghost_1@2x", 122, 88), ("Images/Bg/bg_menu@2x", 60, 100) })
        {
            var file = Path.Combine(dir, rel + ".png");
            Assert.Contains(file, written);
            var t = Texture2D.Decode(File.ReadAllBytes(file))!;
            Assert.Equal((w, h), (t.Width, t.Height));
        }
        foreach (var rel in new[] { "Sounds/Effects/catch.wav", "Sounds/Effects/Sound_PopUp/PopUp_Show.wav" })
        {
            var clip = AudioClip.FromWav(File.ReadAllBytes(Path.Combine(dir, rel)), rel)!;
            // Widened to int first, because Math.Abs of the short -32768 throws an overflow.
            int peak = clip.Samples.Max(s => Math.Abs((int)s));
            // The upper bound is 32767 * 0.891 = 29195.4, cut to 29195 by the cast.
            Assert.InRange(peak, 1000, (int)(32767 * 0.891)); // audible, and under -1 dBFS
        }
        var sheet = Texture2D.Decode(File.ReadAllBytes(Path.Combine(dir, "contact-sheet.png")))!;
        // The width comes from the grid alone: three pictures still give a sheet as wide as a full
        // row.
        Assert.Equal(Moonhaunt.App.Bake.Columns * Moonhaunt.App.Bake.Cell, sheet.Width);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Bake_of_the_game_into_a_folder_named_with_a_slash_writes_every_file()
    {
        var dir = TempDir();
        var stderr = new StringWriter();
        Assert.Equal(0, Program.Run(new[] { "--bake", dir + Path.DirectorySeparatorChar }, new StringWriter(), stderr));
        Assert.Equal("", stderr.ToString());
        // The expected list comes from the same catalog the game's bake uses, so a new picture or
        // sound is covered without a change here.
        var studio = new Moonhaunt.Studio.Studio(Moonhaunt.Studio.StudioCatalog.Painters(), Moonhaunt.Studio.StudioCatalog.Synths());
        var expected = studio.PicturePaths.SelectMany(p => new[] { p + ".png", p + "@2x.png" })
            .Concat(studio.SoundPaths.Select(p => p + ".wav")).ToList();
        // With an empty catalog nothing could be missing and the check below would pass without
        // proving anything.
        Assert.NotEmpty(expected);
        var missing = expected.Where(rel => !File.Exists(Path.Combine(dir, rel))).ToList();
        Assert.True(missing.Count == 0, "missing: " + string.Join(", ", missing.Take(10)));
        // The search includes the top folder, so the contact sheet is decoded along with the
        // pictures.
        foreach (var p in Directory.GetFiles(dir, "*.png", SearchOption.AllDirectories))
            Assert.NotNull(Texture2D.Decode(File.ReadAllBytes(p)));
        Assert.True(File.Exists(Path.Combine(dir, "contact-sheet.png")));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Bake_names_what_it_skips_and_fails()
    {
        var dir = TempDir();
        // One good picture, one with a colon in its name and one whose painting throws, all from
        // the same painter: the two bad ones must be reported and turn the exit code to failed,
        // yet the good one is still written and listed.
        var broken = new Moonhaunt.Tests.StudioTests.FakePainter("odd", 1,
            new Moonhaunt.Studio.Picture("fine", 20, 20), new Moonhaunt.Studio.Picture("bad:name", 20, 20), new Moonhaunt.Studio.Picture("boom", 20, 20))
        { BeforePaint = p => { if (p.Name == "boom") throw new InvalidOperationException("boom"); } };
        var studio = new Moonhaunt.Studio.Studio([broken], []);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(Program.ExitFailed, Moonhaunt.App.Bake.Run(dir, studio, stdout, stderr));
        var err = stderr.ToString();
        Assert.Contains("Images/Atlas/bad:name@2x", err);
        Assert.Contains("Images/Atlas/boom", err);
        Assert.DoesNotContain("fine", err);
        Assert.True(File.Exists(Path.Combine(dir, "Images", "Atlas", "fine@2x.png")));
        Assert.Contains(Path.Combine(dir, "Images", "Atlas", "fine.png"), stdout.ToString());
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Bake_into_a_folder_that_cannot_be_made_says_so_in_one_line()
    {
        // A path below a regular file cannot become a folder, so the failure does not depend on
        // access rights or on the platform.
        var blocker = Path.Combine(TempDir(), "a file");
        File.WriteAllText(blocker, "");
        var stderr = new StringWriter();
        var studio = new Moonhaunt.Studio.Studio([Moonhaunt.Tests.StudioTests.FakePainter.Of("ghosts", "ghost_1")], []);
        Assert.Equal(Program.ExitFailed, Moonhaunt.App.Bake.Run(Path.Combine(blocker, "bake"), studio, new StringWriter(), stderr));
        // Dropping empty entries removes the piece after the final newline, so Single really
        // counts lines of text.
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Moonhaunt: cannot write the bake to", line);
    }

    [Fact]
    public void Long_contact_sheets_are_split_into_pages_that_stay_decodable()
    {
        var image = new Moonhaunt.Studio.StudioImage(8, 8, new byte[8 * 8 * 4]);
        // All 200 entries share one small image, so the page count depends on how many there are,
        // not on their content.
        var members = Enumerable.Range(1, 200).Select(i => ("p" + i, image)).ToList();
        var sheets = Moonhaunt.App.Bake.ContactSheets([("many", members), ("few", members.Take(3).ToList())]);
        Assert.True(sheets.Count >= 2);
        Assert.All(sheets, s => Assert.InRange(s.Height, 1, Moonhaunt.App.Bake.SheetMaxHeight));
    }

    /// <summary>
    /// Mean of red + green + blue per pixel, from 0 to 765. Pixels are four bytes and the fourth,
    /// alpha, is left out. Dividing by the pixel count keeps pictures of different sizes
    /// comparable: one white and one black pixel give 382.5.
    /// </summary>
    static double Brightness(Texture2D t)
    {
        long sum = 0;
        var d = t.RawData;
        for (int i = 0; i < d.Length; i += 4) sum += d[i] + d[i + 1] + d[i + 2];
        return sum / (double)(t.Width * t.Height);
    }
}
