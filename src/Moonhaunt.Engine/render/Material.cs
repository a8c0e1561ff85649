namespace Moonhaunt.Engine;

/// <summary>
/// A shader chosen by name with a main texture and named colour and float properties. The shaders
/// are unlit and alpha-blended; each turns its properties into one tint:
///   "Particles/Alpha Blended"               × 2 × _TintColor (a grey of 0.5 leaves the picture as it is)
///   "Particles/Additive"                    × 2 × _TintColor, added to what is below
///   "Mobile/Particles/Alpha Blended Color"  × _Color
///   "MyShaders/TransparentFade"             alpha × _Opacity
///   any other name ("Sprites/Default", …)   × _Color
/// </summary>
public sealed class Material
{
    readonly Dictionary<string, Color> _colors = new();
    readonly Dictionary<string, float> _floats = new();

    public string ShaderName { get; set; }
    public Texture2D? MainTexture { get; set; }
    public string Name { get; set; } = "";

    public Material(string shaderName = "Sprites/Default") => ShaderName = shaderName;

    public Material(Material other)
    {
        ShaderName = other.ShaderName;
        MainTexture = other.MainTexture;
        Name = other.Name;
        foreach (var kv in other._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in other._floats) _floats[kv.Key] = kv.Value;
    }

    public Color color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public void SetColor(string name, Color c) => _colors[name] = c;

    public Color GetColor(string name) =>
        _colors.TryGetValue(name, out var c) ? c : name == "_TintColor" ? NeutralTint : Color.White;

    static readonly Color NeutralTint = new(0.5f, 0.5f, 0.5f, 0.5f);

    public void SetFloat(string name, float v) => _floats[name] = v;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : name == "_Opacity" ? 1f : 0f;

    public bool HasProperty(string name) => ShaderName switch
    {
        "Particles/Alpha Blended" or "Particles/Additive" => name is "_TintColor" or "_MainTex",
        "MyShaders/TransparentFade" => name is "_Opacity" or "_MainTex" or "_Color",
        _ => name is "_Color" or "_MainTex",
    };

    public BlendMode Blend => ShaderName == "Particles/Additive" ? BlendMode.Additive : BlendMode.Alpha;

    // Colour may exceed 1 (the doubled tint brightens); coverage cannot.
    static Color Saturate(Color c) =>
        new(Math.Max(c.r, 0), Math.Max(c.g, 0), Math.Max(c.b, 0), Math.Clamp(c.a, 0, 1));

    /// <summary>The colour the shader multiplies the picture by.</summary>
    public Color Tint
    {
        get
        {
            switch (ShaderName)
            {
                case "Particles/Alpha Blended":
                case "Particles/Additive":
                    return Saturate(GetColor("_TintColor") * 2f);
                case "MyShaders/TransparentFade":
                    var c = GetColor("_Color");
                    return c.WithAlpha(c.a * Math.Clamp(GetFloat("_Opacity"), 0, 1));
                default:
                    return GetColor("_Color");
            }
        }
    }
}
