using Engine;
/// <summary>
/// The battle's spawner: takes a pattern's monsters from the pool, sets them up, places them just outside a
/// side wall (or at the top under a parachute), moves them in with a short linear tween and lets them fall;
/// keeps the list of every monster it put into the battle.
/// </summary>
public sealed class SpawnManager : Behaviour
{
    static readonly RunLocal<SpawnManager?> instanceSlot = new();
    static SpawnManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public static SpawnManager? Instance => instance is { } s && s ? s : null;

    public bool isTutorial;
    public readonly float[] leftAndRight = { -1f, 1f };
    public float[] normalMaxAndMin = { 1f, 1f };
    public float normalSpawnDelay = 5f;
    public float normalSpawnDirection;
    public float[] croudMaxAndMin = { 1f, 1f }, delayMaxAndMin = { 1f, 1f }, straightMaxAndMin = { 1f, 1f }, manyMaxAndMin = { 1f, 1f };
    public readonly List<MonsterBase> _listMonster = new();
    /// <summary>What _listMonster holds, so a spawn's check does not search the list (it grows to every pooled monster).</summary>
    readonly HashSet<MonsterBase> listed = new();

    protected override void Awake()
    {
        if (Instance is null) instance = this;
        else Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        if (IngameDataManager.instance is { } data)
            foreach (var row in data.patternSettngData)
            {
                var band = row.Key("Type") switch
                {
                    "NormalSpawn" => normalMaxAndMin, "CroudSpawn" => croudMaxAndMin, "DelaySpawn" => delayMaxAndMin,
                    "StraightSpawn" => straightMaxAndMin, "ManySpawn" => manyMaxAndMin, _ => null,
                };
                if (band is null) continue;
                band[0] = row.Number("DistanceMax");
                band[1] = row.Number("DistanceMin");
            }
        normalSpawnDelay = 5f;
    }

    static GameManager GM => GameManager.Instance ?? throw new InvalidOperationException("The spawner needs the battle controller");

    float WallX => GM.rightWall is { } w ? w.transform.position.X : 9f;
    float Top => GM.ArenaTop;

    float Height(float[] band) => Random.Range(Top - band[0], Top - band[1]);
    /// <summary>
    /// The side a pattern enters from: either wall at random, except that a hero who has stood by one wall
    /// for a while mostly gets the balls entering from the far wall, where the hero's shots cannot meet them
    /// on their way in; their first fall is thrown at the hero (Aim).
    /// </summary>
    float Side()
    {
        float side = leftAndRight[Random.Range(0, 2)];
        if (campingSide != 0f && Random.Range(0f, 1f) < CampingPull) side = -campingSide;
        return side;
    }

    /// <summary>How near a wall counts as standing by it, how long until it counts, and how often it pulls a pattern to that side.</summary>
    public const float CampingBand = 2.5f, CampingSeconds = 3f, CampingPull = 0.75f;
    float campingTime, campingSide, standingSide;

    /// <summary>The wall side the hero has stood by for CampingSeconds, or 0.</summary>
    public float CampingSide => campingSide;

    protected override void Update()
    {
        if (GameManager.Instance is not { player: { } hero } gm || !hero) { campingTime = campingSide = standingSide = 0f; return; }
        float wall = gm.rightWall is { } w ? w.transform.position.X : 9f;
        float x = hero.transform.position.X;
        float side = MathF.Abs(x) > wall - CampingBand ? MathF.Sign(x) : 0f;
        campingTime = side != 0f && side == standingSide ? campingTime + Time.deltaTime : 0f;
        standingSide = side;
        campingSide = side != 0f && campingTime >= CampingSeconds ? side : 0f;
    }

    public void SpawnMonster(PatternInfo pattern)
    {
        switch (pattern.spawnType)
        {
            case ESpawnType.NormalSpawn: NormalSpawn(pattern); break;
            case ESpawnType.StraightSpawn: StraightSpawn(pattern); break;
            case ESpawnType.DelaySpawn: StartCoroutine(DelaySpawn(pattern)); break;
            case ESpawnType.CroudSpawn: CroudSpawn(pattern); break;
            case ESpawnType.ParachuteSpawn: ParachuteSpawn(pattern); break;
            case ESpawnType.ManySpawn: StartCoroutine(ManySpawn(pattern)); break;
            default: return;
        }
        if (pattern.spawnType != ESpawnType.ParachuteSpawn) GM.spawnDelay = pattern.spawnDelay;
    }

    MonsterBase Take(PatternInfo pattern)
    {
        var kind = pattern.monsterData?.mType ?? pattern.monsterType;
        var m = ObjectPooler.SpawnFromPool<MonsterBase>(BattlePoolTags.Monster(kind), transform.position, 0f);
        GM.totalMonsterScore += m.monsterScore;
        m.SetMonsterSetting(pattern);
        return m;
    }

    static float Radius(MonsterBase m) => m.circleCollider?.radius ?? 0.5f;

    void Place(MonsterBase m, float side, float y) => m.transform.position = new Vector3(side * (WallX + Radius(m)), y, m.transform.position.Z);

    void Enter(MonsterBase m, float seconds, float delay = 0f)
    {
        float side = MathF.Sign(m.transform.position.X);
        var t = m.transform.TweenMoveX(side * (WallX - 0.5f - Radius(m)), seconds).SetEase(Ease.Linear).SetLink(m);
        if (delay > 0f) t.SetDelay(delay);
        t.OnComplete(() =>
        {
            m.FallDown();
            Aim(m);
        });
    }

