/*
 * Gives each level track its file name, anything else an empty one, and one volume.
 */
namespace Moonhaunt.Audio;

public static class MusicDefine
{
    public static string GetMusicStrByType(MUSIC_TYPE type) => type switch
    {
        MUSIC_TYPE.LEVEL_01 => "Level_01",
        MUSIC_TYPE.LEVEL_02 => "Level_02",
        _ => "",
    };

    public static float GetVolume(MUSIC_TYPE type) => 0.7f;
}
