using System.Globalization;

namespace Moonhaunt.Hud;

/// <summary>
/// Texts of a prefix and a whole number ("Round 3", "+2", "120"), each made once for the numbers
/// below a cap: a HUD that shows them in play builds no string. Two threads asking for the same
/// new number at once may each make it; either copy is the same text.
/// </summary>
public sealed class NumberTexts(string prefix, int cached)
{
    readonly string?[] _texts = new string?[cached];

    /// <summary>How many numbers, from 0, are kept.</summary>
    public int Cached => _texts.Length;

    public string this[int n] => (uint)n < (uint)_texts.Length ? _texts[n] ??= Make(n) : Make(n);

    string Make(int n) => prefix + n.ToString(CultureInfo.InvariantCulture);
}
