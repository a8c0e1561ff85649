/*
 * Checks the tables that turn sound, music and voice types into clip names and volumes. Some types
 * stand for a family of clips and pick one at random, so Draw calls the picker many times and
 * gathers the distinct names for comparison with the expected set. Voice names also depend on
 * ConfigMain.CurrentLanguage, which the tests read as English after GameStatics.Host and change
 * where variants differ.
 */
using Moonhaunt.Audio;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Audio;

[Collection(GameStatics.Name)]
public class CataloguesTests
{
    /// <summary>
    /// Repeats the pick to gather its distinct results. With an even choice among six names, 300
    /// draws make missing one practically impossible; a larger family or a lower count raises that
    /// risk.
    /// </summary>
    static HashSet<string> Draw(Func<string> pick, int times = 300)
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < times; i++) seen.Add(pick());
        return seen;
    }

    [Theory]
    [InlineData(SOUND_TYPE.LAUGH, "ghost_5,ghost_6")]
    [InlineData(SOUND_TYPE.EAT, "eat_1,eat_2,eat_3,eat_4,eat_5,eat_6")]
    [InlineData(SOUND_TYPE.BUBBLE, "bubble_1,bubble_2,bubble_3")]
    [InlineData(SOUND_TYPE.YES, "yes_1,yes_2,yes_3")]
    [InlineData(SOUND_TYPE.STEP, "step_1,step_2,step_3,step_4")]
    [InlineData(SOUND_TYPE.GHOST_7, "ghost_7")]
    [InlineData(SOUND_TYPE.Button_Button_Tap, "Sound_PopUp/PopUp_Button_Tap")]
    [InlineData(SOUND_TYPE.NONE, "")]
    [InlineData(SOUND_TYPE.ALL, "")]
    public void Effect_families_pick_only_their_members(SOUND_TYPE type, string members)
    {
        GameStatics.Host();
        // Set equality checks both ways: no name from outside the family turns up, and no member
        // is left out.
        Assert.Equal(members.Split(',').ToHashSet(), Draw(() => SoundDefines.GetSoundStrByType(type)));
    }

    [Fact]
    public void Catalogue_volumes()
    {
        Assert.Equal(0.15f, SoundDefines.GetVolume(SOUND_TYPE.CATCH));
        Assert.Equal(1f, SoundDefines.GetVolume(SOUND_TYPE.SCORE));
        Assert.Equal(0.7f, MusicDefine.GetVolume(MUSIC_TYPE.LEVEL_01));
        Assert.Equal(0.7f, MusicDefine.GetVolume(MUSIC_TYPE.ALL));
        Assert.Equal(0.85f, VoiceDefines.GetVolume());
        Assert.Equal("Level_02", MusicDefine.GetMusicStrByType(MUSIC_TYPE.LEVEL_02));
        Assert.Equal("", MusicDefine.GetMusicStrByType(MUSIC_TYPE.ALL));
    }

    [Fact]
    public void Praise_never_repeats_itself_where_there_are_variants()
    {
        GameStatics.Host();
        // English has a single variant, so the same name has to come back here; avoiding repeats
        // applies where there is another to choose.
        Assert.Equal(new HashSet<string> { "WellDone_01-en" }, Draw(() => VoiceDefines.GetVoiceStrByType(VOICE_TYPE.WELL_DONE), 20));
        ConfigMain.CurrentLanguage = "ru";
        // Starts as an empty name, which no praise clip has, so the first comparison passes.
        string last = "";
        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            var name = VoiceDefines.GetVoiceStrByType(VOICE_TYPE.WELL_DONE);
            Assert.NotEqual(last, name);
            // Stores the name as the last one and adds it to the set in one step, so the next
            // round compares with this pick.
            seen.Add(last = name);
        }
        Assert.Equal(6, seen.Count);
        // The number of variants differs by type as well as by language: nine for FALSE, against
        // six for WELL_DONE in the same language.
        Assert.Equal(9, Draw(() => VoiceDefines.GetVoiceStrByType(VOICE_TYPE.FALSE)).Count);
        ConfigMain.CurrentLanguage = "de";
        Assert.Equal(new HashSet<string> { "True_01-de" }, Draw(() => VoiceDefines.GetVoiceStrByType(VOICE_TYPE.TRUE), 20));
    }

    [Theory]
    [InlineData(VOICE_TYPE.LEVEL_06_LIBRA, "")]
    [InlineData(VOICE_TYPE.NONE, "")]
    [InlineData(VOICE_TYPE.TEST, "")]
    [InlineData(VOICE_TYPE.INTRODUCTION_LEVEL_10, "Introdution_Level_10-en")]
    [InlineData(VOICE_TYPE.NUMBER_7, "Number_07-en")]
    [InlineData(VOICE_TYPE.LEVEL_01_TASK_1_1_3, "Level_01_Task_1-1-3-en")]
    [InlineData(VOICE_TYPE.LEVEL_04_PLANET_PLUTO, "Level_04_Planet_Pluto-en")]
    [InlineData(VOICE_TYPE.LEVEL_06_TAURUS, "Level_06_Constellations_Taurus-en")]
    [InlineData(VOICE_TYPE.LEVEL_10_TASK_5_1, "Level_10_Task_5-1-en")]
    public void Voice_names(VOICE_TYPE type, string name)
    {
        GameStatics.Host();
        // The expected names are file names, so their irregular spelling, such as Introdution, and
        // the two-digit numbers have to match exactly.
        Assert.Equal(name, VoiceDefines.GetVoiceStrByType(type));
    }

    [Fact]
    public void Voice_values_run_along_their_ranges()
    {
        // These members are checked by number because inserting one earlier in a range would
        // silently shift those after it.
        Assert.Equal(19, (int)VOICE_TYPE.INTRODUCTION_LEVEL_10);
        Assert.Equal(1114, (int)VOICE_TYPE.LEVEL_01_TASK_2_5);
        Assert.Equal(1458, (int)VOICE_TYPE.LEVEL_04_PLANET_PLUTO);
        Assert.Equal(1642, (int)VOICE_TYPE.LEVEL_06_VIRGO);
        Assert.Equal(2005, (int)VOICE_TYPE.LEVEL_10_TASK_5_1);
    }

    [Fact]
    public void Random_voice_members_have_no_leading_zero()
    {
        GameStatics.Host();
        // The random part is written as 1 to 3 without padding, unlike Number_07 and other fixed
        // names.
        Assert.Equal(new HashSet<string> { "Level_03_Ship_Drag_1-en", "Level_03_Ship_Drag_2-en", "Level_03_Ship_Drag_3-en" },
            Draw(() => VoiceDefines.GetVoiceStrByType(VOICE_TYPE.LEVEL_03_SHIP_DRAG)));
        Assert.Equal(new HashSet<string> { "Level_06_Task_1-1-1-en", "Level_06_Task_1-1-2-en", "Level_06_Task_1-1-3-en" },
            Draw(() => VoiceDefines.GetVoiceStrByType(VOICE_TYPE.LEVEL_06_TASK_1_1)));
    }
}
