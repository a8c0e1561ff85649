/*
 * Turns a VOICE_TYPE into the file name of a recording in the current language. GetVoiceStrByType
 * asks BaseName for the stem and appends the language; BaseName is a table of fixed strings and of
 * entries numbered by Variant or Number. Variant remembers its last pick in three static fields,
 * shared by all callers until Reset clears them. Random draws use the current engine, so one must
 * exist by then.
 */
using System.Globalization;
using Moonhaunt.Shell;

namespace Moonhaunt.Audio;

/// <summary>
/// Voice file names: a base name plus "-" and the current language. Praise and error prompts pick a
/// variant that differs from the last one picked.
/// </summary>
public static class VoiceDefines
{
    /// <summary>
    /// Last variant number picked for FALSE, or -1 for none. Variant numbers start at 1, so -1
    /// never blocks a pick.
    /// </summary>
    public static int prevFalseId = -1;
    public static int prevTrueId = -1;
    public static int prevWellDoneId = -1;

    /// <summary>
    /// With the language "en", LEVEL_08_START gives Level_08_Start-en. A call can draw a number and
    /// change the remembered variant, so call it once per playback and keep the name.
    /// </summary>
    public static string GetVoiceStrByType(VOICE_TYPE type)
    {
        var name = BaseName(type);
        // An empty base marks a type without a recording; no suffix is added, so callers can test
        // for an empty name.
        return name.Length == 0 ? "" : name + "-" + ConfigMain.CurrentLanguage;
    }

    public static float GetVolume() => 0.85f;

