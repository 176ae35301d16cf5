/// <summary>A held-back save of the player record; disposing it saves once when it is the outermost scope.</summary>
public readonly struct SaveScope : IDisposable
{
    readonly DataManager? owner;

    internal SaveScope(DataManager owner) => this.owner = owner;

    public void Dispose() => owner?.EndSaveScope();
}
