/// <summary>The canopy over a monster the spawner lowers from the top; it cuts loose when the monster starts to fall and vanishes 2 s later.</summary>
public sealed class Parachute : Behaviour
{
    public MonsterBase? equipMonster;
    public bool isCut;
    SpriteRenderer? canopy;

    protected override void Awake() => canopy = gameObject.GetComponentInChildren<SpriteRenderer>(true);

    protected override void OnEnable()
    {
        equipMonster = null;
        isCut = false;
        if (canopy is { } c) { c.color = Color.white; c.transform.localRotation = 0f; }
    }

    public void SetMonster(MonsterBase monster) => equipMonster = monster;

    protected override void Update()
    {
        if (equipMonster is not { } m) return;
        float radius = m.circleCollider?.radius ?? 0.5f;
        var p = m.transform.position;
        transform.position = new Vector3(p.X, p.Y + radius + 1.4f, 0f);
        if (!isCut && (!m.isShowing || !m.gameObject.activeInHierarchy))
        {
            isCut = true;
            // The cut: the canopy tips over and fades while it still follows.
            if (canopy is { } c)
            {
                c.transform.TweenLocalRotate(25f, 1.5f).SetLink(this);
                c.TweenFade(0f, 2f).SetLink(this);
            }
            Invoke(nameof(Exit), 2f);
        }
    }

    public void Exit() => gameObject.SetActive(false);

    protected override void OnDisable()
    {
        CancelInvoke();
        if (canopy is { } c) Tweens.Kill(c);
        ObjectPooler.ReturnToPool(gameObject);
    }

    protected override void OnDestroy() => ObjectPooler.ReturnToPool(gameObject);
}