    /// <summary>
    /// The strings are parts of file names, so they must match the recordings letter for letter,
    /// whatever their spelling. Only the chosen arm runs, so asking for one type draws nothing for
    /// the others. Variants takes the English count first, then the Russian: FALSE has 5 and 9, and
    /// any other language gets 1.
    /// </summary>
    static string BaseName(VOICE_TYPE type) => type switch
    {
        VOICE_TYPE.TRUE => Variant("True_{0:00}", Variants(6, 6), ref prevTrueId),
        VOICE_TYPE.WELL_DONE => Variant("WellDone_{0:00}", Variants(1, 6), ref prevWellDoneId),
        VOICE_TYPE.FALSE => Variant("False_{0:00}", Variants(5, 9), ref prevFalseId),
        VOICE_TYPE.INTRODUCTION_GAMES => "Introdution_Games",
        VOICE_TYPE.INTRODUCTION_LEVEL_01 => "Introdution_Level_01",
        VOICE_TYPE.INTRODUCTION_LEVEL_02 => "Introdution_Level_02",
        VOICE_TYPE.INTRODUCTION_LEVEL_03 => "Introdution_Level_03",
        VOICE_TYPE.INTRODUCTION_LEVEL_04 => "Introdution_Level_04",
        VOICE_TYPE.INTRODUCTION_LEVEL_05 => "Introdution_Level_05",
        VOICE_TYPE.INTRODUCTION_LEVEL_06 => "Introdution_Level_06",
        VOICE_TYPE.INTRODUCTION_LEVEL_07 => "Introdution_Level_07",
        VOICE_TYPE.INTRODUCTION_LEVEL_08 => "Introdution_Level_08",
        VOICE_TYPE.INTRODUCTION_LEVEL_09 => "Introdution_Level_09",
        VOICE_TYPE.INTRODUCTION_LEVEL_10 => "Introdution_Level_10",
        VOICE_TYPE.INTRODUCTION_EPILOGUE => "Introdution_Epilogue",
        VOICE_TYPE.NUMBER_1 => "Number_01",
        VOICE_TYPE.NUMBER_2 => "Number_02",
        VOICE_TYPE.NUMBER_3 => "Number_03",
        VOICE_TYPE.NUMBER_4 => "Number_04",
        VOICE_TYPE.NUMBER_5 => "Number_05",
        VOICE_TYPE.NUMBER_6 => "Number_06",
        VOICE_TYPE.NUMBER_7 => "Number_07",
        VOICE_TYPE.NUMBER_8 => "Number_08",
        VOICE_TYPE.NUMBER_9 => "Number_09",
        VOICE_TYPE.NUMBER_10 => "Number_10",
        VOICE_TYPE.LEVEL_01_TASK_1_1_1 => "Level_01_Task_1-1-1",
        VOICE_TYPE.LEVEL_01_TASK_1_1_2 => "Level_01_Task_1-1-2",
        VOICE_TYPE.LEVEL_01_TASK_1_1_3 => "Level_01_Task_1-1-3",
        VOICE_TYPE.LEVEL_01_TASK_1_1_4 => "Level_01_Task_1-1-4",
        VOICE_TYPE.LEVEL_01_TASK_2_1 => "Level_01_Task_2-1",
        VOICE_TYPE.LEVEL_01_TASK_2_2 => "Level_01_Task_2-2",
        VOICE_TYPE.LEVEL_01_TASK_2_3 => "Level_01_Task_2-3",
        VOICE_TYPE.LEVEL_01_TASK_2_4 => "Level_01_Task_2-4",
        VOICE_TYPE.LEVEL_01_TASK_2_5 => "Level_01_Task_2-5",
        VOICE_TYPE.LEVEL_02_TASK_1_1 => "Level_02_Task_1-1",
        VOICE_TYPE.LEVEL_02_TASK_1_2 => "Level_02_Task_1-2",
        VOICE_TYPE.LEVEL_02_TASK_1_3 => "Level_02_Task_1-3",
        VOICE_TYPE.LEVEL_02_TASK_1_4 => "Level_02_Task_1-4",
        VOICE_TYPE.LEVEL_02_ROCKET_3 => "Level_02_RocketLaunch_3",
        VOICE_TYPE.LEVEL_02_ROCKET_2 => "Level_02_RocketLaunch_2",
        VOICE_TYPE.LEVEL_02_ROCKET_1 => "Level_02_RocketLaunch_1",
        VOICE_TYPE.LEVEL_02_ROCKET_GO => "Level_02_RocketLaunch_go",
        VOICE_TYPE.LEVEL_03_TASK_1_1 => "Level_03_Task_1-1",
        VOICE_TYPE.LEVEL_03_TASK_1_2 => "Level_03_Task_1-2",
        VOICE_TYPE.LEVEL_03_SHIP_DRAG => "Level_03_Ship_Drag_" + Number(1, 3),
        VOICE_TYPE.LEVEL_04_TASK_1_1 => "Level_04_Task_1-1",
        VOICE_TYPE.LEVEL_04_TASK_1_2 => "Level_04_Task_1-2",
        VOICE_TYPE.LEVEL_04_PLANET_MERCURY => "Level_04_Planet_Mercury",
        VOICE_TYPE.LEVEL_04_PLANET_VENUS => "Level_04_Planet_Venus",
        VOICE_TYPE.LEVEL_04_PLANET_EARTH => "Level_04_Planet_Earth",
        VOICE_TYPE.LEVEL_04_PLANET_MARS => "Level_04_Planet_Mars",
        VOICE_TYPE.LEVEL_04_PLANET_JUPITER => "Level_04_Planet_Jupiter",
        VOICE_TYPE.LEVEL_04_PLANET_SATURN => "Level_04_Planet_Saturn",
        VOICE_TYPE.LEVEL_04_PLANET_URANUS => "Level_04_Planet_Uranus",
        VOICE_TYPE.LEVEL_04_PLANET_NEPTUNE => "Level_04_Planet_Neptune",
        VOICE_TYPE.LEVEL_04_PLANET_PLUTO => "Level_04_Planet_Pluto",
        VOICE_TYPE.LEVEL_05_TASK_1_1 => "Level_05_Task_1-1",
        VOICE_TYPE.LEVEL_05_TASK_1_2 => "Level_05_Task_1-2",
        VOICE_TYPE.LEVEL_05_TASK_1_3 => "Level_05_Task_1-3",
        VOICE_TYPE.LEVEL_05_TASK_1_4 => "Level_05_Task_1-4",
        VOICE_TYPE.LEVEL_05_TASK_2_1 => "Level_05_Task_2-1",
        VOICE_TYPE.LEVEL_05_TASK_2_2 => "Level_05_Task_2-2",
        VOICE_TYPE.LEVEL_05_REPAIR => "Level_05_Repair_" + Number(1, 2),
        VOICE_TYPE.LEVEL_06_TASK_1_1 => "Level_06_Task_1-1-" + Number(1, 3),
        VOICE_TYPE.LEVEL_06_TASK_1_2 => "Level_06_Task_1-2",
        VOICE_TYPE.LEVEL_06_TASK_1_3 => "Level_06_Task_1-3",
        VOICE_TYPE.LEVEL_06_CONSTELLATION => "Level_06_Constellation",
        VOICE_TYPE.LEVEL_06_ARIES => "Level_06_Constellations_Aries",
        VOICE_TYPE.LEVEL_06_BEAR => "Level_06_Constellations_Bear",
        VOICE_TYPE.LEVEL_06_CAPRICORN => "Level_06_Constellations_Capricorn",
        VOICE_TYPE.LEVEL_06_FISH => "Level_06_Constellations_Fish",
        VOICE_TYPE.LEVEL_06_LION => "Level_06_Constellations_Lion",
        VOICE_TYPE.LEVEL_06_TAURUS => "Level_06_Constellations_Taurus",
        VOICE_TYPE.LEVEL_07_TASK_1_1 => "Level_07_Task_1-1",
        VOICE_TYPE.LEVEL_07_TASK_1_2 => "Level_07_Task_1-2",
        VOICE_TYPE.LEVEL_07_TASK_1_3 => "Level_07_Task_1-3",
        VOICE_TYPE.LEVEL_08_START => "Level_08_Start",
        VOICE_TYPE.LEVEL_08_TASK_1_FROG => "Level_08_Task_1-Frog",
        VOICE_TYPE.LEVEL_08_TASK_1_TAP => "Level_08_Task_1-Frog_Tap",
        VOICE_TYPE.LEVEL_08_TASK_1_FROG_LISTEN => "Level_08_Task_1-Frog_Listen",
        VOICE_TYPE.LEVEL_08_TASK_1_FROG_REPEAT => "Level_08_Task_1-Frog_Repeat",
        VOICE_TYPE.LEVEL_09_TASK_1_1 => "Level_09_Task_1-1",
        VOICE_TYPE.LEVEL_09_TASK_1_2 => "Level_09_Task_1-2",
        VOICE_TYPE.LEVEL_09_TASK_1_3 => "Level_09_Task_1-3",
        VOICE_TYPE.LEVEL_09_TASK_1_4 => "Level_09_Task_1-4",
        VOICE_TYPE.LEVEL_09_TASK_1_5 => "Level_09_Task_1-5",
        VOICE_TYPE.LEVEL_10_TASK_START => "Level_10_Task_Start",
        VOICE_TYPE.LEVEL_10_TASK_1_1 => "Level_10_Task_1-1",
        VOICE_TYPE.LEVEL_10_TASK_2_1 => "Level_10_Task_2-1",
        VOICE_TYPE.LEVEL_10_TASK_3_1 => "Level_10_Task_3-1",
        VOICE_TYPE.LEVEL_10_TASK_4_1 => "Level_10_Task_4-1",
        VOICE_TYPE.LEVEL_10_TASK_5_1 => "Level_10_Task_5-1",
        VOICE_TYPE.LEVEL_10_GOOD_HURVEST => "Level_10_GoodHurvest",
        _ => "",
    };

