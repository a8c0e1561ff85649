using System.Reflection;
using Moonhaunt.Engine;

namespace Moonhaunt.Shell;

/// <summary>
/// The game's own text tables, built into the game and served as resources ("Localization/en/
/// popupsLocalizable-en"). A real file in the override folder still wins.
/// </summary>
public static class GameData
{
    const string Prefix = "data/";
    static readonly Dictionary<string, string> Names = IndexNames();

    public static void Install(Resources resources) => resources.RegisterText("Localization/", ReadText);

    public static string? ReadText(string path)
    {
        if (!Names.TryGetValue(path, out var name)) return null;
        using var stream = typeof(GameData).Assembly.GetManifestResourceStream(name);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Resource path (no extension, '/' separators) → embedded name.</summary>
    static Dictionary<string, string> IndexNames()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in typeof(GameData).Assembly.GetManifestResourceNames())
        {
            var path = name.Replace('\\', '/');
            if (!path.StartsWith(Prefix, StringComparison.Ordinal) || !path.EndsWith(".txt", StringComparison.Ordinal)) continue;
            map[path[Prefix.Length..^4]] = name;
        }
        return map;
    }
}
