using Moonhaunt.Engine;
using Moonhaunt.Studio;
using SkiaSharp;

namespace Moonhaunt.App;

using Studio = Moonhaunt.Studio.Studio;

/// <summary>
/// Writes every studio picture (1× and "@2x", atlas pages included) and sound under its resource
/// path, in parallel, plus contact sheets of every picture at 1× grouped by family. The sheets
/// are pages of at most <see cref="SheetMaxHeight"/> pixels: contact-sheet.png, contact-sheet-2.png, …
/// </summary>
public static class Bake
{
    public const int Cell = 180, Label = 26, Heading = 46, Columns = 8, SheetMaxHeight = 4000;

    /// <summary>What a bake wrote, and the resource paths it could not write (with why).</summary>
    public sealed record Outcome(IReadOnlyList<string> Written, IReadOnlyList<(string Path, string Reason)> Skipped);

    /// <summary>
    /// The --bake command: the files written on <paramref name="stdout"/>; every skipped name on
    /// <paramref name="stderr"/> with a failing exit code; a folder that cannot be written gives one
    /// plain line rather than a stack trace.
    /// </summary>
    public static int Run(string dir, Studio? studio, TextWriter stdout, TextWriter stderr)
    {
        Outcome outcome;
        try { outcome = Write(dir, studio); }
        catch (Exception e) when (FileError(e) is { } io)
        {
            stderr.WriteLine($"Moonhaunt: cannot write the bake to '{dir}': {io.Message}");
            return Program.ExitFailed;
        }
        foreach (var file in outcome.Written) stdout.WriteLine(file);
        foreach (var (path, reason) in outcome.Skipped) stderr.WriteLine($"Moonhaunt: skipped '{path}': {reason}.");
        if (outcome.Skipped.Count == 0) return Program.ExitOk;
        stderr.WriteLine($"Moonhaunt: the bake is incomplete: {outcome.Skipped.Count} of {outcome.Written.Count + outcome.Skipped.Count} files skipped.");
        return Program.ExitFailed;
    }

    static Exception? FileError(Exception e) => e switch
    {
        IOException or UnauthorizedAccessException => e,
        AggregateException a => a.Flatten().InnerExceptions.FirstOrDefault(i => i is IOException or UnauthorizedAccessException),
        _ => null,
    };

