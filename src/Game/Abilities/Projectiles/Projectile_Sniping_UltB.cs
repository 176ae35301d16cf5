/// <summary>
/// The lock-on sweep: it locks onto up to mCount monsters on screen from left to right, a marker on each,
/// then shoots every locked monster at once.
/// </summary>
public sealed class Projectile_Sniping_UltB : PooledPiece
{
    public float mDamage, mCount;
    public bool isCheck;
    /// <summary>
    /// Index of the monster the sweep is moving to. SnippingMultShot raises it after each lock, and
    /// only OnActivate sets it back to 0.
    /// </summary>
    public int targetIndex;
    public Vector2 checkSize;
    public readonly float[] leftAndRight = { -1f, 1f }, upAndDown = { -1f, 1f };
    public readonly List<GameObject> ultB_Targets = new();
    public readonly List<Projectile_Sniping_UltBLock> ultB_Locks = new();

    protected override void Awake() => checkSize = AbilityQueries.ViewSize();

    protected override void OnActivate() => targetIndex = 0;

    public void SetInfo(float damage, float count)
    {
        mDamage = damage;
        mCount = count;
    }

    /// <summary>
    /// Covers 90% of the remaining distance each frame: with the goal 10 units away, 1 unit is left
    /// after one frame and 0.1 after two. The index tests keep the lookup inside ultB_Targets, and
    /// z is held at 0.
    /// </summary>
    protected override void Update()
    {
        if (!isCheck || targetIndex >= mCount || targetIndex >= ultB_Targets.Count) return;
        var goal = ultB_Targets[targetIndex].transform.position;
        var p = Vector3.Lerp(transform.position, goal, 0.9f);
        transform.position = new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>Locks the leftmost monster on screen that is not locked yet; false when there is none.</summary>
    public bool CheckMultTarget()
    {
        int n = AbilityQueries.Screen(checkSize);
        GameObject? best = null;
        // Start value for the minimum search: a monster is picked only if its x is below 999, and
        // on equal x the earlier hit stays.
        float minX = 999f;
        for (int i = 0; i < n; i++)
        {
            var go = AbilityQueries.Hit(i).gameObject;
            // Skipping objects already in the list makes each call move on to the next monster to
            // the right, and stops one with several colliders from being locked twice.
            if (ultB_Targets.Contains(go)) continue;
            float x = go.transform.position.X;
            if (x < minX) { minX = x; best = go; }
        }
        if (best is null) return false;
        ultB_Targets.Add(best);
        return true;
    }

    public IEnumerator SnippingMultShot()
    {
        ultB_Targets.Clear();
        ultB_Locks.Clear();
        int i = 0;
        // The count is tested first, so no monster is added beyond the cap. Each successful check
        // appends one entry, which makes ultB_Targets[i] the monster just locked.
        while (i < mCount && CheckMultTarget())
        {
            isCheck = true;
            // Gives Update time to carry the sweep to the new target, because the mark spawns at
            // the sweep's own position.
            yield return new WaitForSeconds(0.05f);
            var mark = ObjectPooler.SpawnFromPool<Projectile_Sniping_UltBLock>(Sniping.PoolTagLock, transform.position, 0f);
            AbilityQueries.Sfx(Sfx.Sniping_UltB_LockOn, 1f);
            // Set after the spawn, since the mark's OnActivate clears target.
            mark.target = ultB_Targets[i];
            ultB_Locks.Add(mark);
            yield return new WaitForSeconds(0.1f);
            targetIndex++;
            i++;
        }
        isCheck = false;
        // No yield in this loop, so the whole volley lands in one frame. Four locks take about 0.6
        // s (0.15 s each), and a monster may die in that time, hence the Live test before the
        // damage.
        for (int k = 0; k < ultB_Targets.Count; k++)
        {
            var t = ultB_Targets[k];
            if (AbilityQueries.Live(t)) AbilityQueries.Damage(t, mDamage);
            EffectManager.Instance?.SnippingHitEffect(t.transform.position);
            if (k < ultB_Locks.Count) ultB_Locks[k].gameObject.SetActive(false);
        }
        CameraShake.main?.ShakeExplosion();
        AbilityQueries.Sfx(Sfx.SnipingShoot, 0.5f);
        yield return new WaitForSeconds(0.1f);
        gameObject.SetActive(false);
    }
}
