using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace App;

/// <summary>
/// Drives the monster test scene: stops the wave schedule, holds one monster of each special kind in a grid
/// with their skills' looks switched on and a row of hazards on the floor, then after a few seconds lets
/// them fall, and brings back every kind that dies, so each one's skill can be watched again.
/// </summary>
internal sealed class MonsterTestDirector : Behaviour
{
    public GameManager? gm;
    public float holdSeconds = 3f;

    static readonly EMonsterType[] Kinds =
    {
        EMonsterType.Stomp, EMonsterType.Slow, EMonsterType.Projectile,
        EMonsterType.Bomb, EMonsterType.Poison, EMonsterType.Shield,
        EMonsterType.Blow, EMonsterType.Armor, EMonsterType.Leader,
    };

    readonly List<MonsterBase> shown = new();
    FireShoot? heldShot;

    protected override void Start() => StartCoroutine(Run());

    IEnumerator Run()
    {
        yield return null;
        if (gm is null) yield break;
        gm.StopAllCoroutines();
        gm.isSpawnStart = false;
        SpawnManager.Instance?.DisableAllMonster();
        gm.totalMonsterScore = 0;
        // The hero outlasts every blast here, so the kinds can be watched for as long as the scene runs.
        if (gm.player is { } hero) hero.curHealth = hero.maxHealth = 100_000f;
        for (int i = 0; i < Kinds.Length; i++) shown.Add(Show(Kinds[i], Cell(i)));
        heldShot = Hazards();
        yield return new WaitForSeconds(holdSeconds);
        foreach (var m in shown) if (m && m.gameObject.activeInHierarchy) Release(m);
        if (heldShot is { } fire && fire.rigid is { } body) { body.gravityScale = 1f; body.AddForce(new Vector2(2f, 10f), ForceMode2D.Impulse); }
        while (true)
        {
            yield return new WaitForSeconds(1f);
            for (int i = 0; i < Kinds.Length; i++)
            {
                if (shown[i] && shown[i].gameObject.activeInHierarchy) continue;
                shown[i] = Show(Kinds[i], new Vector3(Cell(i).X, 14f, 0f));
                shown[i].FallDown();
            }
        }
    }

    static Vector3 Cell(int i) => new(-5.4f + 5.4f * (i % 3), 8.6f - 4.4f * (i / 3), 0f);

    MonsterBase Show(EMonsterType kind, Vector3 at)
    {
        var data = IngameDataManager.instance!;
        MonsterData? def = null;
        foreach (var d in data.allMonsterDatas) if (d.mType == kind) { def = d; break; }
        var m = ObjectPooler.SpawnFromPool<MonsterBase>(BattlePoolTags.Monster(kind), at, 0f);
        m.SetMonsterSetting(new PatternInfo { monsterType = kind, monsterData = def, spawnHp = 400, spawnAtk = 5, spawnAtkMult = 1f });
        m.transform.position = at;
        SpawnManager.Instance?.AddActiveMonster(m);
        switch (m)
        {
            case ArmorMonster armor: armor.isSkillCasting = true; break;
            case StompMonster stomp: stomp.isStomp = true; break;
            case BlowMonster blow: blow.wind?.SetActive(true); break;
        }
        return m;
    }

    // The looks switched on for the line-up go off again, so the kinds start their own skills from rest.
    static void Release(MonsterBase m)
    {
        switch (m)
        {
            case ArmorMonster armor: armor.isSkillCasting = false; break;
            case StompMonster stomp: stomp.isStomp = false; break;
            case BlowMonster blow: blow.wind?.SetActive(false); break;
        }
        m.FallDown();
    }

    // One of each hazard, so their looks can be compared at a glance.
    static FireShoot Hazards()
    {
        const float floor = MonsterBase.FloorY;
        var mush = ObjectPooler.SpawnFromPool<PoisonMushroom>(PoisonMonster.MushroomTag, new Vector3(-7f, floor, 0f), 0f);
        mush.remainTime = 60f;
        ObjectPooler.SpawnFromPool(SlowMonster.AreaTag, new Vector3(-3.5f, floor, 0f), 0f).GetComponent<SlowArea>()!.remainTime = 60f;
        var pick = ObjectPooler.SpawnFromPool<Barricade>(ShieldMonster.PickTag, new Vector3(3.2f, floor + 1.4f, 0f), 0f);
        pick.remainTime = 60f;
        var shovel = ObjectPooler.SpawnFromPool<Barricade>(ShieldMonster.ShovelTag, new Vector3(6.8f, floor + 1.4f, 0f), 0f);
        shovel.remainTime = 60f;
        var spear = ObjectPooler.SpawnFromPool<ArmorSpear>(ArmorMonster.SpearTag, new Vector3(0f, -1f, 0f), 0f);
        spear.SetInfo(0f, 0.01f);
        spear.StraightShoot(new Vector3(0.5f, -10f, 0f));
        var shot = ObjectPooler.SpawnFromPool<FireShoot>(ProjectileMonster.ShotTag, new Vector3(1.5f, -1f, 0f), 0f);
        if (shot.rigid is { } r) { r.gravityScale = 0f; r.velocity = Vector2.Zero; }
        return shot;
    }
}
