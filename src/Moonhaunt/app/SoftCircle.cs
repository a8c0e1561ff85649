using Moonhaunt.Engine;

namespace Moonhaunt.App;

/// <summary>Paints round blobs into textures: a body colour, a darker rim, a soft highlight and an anti-aliased edge.</summary>
public static class SoftCircle
{
    public static Texture2D Make(int diameter, Color body, bool shaded = true)
    {
        var tex = new Texture2D(diameter, diameter) { Name = "circle" };
        var rim = new Color(body.r * 0.62f, body.g * 0.55f, body.b * 0.7f, 1f);
        var shine = Color.Lerp(body, Color.White, 0.55f);
        float r = diameter * 0.5f;
        float rimWidth = shaded ? Math.Max(1.5f, diameter * 0.06f) : 0f;
        for (int y = 0; y < diameter; y++)
            for (int x = 0; x < diameter; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // One pixel of falloff at the edge; fully transparent pixels keep the rim colour so
                // bilinear filtering does not pull dark fringes in from outside.
                float alpha = Math.Clamp(r - d, 0f, 1f);
                Color c = body;
                if (shaded)
                {
                    float hx = dx + r * 0.35f, hy = dy - r * 0.35f; // highlight up and to the left
                    float h = Math.Clamp(1f - MathF.Sqrt(hx * hx + hy * hy) / (r * 0.45f), 0f, 1f);
                    c = Color.Lerp(c, shine, h * h * 0.8f);
                    c = Color.Lerp(c, rim, Math.Clamp(d - (r - rimWidth - 1f), 0f, 1f));
                }
                tex.SetPixel(x, y, c.WithAlpha(alpha));
            }
        tex.Apply();
        return tex;
    }
}
