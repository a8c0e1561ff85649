/*
 * Shared audio enums, among them the sound and music ids that a PlaySoundClass record carries and
 * that SoundDefines and MusicDefine turn into file names.
 */
namespace Moonhaunt.Audio;

public enum AUDIO_TYPE { none = 0, voice = 1, music = 2, sound = 3 }

public enum AUDIO_EVENT { play_start = 0, play_complete = 1 }

public enum FADE_TYPE { fadeIn = 0, fadeOut = 1 }

public enum SOUND_TYPE
{
    NONE = 0,
    CATCH = 10,
    GHOST_1 = 100, GHOST_2 = 200, GHOST_3 = 300, GHOST_4 = 400, GHOST_5 = 500, GHOST_6 = 600, GHOST_7 = 700,
    EAT = 1000,
    CLAPPING = 1100,
    BUBBLE = 1200,
    YES = 1300,
    LAUGH = 1400,
    STEP = 1500,
    SCORE = 10000,
    RECORD = 10001,
    CAT = 10002,
    TIMEOUT = 10003,
    PopUp_Button_Close = 20000,
    Button_Button_Tap = 20001,
    PopUp_Show = 20002,
    /// <summary>
    /// Has no file of its own; the name lookup gives an empty string.
    /// </summary>
    ALL = 999999,
}

public enum MUSIC_TYPE { NONE = 0, LEVEL_01 = 10, LEVEL_02 = 20, ALL = 999999 }