    /// <summary>The fastest a thrown first fall crosses the floor (world units a second).</summary>
    public const float AimSpeedMax = 8f;

    /// <summary>
    /// Every ball of a kind runs at one speed and bounces to one height, so its floor contacts come back to
    /// the same spots; the strip along a wall lies between them for most kinds, and a hero standing there
    /// still was almost never touched. While the hero stands by a wall (CampingSide), a ball let go from a
    /// wall has its first fall thrown so it lands where the hero stands; from its first bounce on it moves
    /// as every ball does. A hero who keeps moving is never aimed at.
    /// </summary>
    public void Aim(MonsterBase m)
    {
        if (campingSide == 0f || m.rigid is not { } r || GameManager.Instance is not { player: { } hero } || !hero) return;
        float radius = Radius(m) * MathF.Abs(m.transform.lossyScale.Y);
        float fall = m.transform.position.Y - radius - MonsterBase.FloorY;
        float g = -Physics2D.gravity.Y * r.gravityScale;
        if (fall <= 0f || g <= 0f) return;
        float seconds = MathF.Sqrt(2f * fall / g);
        float x = m.transform.position.X;
        float vx = Math.Clamp((hero.transform.position.X - x) / seconds, -AimSpeedMax, AimSpeedMax);
        // Never into the wall it was let go from: its contact with that wall began while it was entering.
        vx = x > 0f ? MathF.Min(vx, 0f) : MathF.Max(vx, 0f);
        r.velocity = new Vector2(vx, r.velocity.Y);
        m.isThrown = true;
    }

    void Register(MonsterBase m)
    {
        if (listed.Add(m)) _listMonster.Add(m);
    }

    void NormalSpawn(PatternInfo p)
    {
        int r = Random.Range(0, 2);
        bool fresh = normalSpawnDelay > 0f;
        float side = leftAndRight[r];
        for (int i = 0; i < p.monsterCount; i++)
        {
            if (fresh) side = -side;
            else side = isTutorial ? MathF.Abs(normalSpawnDirection) : -normalSpawnDirection;
            if (side == 0f) side = 1f;
            var m = Take(p);
            Place(m, side, Height(normalMaxAndMin));
            Enter(m, Random.Range(0.7f, 0.75f) * Radius(m));
            Register(m);
            normalSpawnDirection = side;
        }
        normalSpawnDelay = p.spawnDelay;
    }

    void StraightSpawn(PatternInfo p)
    {
        float side = Side();
        float b = Height(straightMaxAndMin);
        for (int i = 0; i < p.monsterCount; i++)
        {
            var m = Take(p);
            float radius = Radius(m);
            Place(m, side, b + Random.Range(2f, 2.5f) * radius * i);
            Enter(m, i * 0.2f + Random.Range(0.7f, 0.75f) * radius);
            Register(m);
        }
    }

    IEnumerator DelaySpawn(PatternInfo p)
    {
        var batch = new List<MonsterBase>(p.monsterCount);
        for (int i = 0; i < p.monsterCount; i++)
        {
            var m = Take(p);
            Place(m, Side(), Height(delayMaxAndMin));
            Register(m);
            batch.Add(m);
        }
        foreach (var m in batch)
        {
            float t = Random.Range(0.9f, 1f) * Radius(m);
            Enter(m, t);
            yield return new WaitForSeconds(t);
        }
    }

    void CroudSpawn(PatternInfo p)
    {
        int n = p.monsterCount + GM.waveLevel;
        int h = n / 2;
        int first = h, second = n % 2 == 0 ? h : h + 1;
        CroudSide(p, leftAndRight[0], first);
        CroudSide(p, leftAndRight[1], second);
    }

    void CroudSide(PatternInfo p, float side, int count)
    {
        if (count <= 0) return;
        float b = Height(croudMaxAndMin);
        for (int j = 0; j < count; j++)
        {
            var m = Take(p);
            Place(m, side, b + Random.Range(2.5f, 3.5f) * Radius(m) * j);
            Enter(m, Random.Range(0.5f, 1.2f));
            Register(m);
        }
    }

    void ParachuteSpawn(PatternInfo p)
    {
        for (int i = 0; i < p.monsterCount; i++)
        {
            float side = Side();
            var m = Take(p);
            float x = side * Random.Range(0f, WallX - 0.5f);
            m.transform.position = new Vector3(x, Top, 0f);
            var chute = ObjectPooler.SpawnFromPool<Parachute>(BattlePoolTags.Parachute, m.transform.position, 0f);
            chute.equipMonster = m;
            m.transform.TweenMove(new Vector3(x * 0.3f, 7f, 0f), 2f).SetEase(Ease.Linear).SetLink(m).OnComplete(m.FallDown);
            Register(m);
        }
    }

    IEnumerator ManySpawn(PatternInfo p)
    {
        int n = p.monsterCount + GM.waveLevel;
        float side = Side();
        var batch = new List<MonsterBase>(n);
        for (int k = 0; k < n; k++)
        {
            var m = Take(p);
            Place(m, side, Random.Range(Top - 19f, Top - 10f));
            Register(m);
            batch.Add(m);
        }
        for (int k = 0; k < batch.Count; k++) Enter(batch[k], Random.Range(0.7f, 0.75f) * Radius(batch[k]), k * 0.4f);
        yield return null;
    }

    public void AddActiveMonster(MonsterBase monster) => Register(monster);

    public void DisableAllMonster()
    {
        foreach (var m in _listMonster) if (m && m.gameObject.activeSelf) m.gameObject.SetActive(false);
        _listMonster.Clear();
        listed.Clear();
    }
}
