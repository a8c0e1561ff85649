namespace Moonhaunt.Studio;

/// <summary>
/// The names of a numbered picture family, prefix + 1 … prefix + count ("pumpkin_1" … "pumpkin_6"),
/// made once: levels ask for them every round, so a lookup builds no string.
/// </summary>
public sealed class NumberedNames
{
    readonly string[] _names; // [0] unused, so a number is its own index

    public string Prefix { get; }
    public int Count => _names.Length - 1;

    public NumberedNames(string prefix, int count)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        Prefix = prefix;
        _names = new string[count + 1];
        _names[0] = "";
        for (int i = 1; i <= count; i++) _names[i] = prefix + i;
    }

    /// <summary>The name of member <paramref name="i"/>; a number outside 1…Count still gets its name (which nothing paints).</summary>
    public string this[int i] => i >= 1 && i < _names.Length ? _names[i] : Prefix + i;
}
