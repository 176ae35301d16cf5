using System.Text.RegularExpressions;

/// <summary>The token patterns of the design tables.</summary>
public static partial class DesignPatterns
{
    /// <summary>A word and digits-and-points in braces, as in Atk{1.5} or Exp_1{2}.</summary>
    [GeneratedRegex(@"(\w+)\{([\d.]+)\}")]
    public static partial Regex NumberToken();
}
