using Moonhaunt.Touch;

namespace Moonhaunt.Menu;

/// <summary>What a function key of the menu's top bar does.</summary>
public enum FUCTIONAL_TYPE
{
    fb = 0,
    rate = 1,
    email = 2,
    vk = 3,
    apps = 4,
    music = 5,
}

/// <summary>A round key in the menu's top bar: it swells when pressed and the menu does what its kind says.</summary>
public class MainMenu_ButtonFunctional : Touchable_Button
{
    public FUCTIONAL_TYPE functionalType;

    /// <summary>The picture each kind of key wears.</summary>
    public static string PictureName(FUCTIONAL_TYPE type) => type switch
    {
        FUCTIONAL_TYPE.fb => "key_fb",
        FUCTIONAL_TYPE.rate => "key_rate",
        FUCTIONAL_TYPE.email => "key_email",
        FUCTIONAL_TYPE.vk => "key_vk",
        FUCTIONAL_TYPE.apps => "key_apps",
        _ => "key_music",
    };
}
