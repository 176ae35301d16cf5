using System.Globalization;

/// <summary>
/// Reads one token of the upgrade language, Name{value}: a word of letters, digits and "_" right before the
/// first "{", and the value up to the last "}" of the piece. Numbers use "." whatever the locale.
/// </summary>
public static class UpgradeToken
{
    /// <summary>False when the piece holds no word followed by a braced part.</summary>
    public static bool TryRead(string piece, out string name, out string value)
    {
        name = value = "";
        int open = piece.IndexOf('{');
        int close = piece.LastIndexOf('}');
        if (open <= 0 || close <= open) return false;
        int start = open;
        while (start > 0 && IsWordChar(piece[start - 1])) start--;
        if (start == open) return false;
        name = piece[start..open];
        value = piece[(open + 1)..close];
        return true;
    }

    /// <summary>The value read as a decimal number; false for anything else ("abc", "", "1,5").</summary>
    public static bool TryNumber(string value, out float number) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out number) && float.IsFinite(number);

    static bool IsWordChar(char c) => char.IsLetterOrDigit(c) || c == '_';
}
