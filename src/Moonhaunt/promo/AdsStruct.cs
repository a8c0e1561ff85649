using Moonhaunt.Engine;

namespace Moonhaunt.Promo;

/// <summary>One downloaded banner: its picture and the link a passed gate opens.</summary>
public sealed class AdsStruct
{
    /// <summary>Banners wider or taller than this are refused: one picture pixel is one unit of a view about 576 wide.</summary>
    public const int MaxPictureWidth = 1024, MaxPictureHeight = 1024;
    public const string TextureName = "Ads";

    public Texture2D? appTexture;
    /// <summary>The link to open.</summary>
    public string appId = "";
    /// <summary>Not filled; <see cref="AppLink"/> is the link.</summary>
    public string appLink = "";

    public string AppLink => appId;

    /// <summary>Decodes a PNG or JPEG picture of at most <see cref="MaxPictureWidth"/> × <see cref="MaxPictureHeight"/>; no picture when it does not decode.</summary>
    public AdsStruct(byte[]? _bytesArray, string _appId)
    {
        appTexture = Texture2D.Decode(_bytesArray, MaxPictureWidth, MaxPictureHeight);
        if (appTexture != null) appTexture.Name = TextureName;
        appId = _appId ?? "";
    }

    public AdsStruct(Texture2D? _texture, string _appId)
    {
        appTexture = _texture;
        appId = _appId ?? "";
    }
}
