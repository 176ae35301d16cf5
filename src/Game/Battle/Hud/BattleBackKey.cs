/// <summary>
/// Routes the back key (Escape) to the battle's pause panel while the HUD lives; the handler leaves the
/// back-key stack with the HUD, so a later scene never reaches a finished battle.
/// </summary>
public sealed class BattleBackKey : Behaviour
{
    public GameManager? gm;
    Func<bool>? handler;

    protected override void OnEnable()
    {
        handler ??= Handle;
        BackButton.Push(handler);
    }

    protected override void OnDisable()
    {
        if (handler is not null) BackButton.Remove(handler);
    }

    bool Handle() => gm is { } g && g && g.HandleBack();
}
