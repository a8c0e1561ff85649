using Moonhaunt.Engine;
using SkiaSharp;

namespace Moonhaunt.App;

/// <summary>Writes every generated picture and sound to a folder, with a labelled contact sheet.</summary>
public static class Bake
{
    public static IReadOnlyList<string> Write(string dir)
    {
        var engine = new Engine.Engine();
        var written = new List<string>();
        var pictures = new List<(string Name, Texture2D Texture)>();
        foreach (var (name, sprite) in engine.Service<DemoArt>().All())
        {
            var path = Path.Combine(dir, "Images", "Demo", name + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, sprite.Texture.EncodeToPNG());
            written.Add(path);
            pictures.Add((name, sprite.Texture));
        }
        var sounds = engine.Service<DemoSounds>();
        foreach (var clip in new[] { sounds.Pop, sounds.Music })
        {
            var path = Path.Combine(dir, "Sounds", "Demo", clip.Name + ".wav");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, clip.ToWav());
            written.Add(path);
        }
        var sheet = Path.Combine(dir, "contact-sheet.png");
        File.WriteAllBytes(sheet, ContactSheet(pictures).EncodeToPNG());
        written.Add(sheet);
        Engine.Engine.ClearCurrent();
        return written;
    }

    /// <summary>Each picture on a checkerboard cell, its name underneath.</summary>
    public static Texture2D ContactSheet(IReadOnlyList<(string Name, Texture2D Texture)> pictures, int cell = 200, int columns = 5)
    {
        int rows = Math.Max(1, (pictures.Count + columns - 1) / columns);
        const int label = 28;
        return Texture2D.Paint(columns * cell, rows * (cell + label), c =>
        {
            c.Clear(new SKColor(40, 36, 52));
            using var light = new SKPaint { Color = new SKColor(90, 86, 104) };
            using var dark = new SKPaint { Color = new SKColor(64, 60, 78) };
            using var font = new SKFont(SKTypeface.FromFamilyName("DejaVu Sans"), 15);
            using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
            for (int i = 0; i < pictures.Count; i++)
            {
                var (name, tex) = pictures[i];
                float x0 = i % columns * cell, y0 = i / columns * (cell + label);
                for (int cy = 0; cy < cell; cy += 16)
                    for (int cx = 0; cx < cell; cx += 16)
                        c.DrawRect(x0 + cx, y0 + cy, 16, 16, (cx / 16 + cy / 16) % 2 == 0 ? light : dark);
                using var bitmap = tex.ToSKBitmap();
                float k = Math.Min(1f, (cell - 12f) / Math.Max(tex.Width, tex.Height));
                float w = tex.Width * k, h = tex.Height * k;
                var dest = SKRect.Create(x0 + (cell - w) / 2, y0 + (cell - h) / 2, w, h);
                using var image = SKImage.FromBitmap(bitmap);
                c.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                c.DrawText(name, x0 + cell / 2f, y0 + cell + label - 9, SKTextAlign.Center, font, ink);
            }
        });
    }
}
