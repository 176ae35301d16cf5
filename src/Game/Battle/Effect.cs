/// <summary>
/// The component of every effect template: plays the object's particle systems when it is activated and
/// hands the object back to the pool when it is deactivated (by its template when the particles end, or
/// by a scheduled Exit).
/// </summary>
public sealed class Effect : Behaviour
{
    public readonly List<ParticleSystem> particleSystems = new();

    protected override void Awake() => gameObject.GetComponentsInChildren(true, particleSystems);

    protected override void OnEnable()
    {
        foreach (var p in particleSystems) p.Play();
    }

    /// <summary>Ends the effect after the seconds of game time, unless it is deactivated first.</summary>
    public void InvokeExit(float remainTime) => Invoke(nameof(Exit), remainTime);

    public void Exit() => gameObject.SetActive(false);

    protected override void OnDisable()
    {
        CancelInvoke(nameof(Exit));
        ObjectPooler.ReturnToPool(gameObject);
    }

    protected override void OnDestroy() => ObjectPooler.ReturnToPool(gameObject);
}
