namespace Moonhaunt.Shell;

/// <summary>Game identifier: the seven levels, the menu, and the two markers.</summary>
public enum GAME_LIST
{
    Level_01 = 1,
    Level_02 = 2,
    Level_03 = 3,
    Level_04 = 4,
    Level_05 = 5,
    Level_06 = 6,
    Level_07 = 7,
    COUNT = 8,
    MainMenu = 9,
    NONE = 10,
}
