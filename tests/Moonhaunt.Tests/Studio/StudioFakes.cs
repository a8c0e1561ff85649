using Moonhaunt.Studio;
using SkiaSharp;

namespace Moonhaunt.Tests.StudioTests;

/// <summary>A painter that draws a disc and a corner square whose colour comes from the picture's name, and counts its calls.</summary>
sealed class FakePainter : IPainter
{
    /// <summary>
    /// Raised with Interlocked and read with Volatile, because a Studio may be asked from many
    /// threads.
    /// </summary>
    int _paints;
    public string Family { get; }
    public int Version { get; }
    public IReadOnlyList<Picture> Pictures { get; }
    public SKColor? Color { get; init; }
    public bool Lettered { get; init; }
    /// <summary>
    /// Runs after the call is counted, so a paint that throws here still adds to Paints.
    /// </summary>
    public Action<Picture>? BeforePaint { get; init; }
    public int Paints => Volatile.Read(ref _paints);

    public FakePainter(string family, int version, params Picture[] pictures)
    {
        Family = family;
        Version = version;
        Pictures = pictures;
    }

    /// <summary>
    /// Size follows the name's length: "moon" becomes 52×38.
    /// </summary>
    public static FakePainter Of(string family, params string[] names) =>
        new(family, 1, names.Select(n => new Picture(n, 40 + n.Length * 3, 30 + n.Length * 2)).ToArray());

    public void Paint(Picture picture, SKCanvas canvas)
    {
        Interlocked.Increment(ref _paints);
        BeforePaint?.Invoke(picture);
        // String hashes are seeded per process, so a name's colour holds within one run but
        // changes between runs.
        uint h = (uint)picture.Name.GetHashCode(StringComparison.Ordinal);
        // The OR keeps red at 64 or more and green at 32 or more, so the disc is never as black as
        // the corner.
        var colour = Color ?? new SKColor((byte)(h | 0x40), (byte)((h >> 8) | 0x20), (byte)(h >> 16), 255);
        using var fill = new SKPaint { Color = colour, IsAntialias = true };
        canvas.DrawCircle(picture.Width / 2f, picture.Height / 2f, Math.Min(picture.Width, picture.Height) / 3f, fill);
        using var corner = new SKPaint { Color = SKColors.Black };
        canvas.DrawRect(2, 2, 6, 4, corner);
    }
}

/// <summary>A synth of soft sine beeps with fades, or of whatever samples a test gives it.</summary>
sealed class FakeSynth : ISynth
{
    int _renders;
    public string Family { get; init; } = "fake sounds";
    public int Version { get; init; } = 1;
    public IReadOnlyList<string> Sounds { get; }
    public Func<string, Sound>? Make { get; init; }
    public int Renders => Volatile.Read(ref _renders);

    public FakeSynth(params string[] paths) => Sounds = paths;

    public Sound Render(string path)
    {
        Interlocked.Increment(ref _renders);
        if (Make != null) return Make(path);
        int n = Sound.Rate / 5;
        var s = new float[n];
        // Fades over 400 samples at each end, starting and finishing at exactly zero.
        for (int i = 0; i < n; i++)
            s[i] = 0.5f * MathF.Sin(i * 0.06f) * MathF.Min(1, MathF.Min(i, n - 1 - i) / 400f);
        return new Sound(s, 1);
    }
}

static class StudioKit
{
    /// <summary>
    /// The GUID keeps parallel tests apart. Nothing here deletes the folder; that is left to the
    /// caller.
    /// </summary>
    public static string TempFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "moonhaunt-studio-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
