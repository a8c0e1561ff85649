using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Pumpkin;

/// <summary>
/// A painter whose members all share one size and are drawn by one routine per name. The table is
/// built once and only read afterwards, so painting from several threads is safe.
/// </summary>
internal abstract class TablePainter : IPainter
{
    private readonly Dictionary<string, Action<SKCanvas, Picture>> _draw = new();
    private readonly List<Picture> _pictures = new();

    public abstract string Family { get; }
    public abstract int Version { get; }
    public IReadOnlyList<Picture> Pictures => _pictures;

    protected void Add(string name, int width, int height, Action<SKCanvas, Picture> draw)
    {
        _pictures.Add(new Picture(name, width, height));
        _draw.Add(name, draw);
    }

    public void Paint(Picture picture, SKCanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentNullException.ThrowIfNull(canvas);
        // A name from another family paints nothing rather than stopping the studio.
        if (!_draw.TryGetValue(picture.Name, out var draw)) return;
        canvas.Save();
        draw(canvas, picture);
        canvas.Restore();
    }
}
