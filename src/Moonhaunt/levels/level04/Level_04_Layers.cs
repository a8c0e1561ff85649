using System.Globalization;

namespace Moonhaunt.Levels.Level04;

/// <summary>A cake's layers, bottom to top.</summary>
public enum LAYER_TYPE
{
    body = 0,
    medium = 1,
    top = 2,
    figure = 3,
    COUNT = 4,
}

/// <summary>The layer pictures: a prefix and a count per layer; picture 3 of the top layer is "top_3".</summary>
public static class Level_04_Layers
{
    public static readonly LAYER_TYPE[] InOrder = [LAYER_TYPE.body, LAYER_TYPE.medium, LAYER_TYPE.top, LAYER_TYPE.figure];

    public static string GetLayerPrefixString(LAYER_TYPE layer) => layer switch
    {
        LAYER_TYPE.body => "base_",
        LAYER_TYPE.medium => "medium_",
        LAYER_TYPE.top => "top_",
        LAYER_TYPE.figure => "figure_",
        _ => "",
    };

    /// <summary>How many pictures a layer has; −1 for anything that is not a layer.</summary>
    public static int GetLayerImageCount(LAYER_TYPE layer) => layer switch
    {
        LAYER_TYPE.body => 9,
        LAYER_TYPE.medium => 7,
        LAYER_TYPE.top => 7,
        LAYER_TYPE.figure => 11,
        _ => -1,
    };

    static readonly string[][] Names = InOrder
        .Select(l => Enumerable.Range(0, GetLayerImageCount(l) + 1).Select(i => GetLayerPrefixString(l) + i.ToString(CultureInfo.InvariantCulture)).ToArray())
        .ToArray();

    /// <summary>The picture's name, made once: a round shows pictures without building strings.</summary>
    public static string PictureName(LAYER_TYPE layer, int id)
    {
        int l = (int)layer;
        if (l < 0 || l >= Names.Length || id < 1 || id >= Names[l].Length) return "";
        return Names[l][id];
    }

    /// <summary>The layer's button picture, lit or not: "icon_base_on" and so on.</summary>
    public static string IconName(LAYER_TYPE layer, bool on) => layer switch
    {
        LAYER_TYPE.body => on ? "icon_base_on" : "icon_base_off",
        LAYER_TYPE.medium => on ? "icon_medium_on" : "icon_medium_off",
        LAYER_TYPE.top => on ? "icon_top_on" : "icon_top_off",
        LAYER_TYPE.figure => on ? "icon_figure_on" : "icon_figure_off",
        _ => "",
    };
}

/// <summary>One round of the cake: the layers it has, its time and its points.</summary>
public sealed class Level_04_DifficultyStruct
{
    public string name = "";
    public float roundTime;
    /// <summary>Points per right layer.</summary>
    public float rightAnswerK = 1;
    /// <summary>The time bonus: seconds left times this times the layer points.</summary>
    public float timeScoreK = 1;
    public List<LAYER_TYPE> list_CollectLayer = new();
}

// Event slots of the cake level: public fields holding at most one handler.
public delegate void actionLevel04();
