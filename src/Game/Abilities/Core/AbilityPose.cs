/// <summary>
/// The code-made stand-in for a fixture's animator: a trigger name pops the look with a short scale punch,
/// and its glow child shows for the starting triggers and hides for the ending ones.
/// </summary>
public sealed class AbilityPose : Behaviour
{
    public Transform? look;
    public SpriteRenderer? glow;
    public string lastTrigger = "";

    public void SetTrigger(string name)
    {
        lastTrigger = name;
        var t = look ?? transform;
        Tweens.Kill(t, complete: true);
        t.TweenPunchScale(new Vector3(0.18f, 0.18f, 0f), 0.25f, 6);
        if (glow is { } g) g.gameObject.SetActive(!name.EndsWith("End", StringComparison.Ordinal));
    }
}
