using Moonhaunt.App;

namespace Moonhaunt.Studio;

/// <summary>
/// What each scene needs from the studio, so a scene change can make just that before the scene
/// opens and let go of the rest. Each scene's list lives beside its builder and is registered with
/// it in <see cref="GameScenes"/>. An entry is a family name (all its pictures, all its sounds;
/// "atlases" for the pages), a resource path (exactly that file), or a picture's path with
/// <see cref="ScreenSize"/> (the size the screen shows it at: "@2x" on tall screens, as
/// <c>SpriteTexturesController</c> picks). A scene not in the table needs everything.
/// </summary>
public static class SceneNeeds
{
    /// <summary>Marks a picture path as "at the screen's size": 1× or "@2x", whichever the screen uses.</summary>
    public const string ScreenSize = "@2x?";

    /// <summary>A picture path that stands for the size the screen shows.</summary>
    public static string AtScreenSize(string picturePath) => picturePath + ScreenSize;

    /// <summary>An "Images/Atlas" picture at the screen's size, the way sprites load them by name.</summary>
    public static string Atlas(string name) => AtScreenSize(Picture.AtlasFolder + name);

    /// <summary>The "Images/Atlas" pictures name(1) … name(count) of a numbered family, at the screen's size.</summary>
    public static IEnumerable<string> Atlas(Func<int, string> name, int count)
    {
        for (int i = 1; i <= count; i++) yield return Atlas(name(i));
    }

    /// <summary>prefix + first … prefix + last ("candy_1" … "candy_12").</summary>
    public static IEnumerable<string> Numbered(string prefix, int first, int last)
    {
        for (int i = first; i <= last; i++) yield return prefix + i;
    }

    static readonly Lazy<Dictionary<string, IReadOnlyList<string>>> Table = new(() =>
    {
        var table = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal)
        {
            // The loading screen paints its own few shapes.
            [LoadingScene.Name] = [],
        };
        foreach (var scene in GameScenes.All) table[scene.Name] = scene.Needs;
        return table;
    });

    public static bool Lists(string scene) => Table.Value.ContainsKey(scene);

    /// <summary>The table's entries of a scene, or null when it is not listed.</summary>
    public static IReadOnlyList<string>? Entries(string scene) => Table.Value.GetValueOrDefault(scene);

    /// <summary>
    /// The resource paths <paramref name="scene"/> needs that <paramref name="studio"/> can make,
    /// each once. <paramref name="tall"/> says which size "at the screen's size" means; null
    /// gives both (everything the scene may use on any screen).
    /// </summary>
    public static IReadOnlyList<string> For(string scene, Studio studio, bool? tall = null) =>
        Expand(Entries(scene), studio, tall);

    /// <summary>Entries (families or paths) as resource paths; null means everything.</summary>
    public static IReadOnlyList<string> Expand(IEnumerable<string>? entries, Studio studio, bool? tall = null)
    {
        var paths = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Add(string p)
        {
            if (studio.Has(p) && seen.Add(p)) paths.Add(p);
        }
        void AddPicture(string p)
        {
            if (tall != true) Add(p);
            if (tall != false) Add(p + Picture.DoubleSuffix);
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
            if (entry.EndsWith(ScreenSize, StringComparison.Ordinal))
            {
                AddPicture(entry[..^ScreenSize.Length]);
                continue;
            }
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
