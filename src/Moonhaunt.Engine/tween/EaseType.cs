namespace Moonhaunt.Engine;

/// <summary>
/// Easing curves by the names the game's tween requests use: the Penner set, plus
/// <see cref="spring"/> (overshoots, then settles at 1) and <see cref="punch"/> (a decaying shake that
/// ends where it began).
/// </summary>
public enum EaseType
{
    linear,
    easeInQuad, easeOutQuad, easeInOutQuad,
    easeInCubic, easeOutCubic, easeInOutCubic,
    easeInQuart, easeOutQuart, easeInOutQuart,
    easeInQuint, easeOutQuint, easeInOutQuint,
    easeInSine, easeOutSine, easeInOutSine,
    easeInExpo, easeOutExpo, easeInOutExpo,
    easeInCirc, easeOutCirc, easeInOutCirc,
    easeInBounce, easeOutBounce, easeInOutBounce,
    easeInBack, easeOutBack, easeInOutBack,
    easeInElastic, easeOutElastic, easeInOutElastic,
    spring,
    punch,
}
