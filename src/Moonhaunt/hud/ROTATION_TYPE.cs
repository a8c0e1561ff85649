namespace Moonhaunt.Hud;

/// <summary>How a bat faces its flight.</summary>
public enum ROTATION_TYPE
{
    /// <summary>Never turned.</summary>
    none = 0,
    /// <summary>Turned so that its up points along its flight.</summary>
    angle = 1,
    /// <summary>Mirrored when it flies to the right.</summary>
    flipX = 2,
}
