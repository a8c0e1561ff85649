/*
 * Builds and sends the response for each named answer of the banner test server. Write looks the
 * name up first among the unsafe links, then in a switch; many cases join a link and a Base64
 * picture into JSON, while others drive the response themselves to spoil its status, length or
 * pace. Painted pictures are made on first use and shared by later requests, and the oversized PNG
 * is assembled by hand, chunk by chunk. A new answer needs a case in Write and an entry in Names,
 * the list the command line checks and prints.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Moonhaunt.Studio.Painters.Ui;

namespace Moonhaunt.BannerServer;

/// <summary>
/// What the server can answer, by name: the good banner in several forms, and every kind of bad
/// answer the game must survive (errors, broken bodies, bad JSON, bad Base64, bad pictures, huge or
/// endless bodies, unsafe links). Pictures are painted once per server and kept.
/// </summary>
public sealed class BannerAnswers
{
    public const string Good = "good";
    /// <summary>The other game the banners advertise.</summary>
    public const string Link = "https://play.google.com/store/apps/details?id=com.moonhaunt.snowfriends";
    /// <summary>How long "slow" waits before it answers.</summary>
    public static readonly TimeSpan SlowDelay = TimeSpan.FromSeconds(3);
    /// <summary>The gap between the bytes of "trickle".</summary>
    public static readonly TimeSpan TrickleGap = TimeSpan.FromMilliseconds(100);
    public const int HugeBodyBytes = 50 * 1024 * 1024;
    public const int HugeSide = 16384;

    /// <summary>
    /// Must stay above Names: static fields are initialised in textual order, and Names spreads
    /// these keys. Each link is sent with the good picture, so the link alone is the reason to
    /// refuse the answer.
    /// </summary>
    static readonly Dictionary<string, string> UnsafeLinks = new()
    {
        ["link-file"] = "file:///etc/passwd",
        ["link-javascript"] = "javascript:alert(1)",
        ["link-data"] = "data:text/html;base64,PHNjcmlwdD5hbGVydCgxKTwvc2NyaXB0Pg==",
        ["link-intent"] = "intent://scan/#Intent;scheme=zxing;package=com.example;end",
        ["link-tel"] = "tel:+15555550100",
        ["link-custom"] = "moonhaunt://open?level=7",
        ["link-relative"] = "/apps/snowfriends",
        ["link-no-host"] = "https:///apps/snowfriends",
        ["link-control"] = "https://play.google.com/store\u0007/apps",
        ["link-newline"] = "https://play.google.com/\r\nstore",
        ["link-mailto"] = "mailto:someone@example.org",
    };

    /// <summary>Every answer's name; "good" is what a plain "ad.php" gives.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        Good, "good-2", "png-odd", "jpeg", "jpeg-odd",
        "status-404", "status-500", "redirect-javascript", "redirect-file", "redirect-other-host",
        "reset", "empty", "text", "brace", "array", "null", "deep",
        "url-only", "data-only", "data-number", "url-null", "nested-url",
        "b64-illegal", "b64-padding", "b64-urlsafe", "b64-data-prefix", "b64-empty",
        "pic-text", "pic-random", "pic-truncated", "pic-huge", "pic-too-wide",
        "body-50mb", "body-50mb-declared", "slow", "trickle",
        .. UnsafeLinks.Keys,
    ];

    /// <summary>
    /// Lazy's default mode lets one thread paint while concurrent requests for the same picture
    /// wait for its result. Picture hands out the kept array itself, so a caller must not write
    /// into it.
    /// </summary>
    readonly Lazy<byte[]> _png = new(() => PromoBannerPainter.Paint(PromoBannerPainter.DefaultWidth, PromoBannerPainter.DefaultHeight, 0).EncodeToPNG());
    readonly Lazy<byte[]> _png2 = new(() => PromoBannerPainter.Paint(PromoBannerPainter.DefaultWidth, PromoBannerPainter.DefaultHeight, 1).EncodeToPNG());
    readonly Lazy<byte[]> _pngOdd = new(() => PromoBannerPainter.Paint(301, 97, 2).EncodeToPNG());
    readonly Lazy<byte[]> _jpeg = new(() => PromoBannerPainter.Paint(PromoBannerPainter.DefaultWidth, PromoBannerPainter.DefaultHeight, 1).EncodeToJPG(92));
    readonly Lazy<byte[]> _jpegOdd = new(() => PromoBannerPainter.Paint(199, 77, 3).EncodeToJPG(92));

    readonly Lazy<string> _goodBase64;

    /// <summary>
    /// Set here because a field initialiser cannot call the instance method Picture. The text is
    /// still computed only when first asked for.
    /// </summary>
    public BannerAnswers() => _goodBase64 = new(() => Convert.ToBase64String(Picture(Good)));

    /// <summary>The picture of each good answer, as sent.</summary>
    public byte[] Picture(string name) => name switch
    {
        "good-2" => _png2.Value,
        "png-odd" => _pngOdd.Value,
        "jpeg" => _jpeg.Value,
        "jpeg-odd" => _jpegOdd.Value,
        _ => _png.Value,
    };

    /// <summary>
    /// The serializer escapes control characters, so the links holding a bell or a line break still
    /// travel in valid JSON and regain those characters only when the client decodes the string.
    /// </summary>
    static string Body(string url, string data) => JsonSerializer.Serialize(new Dictionary<string, string> { ["url"] = url, ["data"] = data });

    /// <summary>
    /// Only the good picture keeps its Base64 text; the others are encoded again on each call.
    /// </summary>
    string GoodBody(string name = Good) => Body(Link, name == Good ? _goodBase64.Value : Convert.ToBase64String(Picture(name)));

    /// <summary>
    /// Two tokens end the waits: RequestAborted fires when the client goes away, stopping when the
    /// server is disposed. A cancelled wait throws out of this method. Cases that set no status
    /// answer 200.
    /// </summary>
    public async Task Write(HttpContext c, string name, CancellationToken stopping)
    {
        var r = c.Response;
        var aborted = c.RequestAborted;
        if (UnsafeLinks.TryGetValue(name, out var unsafeLink))
        {
            await Json(r, Body(unsafeLink, _goodBase64.Value));
            return;
        }
        // Paints and encodes the good picture if that has not happened yet, even for a case that
        // does not use it, so an early request also pays for the painting.
        var b64 = _goodBase64.Value;
        switch (name)
        {
            case Good: case "good-2": case "png-odd": case "jpeg": case "jpeg-odd":
                await Json(r, GoodBody(name));
                return;
            case "status-404":
            case "status-500":
                // A valid banner in the body of an error: an error is an error.
                r.StatusCode = name == "status-404" ? 404 : 500;
                // The status has to be set before this call: once the body starts, the headers are
                // gone and the code can no longer change.
                await Json(r, GoodBody());
                return;
            case "redirect-javascript": Redirect(r, "javascript:alert(1)"); return;
            case "redirect-file": Redirect(r, "file:///etc/passwd"); return;
            case "redirect-other-host":
                // The same server under another name: a client that followed it would get a good banner.
                Redirect(r, $"http://localhost:{c.Connection.LocalPort}/{Good}/ad.php{c.Request.QueryString}");
                return;
            case "reset":
            {
                var body = Encoding.UTF8.GetBytes(GoodBody());
                r.ContentType = "application/json";
                r.ContentLength = body.Length;
                // The full length is promised but half the bytes are written. The flush pushes the
                // headers and that half out before Abort drops the connection, so the client meets
                // a body that breaks off midway.
                await r.Body.WriteAsync(body.AsMemory(0, body.Length / 2), aborted);
                await r.Body.FlushAsync(aborted);
                c.Abort();
                return;
            }
            case "empty": await Json(r, ""); return;
            case "text": r.ContentType = "text/plain"; await r.WriteAsync("Hello! There is no banner today."); return;
            case "brace": await Json(r, "{"); return;
            case "array": await Json(r, "[" + GoodBody() + "]"); return;
            case "null": await Json(r, "null"); return;
            // The 1000 opened objects are matched by 1000 closing braces, so this is valid JSON
            // with the banner's object at level 1001. A parser with a depth limit, such as
            // System.Text.Json with its default of 64, refuses it.
            case "deep": await Json(r, string.Concat(Enumerable.Repeat("{\"a\":", 1000)) + GoodBody() + new string('}', 1000)); return;
            case "url-only": await Json(r, JsonSerializer.Serialize(new { url = Link })); return;
            case "data-only": await Json(r, JsonSerializer.Serialize(new { data = b64 })); return;
            case "data-number": await Json(r, JsonSerializer.Serialize(new { url = Link, data = 123 })); return;
            // Joined by hand without escaping, which works because Base64 text has no quote,
            // backslash or control character.
            case "url-null": await Json(r, "{\"url\":null,\"data\":\"" + b64 + "\"}"); return;
            case "nested-url":
                // The only "url" sits inside another object: it is not the banner's link.
                await Json(r, "{\"data\":\"" + b64 + "\",\"about\":{\"url\":\"" + Link + "\"}}");
                return;
            // Neither '*' nor '!' belongs to the Base64 alphabet. The slices need a text of at
            // least 40 characters.
            case "b64-illegal": await Json(r, Body(Link, b64[..40] + "*!" + b64[40..])); return;
            // Puts a letter after the padding sign, which is wrong whatever the picture's length:
            // "QUI=" becomes "QUI=A".
            case "b64-padding": await Json(r, Body(Link, b64.TrimEnd('=') + "=A")); return;
            case "b64-urlsafe": await Json(r, Body(Link, UrlSafe(b64))); return;
            case "b64-data-prefix": await Json(r, Body(Link, "data:image/png;base64," + b64)); return;
            case "b64-empty": await Json(r, Body(Link, "")); return;
            case "pic-text": await Json(r, Body(Link, Convert.ToBase64String(Encoding.UTF8.GetBytes("This is not a picture, just words.")))); return;
            case "pic-random":
            {
                var noise = new byte[4096];
                // The fixed seed gives the same bytes on each call, so a failure can be repeated.
                new Random(7).NextBytes(noise);
                await Json(r, Body(Link, Convert.ToBase64String(noise)));
                return;
            }
            // Cut before encoding, so the Base64 and the JSON stay valid and only the picture ends
            // early.
            case "pic-truncated": await Json(r, Body(Link, Convert.ToBase64String(Picture(Good).AsSpan(0, Picture(Good).Length / 2)))); return;
            case "pic-huge": await Json(r, Body(Link, Convert.ToBase64String(HugePng()))); return;
            case "pic-too-wide":
            {
                // A real picture, small in bytes, but wider than any view it could be shown in.
                var wide = new Moonhaunt.Engine.Texture2D(2048, 64);
                wide.Fill(new Moonhaunt.Engine.Color(1f, 0.5f, 0.1f, 1f));
                await Json(r, Body(Link, Convert.ToBase64String(wide.EncodeToPNG())));
                return;
            }
            case "body-50mb": await Endless(r, HugeBodyBytes, declare: false, aborted); return;
            case "body-50mb-declared": await Endless(r, HugeBodyBytes, declare: true, aborted); return;
            case "slow":
                // Waits on stopping alone: disposing the server cuts the delay short, a client
                // that leaves does not.
                await Task.Delay(SlowDelay, stopping);
                await Json(r, GoodBody());
                return;
            case "trickle":
                r.ContentType = "application/json";
                await r.WriteAsync("{\"url\":\"", aborted);
                // Adds one byte about every 100 ms to a string that is never closed, flushing so
                // that each byte leaves at once. A client timeout that restarts with every byte
                // would not end this; a limit on the total time would.
                while (!aborted.IsCancellationRequested && !stopping.IsCancellationRequested)
                {
                    await r.WriteAsync("x", aborted);
                    await r.Body.FlushAsync(aborted);
                    await Task.Delay(TrickleGap, stopping);
                }
                return;
            default:
                r.StatusCode = 404;
                await r.WriteAsync("No such answer.");
                return;
        }
    }

    static Task Json(HttpResponse r, string body)
    {
        r.ContentType = "application/json";
        return r.WriteAsync(body);
    }

    /// <summary>
    /// Sends no body and puts the target in the header as given, so a "javascript:" or "file:"
    /// address reaches the client unchanged.
    /// </summary>
    static void Redirect(HttpResponse r, string to)
    {
        r.StatusCode = 302;
        r.Headers.Location = to;
    }

    /// <summary>The URL-safe alphabet: a different alphabet, not the standard one the game reads.</summary>
    static string UrlSafe(string b64)
    {
        // "ab+/cd==" becomes "ab-_cd"; "QUJD", which has neither sign, becomes "-_QUJD" below.
        var s = b64.Replace('+', '-').Replace('/', '_').TrimEnd('=');
        // Make sure the answer really differs, whatever the picture's bytes were.
        return s.Contains('-') || s.Contains('_') ? s : "-_" + s;
    }

    static async Task Endless(HttpResponse r, int bytes, bool declare, CancellationToken aborted)
    {
        r.ContentType = "application/json";
        if (declare) r.ContentLength = bytes;
        var chunk = Encoding.ASCII.GetBytes(new string('A', 64 * 1024));
        await r.WriteAsync("{\"url\":\"" + Link + "\",\"data\":\"", aborted);
        // Stops one chunk early so that the opening JSON plus the chunks stays below the declared
        // length, which Kestrel does not let a response exceed. For 52,428,800 bytes that makes
        // 799 chunks of 65,536, or 52,363,264 letters. The JSON string is left open in both forms.
        for (int sent = 0; sent < bytes - chunk.Length && !aborted.IsCancellationRequested; sent += chunk.Length)
            await r.Body.WriteAsync(chunk, aborted);
    }

    /// <summary>
    /// A well-formed PNG whose header claims 16384 × 16384 pixels: decoding it would take a
    /// gigabyte. Its image data is a few rows only; a reader that trusts the header is already lost.
    /// </summary>
    public static byte[] HugePng()
    {
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay 0: deflate compression, standard filtering, no interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), HugeSide);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), HugeSide);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        Chunk(png, "IHDR", ihdr);
        using (var raw = new MemoryStream())
        {
            // This inner using must end before raw is read, because closing the ZLibStream writes
            // its last block and checksum.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                // One filter byte, 0 for none, then four bytes a pixel: 65,537 bytes a row.
                var row = new byte[1 + HugeSide * 4];
                for (int y = 0; y < 4; y++) z.Write(row);
            }
            Chunk(png, "IDAT", raw.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and CRC. The length counts the data alone, while the CRC covers
    /// type and data. The type must be four ASCII letters. IEND with no data gives length 0, the
    /// four letters and CRC AE426082.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeAndData = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, typeAndData);
        data.CopyTo(typeAndData, 4);
        s.Write(typeAndData);
        Span<byte> crc = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typeAndData));
        s.Write(crc);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked bit by bit, lowest bit first, from all ones and inverted at
    /// the end. The ASCII text "123456789" gives CBF43926, a handy check after a change.
    /// </summary>
    static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