    /// <summary>Bakes <paramref name="studio"/> (a fresh one of the whole catalogue, without a disk cache, by default).</summary>
    public static Outcome Write(string dir, Studio? studio = null)
    {
        studio ??= new Studio(StudioCatalog.Painters(), StudioCatalog.Synths());
        var root = Path.GetFullPath(dir);
        Directory.CreateDirectory(root);

        var jobs = new List<(string Path, string Extension)>();
        foreach (var path in studio.PicturePaths)
        {
            jobs.Add((path, ".png"));
            jobs.Add((path + Picture.DoubleSuffix, ".png"));
        }
        foreach (var path in studio.SoundPaths) jobs.Add((path, ".wav"));

        var written = new string?[jobs.Count];
        var skipped = new string?[jobs.Count];
        Parallel.For(0, jobs.Count, i =>
        {
            var (path, ext) = jobs[i];
            var file = FileUnder(root, path + ext);
            if (file == null)
            {
                skipped[i] = "not a valid resource path";
                return;
            }
            var bytes = studio.Bytes(path);
            if (bytes == null)
            {
                skipped[i] = "it could not be made";
                return;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
            written[i] = file;
        });
        var result = written.OfType<string>().ToList();
        var skips = new List<(string, string)>();
        for (int i = 0; i < jobs.Count; i++)
            if (skipped[i] is { } reason) skips.Add((jobs[i].Path, reason));

        var sheets = ContactSheets(Families(studio));
        for (int i = 0; i < sheets.Count; i++)
        {
            var file = Path.Combine(root, i == 0 ? "contact-sheet.png" : $"contact-sheet-{i + 1}.png");
            File.WriteAllBytes(file, sheets[i].EncodeToPNG());
            result.Add(file);
        }
        return new Outcome(result, skips);
    }

    /// <summary>The file for a resource path inside the folder; null for a path the engine refuses or that would leave it.</summary>
    static string? FileUnder(string root, string relative)
    {
        if (!Resources.IsValidPath(relative)) return null;
        var full = Path.GetFullPath(Path.Combine(root, relative));
        var inside = Path.GetRelativePath(root, full);
        bool leaves = inside == "." || inside == ".." || Path.IsPathRooted(inside)
            || inside.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        return leaves ? null : full;
    }

    /// <summary>Every picture at 1× by family, in catalogue order, the atlas pages last.</summary>
    static List<(string Family, List<(string Name, StudioImage Image)> Members)> Families(Studio studio)
    {
        var images = new StudioImage?[studio.Pictures.Count];
        Parallel.For(0, images.Length, i => images[i] = studio.Image(studio.Pictures[i].Picture.Path));
        var families = new List<(string, List<(string, StudioImage)>)>();
        for (int i = 0; i < images.Length; i++)
        {
            var (painter, picture) = studio.Pictures[i];
            if (images[i] is not { } image) continue;
            var group = families.FirstOrDefault(f => f.Item1 == painter.Family).Item2;
            if (group == null) families.Add((painter.Family, group = new()));
            group.Add((picture.Name, image));
        }
        var pages = new List<(string, StudioImage)>();
        foreach (var page in studio.Atlases)
            if (studio.Image(page.Path) is { } image) pages.Add((page.Name, image));
        if (pages.Count > 0) families.Add((Studio.AtlasFamily, pages));
        return families;
    }

    /// <summary>Lays families out in rows of cells under their headings, starting a new page when one is full.</summary>
    public static List<Texture2D> ContactSheets(IReadOnlyList<(string Family, List<(string Name, StudioImage Image)> Members)> families)
    {
        // Plan the pages first: items are headings (null image) and cells.
        var pages = new List<List<(string Text, StudioImage? Image, float X, float Y)>>();
        var page = new List<(string, StudioImage?, float, float)>();
        float y = 0;
        void NewPage()
        {
            if (page.Count > 0) pages.Add(page);
            page = new();
            y = 0;
        }
        foreach (var (family, members) in families)
        {
            for (int start = 0; start < members.Count;)
            {
                if (y + Heading + Cell + Label > SheetMaxHeight) NewPage();
                page.Add((start == 0 ? family : family + " (continued)", null, 0, y));
                y += Heading;
                while (start < members.Count && y + Cell + Label <= SheetMaxHeight)
                {
                    for (int col = 0; col < Columns && start < members.Count; col++, start++)
                        page.Add((members[start].Name, members[start].Image, col * Cell, y));
                    y += Cell + Label;
                }
            }
        }
        if (page.Count > 0 || pages.Count == 0) pages.Add(page);
        return pages.Select(Paint).ToList();
    }

    static Texture2D Paint(List<(string Text, StudioImage? Image, float X, float Y)> items)
    {
        float height = items.Count == 0 ? Heading : items.Max(i => i.Y + (i.Image == null ? Heading : Cell + Label));
        return Texture2D.Paint(Columns * Cell, (int)Math.Ceiling(height), c =>
        {
            c.Clear(new SKColor(40, 36, 52));
            using var light = new SKPaint { Color = new SKColor(90, 86, 104) };
            using var dark = new SKPaint { Color = new SKColor(64, 60, 78) };
            using var face = SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold);
            using var headingFont = new SKFont(face, 26);
            using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
            using var gold = new SKPaint { Color = new SKColor(255, 210, 63), IsAntialias = true };
            if (items.Count == 0) c.DrawText("(no pictures)", 12, 32, SKTextAlign.Left, headingFont, ink);
            foreach (var (text, image, x0, y0) in items)
            {
                if (image == null)
                {
                    c.DrawText(text, 12, y0 + 33, SKTextAlign.Left, headingFont, gold);
                    continue;
                }
                for (int cy = 0; cy < Cell; cy += 15)
                    for (int cx = 0; cx < Cell; cx += 15)
                        c.DrawRect(x0 + cx, y0 + cy, Math.Min(15, Cell - cx), Math.Min(15, Cell - cy), (cx / 15 + cy / 15) % 2 == 0 ? light : dark);
                using var picture = SKImage.FromPixelCopy(new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul), image.Rgba);
                float k = Math.Min(1f, (Cell - 10f) / Math.Max(image.Width, image.Height));
                float w = image.Width * k, h = image.Height * k;
                c.DrawImage(picture, SKRect.Create(x0 + (Cell - w) / 2, y0 + (Cell - h) / 2, w, h),
                    new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                // Long names shrink to fit their cell rather than run into the next one.
                using var font = new SKFont(face, 14);
                float textWidth = font.MeasureText(text);
                if (textWidth > Cell - 8) font.Size = 14 * (Cell - 8) / textWidth;
                c.DrawText(text, x0 + Cell / 2f, y0 + Cell + Label - 8, SKTextAlign.Center, font, ink);
            }
        });
    }
}
