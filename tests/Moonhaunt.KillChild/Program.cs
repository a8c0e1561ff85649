using System.Globalization;
using System.Text;
using Moonhaunt.Engine;
using Moonhaunt.Studio;

namespace Moonhaunt.KillChild;

/// <summary>
/// Writes generation after generation of settings or cache entries with the game's own code, telling
/// its parent on standard output which generation it is about to write ("about g") and which has
/// reached the disk ("done g", or "saved g" after a save of settings written behind), until it is killed.
///   settings FILE START [behind]   one settings value changed per generation
///   cache ROOT START               a new cache entry and a rewritten one per generation
/// </summary>
public static class Program
{
    static Stream _out = Stream.Null;

    public static int Main(string[] args)
    {
        if (args.Length < 3 || !int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int start))
        {
            Console.Error.WriteLine("usage: settings FILE START [behind] | cache ROOT START");
            return 2;
        }
        _out = Console.OpenStandardOutput(); // unbuffered: a line is out the moment it is written
        switch (args[0])
        {
            case "settings": Settings(args[1], start, args.Length > 3 && args[3] == "behind"); return 0;
            case "cache": Cache(args[1], start); return 0;
            default: Console.Error.WriteLine($"unknown mode '{args[0]}'"); return 2;
        }
    }

    static void Say(string what, int generation) =>
        _out.Write(Encoding.ASCII.GetBytes(what + " " + generation.ToString(CultureInfo.InvariantCulture) + "\n"));

    static void Settings(string file, int start, bool behind)
    {
        var settings = behind ? new StoredSettings(file) { WriteBehind = true } : new StoredSettings(file);
        Say("ready", start);
        for (int g = start + 1; ; g++)
        {
            var payload = KillPayload.Settings(g); // made before "about": the window between the lines is the write
            Say("about", g);
            settings.SetString(KillPayload.SettingsKey, payload);
            if (!behind) Say(settings.LastSaveSucceeded ? "done" : "failed", g);
            else if (g % 4 == 0)
            {
                settings.Save();
                Say(settings.LastSaveSucceeded ? "saved" : "failed", g);
            }
        }
    }

    static void Cache(string root, int start)
    {
        var cache = new StudioDiskCache(root, KillPayload.CacheBuild);
        Say("ready", start);
        for (int g = start + 1; ; g++)
        {
            var bytes = KillPayload.Cache(g);
            Say("about", g);
            bool fresh = cache.Write(KillPayload.CacheFamily, 1, KillPayload.FreshName(g), ".bin", bytes);
            bool again = cache.Write(KillPayload.CacheFamily, 1, KillPayload.SameName, ".bin", bytes);
            Say(fresh && again ? "done" : "failed", g);
        }
    }
}

/// <summary>What each generation writes: derived from its number alone, so the parent can tell which one a file holds.</summary>
public static class KillPayload
{
    public const string SettingsKey = "payload";
    public const string CacheBuild = "kill";
    public const string CacheFamily = "kill";
    public const string SameName = "same";
    public static string FreshName(int generation) => "fresh-" + generation.ToString(CultureInfo.InvariantCulture);

    // Big enough that a write (and its flush to disk) takes real time, small enough that a thousand
    // children cost little more than their start. The text has quotes, escapes and non-ASCII letters
    // for the writer to escape.
    public const int SettingsChars = 32 * 1024;
    public const int CacheBytes = 128 * 1024;

    const string Letters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789 \"\\\n\tüжё👻";

    public static string Settings(int generation)
    {
        var head = "g=" + generation.ToString(CultureInfo.InvariantCulture) + ";";
        var chars = new char[SettingsChars];
        head.CopyTo(chars);
        uint x = Seed(generation);
        for (int i = head.Length; i < chars.Length; i++)
        {
            x = Next(x);
            // Never the ghost's second half alone: the ghost is a pair, kept whole (or a letter at the very end).
            char c = Letters[(int)(x % (uint)(Letters.Length - 1))];
            if (!char.IsHighSurrogate(c)) chars[i] = c;
            else if (i + 1 < chars.Length) { chars[i++] = c; chars[i] = Letters[^1]; }
            else chars[i] = 'z';
        }
        return new string(chars);
    }

    /// <summary>The generation a settings payload was made for, or -1 when it is not one of ours.</summary>
    public static int SettingsGeneration(string payload)
    {
        int end = payload.IndexOf(';');
        return payload.StartsWith("g=", StringComparison.Ordinal) && end > 2
            && int.TryParse(payload.AsSpan(2, end - 2), NumberStyles.None, CultureInfo.InvariantCulture, out int g) ? g : -1;
    }

    public static byte[] Cache(int generation)
    {
        var bytes = new byte[CacheBytes];
        BitConverter.TryWriteBytes(bytes, generation);
        uint x = Seed(generation);
        for (int i = 4; i < bytes.Length; i += 4)
        {
            x = Next(x);
            BitConverter.TryWriteBytes(bytes.AsSpan(i), x);
        }
        return bytes;
    }

    public static int CacheGeneration(byte[] bytes) => bytes.Length >= 4 ? BitConverter.ToInt32(bytes, 0) : -1;

    static uint Seed(int generation) => (uint)generation * 2654435761u ^ 0x9E3779B9u;

    static uint Next(uint x)
    {
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return x;
    }
}
