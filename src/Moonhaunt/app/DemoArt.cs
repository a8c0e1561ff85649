using Moonhaunt.Engine;

namespace Moonhaunt.App;

/// <summary>The placeholder scenes' pictures, painted once per engine and shared by every load.</summary>
public sealed class DemoArt
{
    public static readonly Color[] Palette =
    {
        Color.FromHex("#FF8C1A"), // pumpkin orange
        Color.FromHex("#7CF2C8"), // ghost mint
        Color.FromHex("#8BD448"), // slime green
        Color.FromHex("#FF7EB6"), // candy pink
        Color.FromHex("#A875FF"), // witch purple
        Color.FromHex("#5FB8FF"), // night blue
    };

    Sprite[]? _blobs;
    Sprite? _smallBlob, _moon, _ghost, _star, _hill;

    /// <summary>A 96-pixel shaded blob per palette colour.</summary>
    public Sprite[] Blobs => _blobs ??= Array.ConvertAll(Palette, c => Sprite.Create(SoftCircle.Make(96, c)));
    /// <summary>A 20-pixel white blob to be tinted, for crowds.</summary>
    public Sprite SmallBlob => _smallBlob ??= Sprite.Create(SoftCircle.Make(20, Color.White));
    public Sprite Moon => _moon ??= Sprite.Create(SoftCircle.Make(200, Color.FromHex("#FFF1B8"), shaded: false));
    public Sprite Ghost => _ghost ??= Sprite.Create(SoftCircle.Make(128, Color.FromHex("#F4F0FF")));
    public Sprite Star => _star ??= Sprite.Create(SoftCircle.Make(8, Color.White, shaded: false));
    public Sprite Hill => _hill ??= Sprite.Create(SoftCircle.Make(256, Color.FromHex("#2B1F5C"), shaded: false));
}
