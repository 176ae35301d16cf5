/// <summary>A pooled flash of the turn battle (hits, repeated turns, a hero's fall or revival): it pops, fades and goes back to its pool.</summary>
public sealed class TurnBattleEffect : VelmoraObject
{
    public SpriteRenderer? body;
    public float life = 0.35f;
    public Color tint = Color.white;

    public override void Spawn(Transform? parent, int level)
    {
        base.Spawn(parent, level);
        if (body is null) return;
        body.color = tint;
        body.TweenFade(0f, life).SetEase(Ease.InQuad);
        StartCoroutine(Back());
    }

    IEnumerator Back()
    {
        yield return new WaitForSeconds(life);
        transform.localScale = Vector3.One;
        VelmoraObjectPoolManager.instance?.SaveObject(key, gameObject, false);
    }
}
