/// <summary>Base of the table holders: each holder carries one list of rows, loaded from its data file.</summary>
public abstract class BaseAsset
{
    /// <summary>The holder's rows, in table order.</summary>
    public abstract IReadOnlyList<BaseInfo> Rows { get; }
}
