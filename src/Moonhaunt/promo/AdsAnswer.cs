using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Promo;

/// <summary>
/// Reads the banner server's answer: a JSON object whose top-level "url" is the banner's link and
/// whose top-level "data" is its picture (PNG or JPEG) in standard Base64.
///
/// Contract:
/// - Nothing in the answer is trusted: both fields must be JSON strings, the link must be a plain
///   web address (<see cref="SafeLink"/>), the Base64 must be standard and whole, and the picture
///   must decode within <see cref="AdsStruct.MaxPictureWidth"/> × <see cref="AdsStruct.MaxPictureHeight"/>.
/// - Only top-level keys count, so a "url" nested anywhere else can never stand in for the real one.
/// - Any failure gives no banner and one line saying why; no input throws.
/// - Pure and safe on any thread: the controller reads the answer off the frame loop.
/// </summary>
public static class AdsAnswer
{
    public const string KeyUrl = "url", KeyData = "data";
    /// <summary>Longest link taken; a banner's link is a store or web page.</summary>
    public const int MaxLinkLength = 2048;

    /// <summary>The banner in <paramref name="body"/>, or null with <paramref name="error"/> saying why.</summary>
    public static AdsStruct? Read(byte[]? body, out string error)
    {
        var text = body == null ? null : DecodeText(body);
        if (text == null) { error = "the answer is not UTF-8 text"; return null; }
        return Read(text, out error);
    }

    public static AdsStruct? Read(string? text, out string error)
    {
        var doc = Json.Parse(text);
        if (doc is not System.Text.Json.Nodes.JsonObject)
        {
            error = doc == null ? "the answer is not JSON" : "the answer is not a JSON object";
            return null;
        }
        string? url = Field(doc, KeyUrl, out error);
        if (url == null) return null;
        string? data = Field(doc, KeyData, out error);
        if (data == null) return null;
        var link = SafeLink(url);
        if (link == null) { error = "the banner's link is not a web address"; return null; }
        var bytes = FromBase64(data);
        if (bytes == null) { error = "the banner's picture is not standard Base64"; return null; }
        var banner = new AdsStruct(bytes, link);
        if (banner.appTexture == null)
        {
            error = $"the banner's picture is not a PNG or JPEG of at most {AdsStruct.MaxPictureWidth} x {AdsStruct.MaxPictureHeight}";
            return null;
        }
        error = "";
        return banner;
    }

    static string? Field(System.Text.Json.Nodes.JsonNode doc, string key, out string error)
    {
        if (!JSONOController.TryGetMember(doc, key, out var node)) { error = $"the answer has no \"{key}\""; return null; }
        var value = Json.AsString(node);
        error = value == null ? $"the answer's \"{key}\" is not text" : "";
        return value;
    }

    static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    static string? DecodeText(byte[] body)
    {
        try
        {
            int start = body.Length >= 3 && body[0] == 0xEF && body[1] == 0xBB && body[2] == 0xBF ? 3 : 0;
            return StrictUtf8.GetString(body, start, body.Length - start);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// The bytes of standard Base64 text (the "+/" alphabet, "=" padding, whitespace between groups
    /// allowed); null for empty text, any other character, or bad padding. Never throws.
    /// </summary>
    public static byte[]? FromBase64(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var buffer = new byte[(text.Length / 4 + 1) * 3];
        if (!Convert.TryFromBase64String(text, buffer, out int written) || written == 0) return null;
        return buffer.AsSpan(0, written).ToArray();
    }

    /// <summary>
    /// <paramref name="url"/> when it is an absolute http or https address of a host, written out in
    /// full and with no control characters or spaces; otherwise null. Every other kind of link
    /// (file, javascript, data, intent, tel, an app's own scheme, a relative path) is refused.
    /// </summary>
    public static string? SafeLink(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > MaxLinkLength) return null;
        foreach (char c in url) if (char.IsControl(c) || char.IsWhiteSpace(c)) return null;
        if (!url.StartsWith("https://", StringComparison.OrdinalIgnoreCase) && !url.StartsWith("http://", StringComparison.OrdinalIgnoreCase))
            return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp) return null;
        if (uri.Host.Length == 0 || uri.HostNameType == UriHostNameType.Unknown) return null;
        // The opener checks again; what it would open is what the banner promised.
        return SystemOpener.Resolve(uri.AbsoluteUri);
    }
}