    /// <summary>How many recordings a prompt has in the language in force.</summary>
    static int Variants(int english, int russian) => ConfigMain.CurrentLanguage switch
    {
        "en" => english,
        "ru" => russian,
        _ => 1,
    };

    /// <summary>
    /// Fills format with a number from 1 to count, padded to two digits: 3 turns False_{0:00} into
    /// False_03. The ref lets each prompt family keep its own memory.
    /// </summary>
    static string Variant(string format, int count, ref int previous)
    {
        int id = 1;
        // With one recording, 1 is used and previous stays as it was. Entering the loop then would
        // never end once previous was 1.
        if (count > 1)
        {
            // Redraws until the number differs; with two or more candidates one is always allowed.
            // If previous is 2 of 6, a drawn 2 is thrown away. A previous above count, left from a
            // language with more recordings, rejects nothing.
            do id = Engine.Engine.Current.Random.Range(1, count + 1);
            while (id == previous);
            previous = id;
        }
        return string.Format(CultureInfo.InvariantCulture, format, id);
    }

    /// <summary>
    /// Both ends are included, hence the + 1 on an exclusive bound. Unlike Variant it adds no
    /// leading zero and remembers nothing, so Number(1, 3) can give 2 twice in a row.
    /// </summary>
    static string Number(int first, int last) =>
        Engine.Engine.Current.Random.Range(first, last + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Forgets the last picks, so the next draw for each prompt may give any variant.
    /// </summary>
    internal static void Reset() => prevFalseId = prevTrueId = prevWellDoneId = -1;
}
