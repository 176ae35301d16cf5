namespace Engine;

/// <summary>A laid-out line: its items [start, end), width without trailing spaces, and metrics.</summary>
internal struct TextLine
{
    public int start, end;
    public float width, ascent, descent, height;
}
