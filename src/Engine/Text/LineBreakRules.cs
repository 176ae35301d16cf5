namespace Engine;

/// <summary>
/// Where a line may break: Latin and Hangul at spaces, kana and ideographs between any two characters,
/// except before closing marks and small kana or after opening brackets.
/// </summary>
internal static class LineBreakRules
{
    const string NoBreakBefore = ")]}>、。，．,.!?！？：；:;」』】〉》）〕］｝ーぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ々〜…・";
    const string NoBreakAfter = "([{<「『【〈《（〔［｛";

    public static bool IsSpace(int cp) => cp == ' ' || cp == '\t' || cp == 0x3000;

    /// <summary>Scripts written without spaces between words.</summary>
    public static bool BreaksAnywhere(int cp)
    {
        if (cp >= 0x3130 && cp <= 0x318F) return false;                 // Hangul compatibility jamo
        return cp >= 0x2E80 && cp <= 0x9FFF || cp >= 0xF900 && cp <= 0xFAFF
            || cp >= 0xFF00 && cp <= 0xFFEF || cp >= 0x20000 && cp <= 0x2FFFF;
    }

    public static bool CanBreakBetween(int previous, int next)
    {
        if (IsSpace(next)) return false;
        if (IsSpace(previous)) return true;
        if (!BreaksAnywhere(previous) && !BreaksAnywhere(next)) return false;
        return !(next < 0x10000 && NoBreakBefore.Contains((char)next)) && !(previous < 0x10000 && NoBreakAfter.Contains((char)previous));
    }
}
