namespace Moonhaunt.Shell;

/// <summary>Small text tests used by the menus and pop-ups.</summary>
public static class _String
{
    /// <summary>True for no text, the empty text, or text made only of white space.</summary>
    public static bool IsNullOrWhiteSpace(string? value) => string.IsNullOrWhiteSpace(value);

    /// <summary>True for no text, the empty text, or text that is empty once leading and trailing spaces go.</summary>
    public static bool IsNullOrEmptyOrWhiteSpace(string? value) => value == null || value.Trim(' ').Length == 0;

    /// <summary>The text up to its last space; the text itself when it has none; "" for no text.</summary>
    public static string RemoveLastWord(string? value)
    {
        if (value == null) return "";
        int i = value.LastIndexOf(' ');
        return i < 0 ? value : value[..i];
    }
}
