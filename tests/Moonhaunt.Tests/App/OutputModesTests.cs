using Moonhaunt.Engine;

namespace Moonhaunt.Tests.App;

public class OutputModesTests
{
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
    public void Bake_writes_every_picture_and_sound_and_a_contact_sheet()
    {
        var dir = TempDir();
        Assert.Equal(0, Program.Run(new[] { "--bake", dir }, new StringWriter(), new StringWriter()));
        var pictures = Directory.GetFiles(Path.Combine(dir, "Images"), "*.png", SearchOption.AllDirectories);
        Assert.NotEmpty(pictures);
        foreach (var p in pictures) Assert.NotNull(Texture2D.Decode(File.ReadAllBytes(p)));
        foreach (var w in Directory.GetFiles(Path.Combine(dir, "Sounds"), "*.wav", SearchOption.AllDirectories))
        {
            var clip = AudioClip.FromWav(File.ReadAllBytes(w), w)!;
            Assert.True(clip.Length > 0.05f);
            int peak = clip.Samples.Max(s => Math.Abs((int)s));
            Assert.InRange(peak, 1000, (int)(32767 * 0.891)); // audible, and under -1 dBFS
        }
        Assert.NotNull(Texture2D.Decode(File.ReadAllBytes(Path.Combine(dir, "contact-sheet.png"))));
        Directory.Delete(dir, true);
    }

    static double Brightness(Texture2D t)
    {
        long sum = 0;
        var d = t.RawData;
        for (int i = 0; i < d.Length; i += 4) sum += d[i] + d[i + 1] + d[i + 2];
        return sum / (double)(t.Width * t.Height);
    }
}
