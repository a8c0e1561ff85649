/*
 * Turns a SOUND_TYPE into a file name and a volume. Single sounds map straight to one name, while
 * families such as EAT hold a static array from Names, out of which Pick draws with the current
 * engine's random source. GetSoundStrByType gives one name to play; GetSoundStrsByType gives the
 * whole set without drawing.
 */
using System.Globalization;

namespace Moonhaunt.Audio;

/// <summary>Sound-effect file names and volumes. Families pick a member at random on every call.</summary>
public static class SoundDefines
{
    /// <summary>
    /// Two calls for one family can differ, so keep the result when the same file is needed again.
    /// NONE, ALL and unlisted values give an empty string.
    /// </summary>
    public static string GetSoundStrByType(SOUND_TYPE type) => type switch
    {
        SOUND_TYPE.CATCH => "catch",
        SOUND_TYPE.GHOST_1 => "ghost_1",
        SOUND_TYPE.GHOST_2 => "ghost_2",
        SOUND_TYPE.GHOST_3 => "ghost_3",
        SOUND_TYPE.GHOST_4 => "ghost_4",
        SOUND_TYPE.GHOST_5 => "ghost_5",
        SOUND_TYPE.GHOST_6 => "ghost_6",
        SOUND_TYPE.GHOST_7 => "ghost_7",
        SOUND_TYPE.EAT => Pick(Eat),
        SOUND_TYPE.CLAPPING => "clapping",
        SOUND_TYPE.BUBBLE => Pick(Bubble),
        SOUND_TYPE.YES => Pick(Yes),
        SOUND_TYPE.LAUGH => Pick(Laugh),
        SOUND_TYPE.STEP => Pick(Step),
        SOUND_TYPE.SCORE => "score",
        SOUND_TYPE.RECORD => "record",
        SOUND_TYPE.CAT => "cat",
        SOUND_TYPE.TIMEOUT => "timeout",
        SOUND_TYPE.PopUp_Button_Close => "Sound_PopUp/PopUp_Button_Close",
        SOUND_TYPE.Button_Button_Tap => "Sound_PopUp/PopUp_Button_Tap",
        SOUND_TYPE.PopUp_Show => "Sound_PopUp/PopUp_Show",
        _ => "",
    };

    /// <summary>Every file name <paramref name="type"/> can play: a family's members, or its one name.</summary>
    public static IReadOnlyList<string> GetSoundStrsByType(SOUND_TYPE type) => type switch
    {
        SOUND_TYPE.EAT => Eat,
        SOUND_TYPE.BUBBLE => Bubble,
        SOUND_TYPE.YES => Yes,
        SOUND_TYPE.LAUGH => Laugh,
        SOUND_TYPE.STEP => Step,
        _ => [GetSoundStrByType(type)],
    };

    public static float GetVolume(SOUND_TYPE type) => type == SOUND_TYPE.CATCH ? 0.15f : 1.0f;

    // Member names made once, so a request makes no garbage.
    static readonly string[] Eat = Names("eat_", 1, 6);
    static readonly string[] Bubble = Names("bubble_", 1, 3);
    static readonly string[] Yes = Names("yes_", 1, 3);
    /// <summary>
    /// Shares its recordings with GHOST_5 and GHOST_6.
    /// </summary>
    static readonly string[] Laugh = Names("ghost_", 5, 6);
    static readonly string[] Step = Names("step_", 1, 4);

    /// <summary>
    /// The upper bound is exclusive, so each index is valid; an engine must be current.
    /// </summary>
    static string Pick(string[] members) => members[Engine.Engine.Current.Random.Range(0, members.Length)];

    /// <summary>prefix + each number of first..last, no leading zero.</summary>
    internal static string[] Names(string prefix, int first, int last)
    {
        // Both ends count: 5 to 6 gives two names, ghost_5 and ghost_6.
        var names = new string[last - first + 1];
        for (int i = 0; i < names.Length; i++) names[i] = prefix + (first + i).ToString(CultureInfo.InvariantCulture);
        return names;
    }
}
