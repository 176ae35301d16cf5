/// <summary>A design table or record that cannot be read: the message names the sheet, the row and the column.</summary>
public sealed class DesignDataException : Exception
{
    public DesignDataException(string message, Exception? inner = null) : base(message, inner) { }
}
