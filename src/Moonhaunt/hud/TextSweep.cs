namespace Moonhaunt.Hud;

/// <summary>
/// Readies a HUD text for an animation ahead of time: steps through the animated value finely
/// enough that every picture size the text can pass is made once, at set-up, instead of in the
/// middle of play.
/// </summary>
public static class TextSweep
{
    /// <summary>Half a percent: finer than any step of the text's picture sizes or outline widths.</summary>
    const float Step = 1.005f;

    /// <summary>Calls <paramref name="at"/> with values from <paramref name="from"/> to <paramref name="to"/> (both above 0), a small ratio apart, ends included.</summary>
    public static void Values(float from, float to, Action<float> at)
    {
        if (!(from > 0) || !(to > 0)) return;
        if (from > to) (from, to) = (to, from);
        for (float v = from; v < to; v *= Step) at(v);
        at(to);
    }
}
