/// <summary>The save file exists but cannot be read back: a bad container, a cipher or padding error, or a text that does not parse.</summary>
public sealed class SaveFileUnreadableException : Exception
{
    public SaveFileUnreadableException(string path, Exception inner)
        : base($"The save file \"{System.IO.Path.GetFileName(path)}\" cannot be read: {inner.Message}", inner) { }
}
