namespace Engine;

/// <summary>
/// An inline tag that the text does not draw itself (such as an animation tag), left for components
/// that read it: its name, what follows the name inside the brackets, and where it stands in the drawn text.
/// </summary>
public readonly struct TextTag
{
    public readonly string name;
    /// <summary>The rest of the tag after its name ("=0.5" or " speed=2"), or empty.</summary>
    public readonly string value;
    public readonly bool closing;
    /// <summary>Index in the drawn text at which the tag stood.</summary>
    public readonly int position;
    /// <summary>The tag as written, brackets included.</summary>
    public readonly string source;

    public TextTag(string name, string value, bool closing, int position, string source)
    {
        this.name = name; this.value = value; this.closing = closing; this.position = position; this.source = source;
    }

    public override string ToString() => source;
}
