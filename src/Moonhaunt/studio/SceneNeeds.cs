namespace Moonhaunt.Studio;

/// <summary>
/// What each scene needs from the studio before it opens, so a loading screen can make just that.
/// An entry is a family name (all its pictures at 1× and 2×, or all its sounds; "atlases" for the pages) or a resource
/// path (exactly that variant). A scene not in the table needs everything.
/// </summary>
public static class SceneNeeds
{
    static readonly Dictionary<string, string[]> Table = new(StringComparer.Ordinal)
    {
        ["Demo"] =
        [
            "Images/Atlas/ghost_1", "Images/Atlas/pumpkin_1", "Images/Atlas/moon",
            "Images/Atlas/candy_1", "Images/Atlas/candy_2", "Images/Atlas/candy_3",
            "Images/Atlas/candy_4", "Images/Atlas/candy_5", "Images/Atlas/candy_6",
            "Sounds/Music/Level_02", "Sounds/Effects/bubble_1",
        ],
        // Pumpkin pairs is where the game opens: its own background and music, not every level's.
        ["Level_02"] =
        [
            "Images/Bg/bg_level_02", "Images/Bg/bg_level_02@2x", "Sounds/Music/Level_02",
            "Images/Atlas/button_back", "Images/Atlas/button_back@2x",
            "pumpkins", "pumpkin characters", "round HUD", "candies", "cakes", "particles", "effects",
        ],
        // The stress scene draws only its own blobs.
        ["stress"] = [],
    };

    public static bool Lists(string scene) => Table.ContainsKey(scene);

    /// <summary>The resource paths <paramref name="scene"/> needs that <paramref name="studio"/> can make, each once.</summary>
    public static IReadOnlyList<string> For(string scene, Studio studio) =>
        Expand(Table.TryGetValue(scene, out var entries) ? entries : null, studio);

    /// <summary>Entries (families or paths) as resource paths; null means everything.</summary>
    public static IReadOnlyList<string> Expand(IEnumerable<string>? entries, Studio studio)
    {
        var paths = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Add(string p)
        {
            if (studio.Has(p) && seen.Add(p)) paths.Add(p);
        }
        void AddPicture(string p)
        {
            Add(p);
            Add(p + Picture.DoubleSuffix);
        }

        if (entries == null)
        {
            foreach (var (_, picture) in studio.Pictures) AddPicture(picture.Path);
            foreach (var page in studio.Atlases) AddPicture(page.Path);
            foreach (var s in studio.SoundPaths) Add(s);
            return paths;
        }
        foreach (var entry in entries)
        {
            if (studio.Has(entry))
            {
                Add(entry);
                continue;
            }
            foreach (var (painter, picture) in studio.Pictures)
                if (painter.Family == entry) AddPicture(picture.Path);
            if (entry == Studio.AtlasFamily)
                foreach (var page in studio.Atlases) AddPicture(page.Path);
            foreach (var sound in studio.SoundPaths)
                if (studio.SoundFamily(sound) == entry) Add(sound);
        }
        return paths;
    }
}
