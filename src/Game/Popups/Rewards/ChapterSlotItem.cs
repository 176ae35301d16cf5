/// <summary>A marker on the chapter list's slot objects; it carries no behaviour.</summary>
public sealed class ChapterSlotItem : Behaviour
{
}
