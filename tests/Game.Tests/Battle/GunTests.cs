/*
 * Checks when abilities fire and what the normal guns put into the air. CountingTimer isolates the
 * shared timer by recording step numbers instead of shooting; the gun tests create a real gun from
 * its design row, set its fields by hand and call Activate or Run directly. Bullets are read back
 * from the object pool. Timing is counted in physics steps of 0.02 s, so a loop of Run calls
 * stands for battle time without running frames.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>A component that only counts its timer's shots, to check the cadence of the common timer.</summary>
public sealed class CountingTimer : AbilityComponent
{
    /// <summary>
    /// Holds the value of step at the moment of a shot, so differences between neighbours are the
    /// cadence.
    /// </summary>
    public readonly List<int> firedAt = new();
    public int step;
    /// <summary>
    /// Owned here but changed by StepTimer through the ref; it has to survive between Run calls.
    /// </summary>
    float countdown;
    readonly float load;
    public CountingTimer(Ability a, float load) : base(a, null) => this.load = load;
    /// <summary>
    /// The step is counted before the timer runs, so a shot in the first call would be recorded as
    /// 1, not 0.
    /// </summary>
    public override void Run() { step++; StepTimer(ref countdown, load); }
    public override void Activate(GameObject? spawner) => firedAt.Add(step);
}

/// <summary>The ability timer's cadence and the normal guns: rows, fans, the bullet party and the level-4 branches.</summary>
public class GunTests
{
    /// <summary>
    /// Worked for a 0.02 s step: 0.5 / 0.02 = 25, plus 3 is 28; 0.1 gives 5 + 3 = 8; with no
    /// countdown the 3 state-change steps remain.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 28)]
    [InlineData(0.1f, 8)]
    [InlineData(0f, 3)]
    public void TheTimerFiresEveryCeilOfTheCountdownPlusThreeSteps(float countdown, int every)
    {
        using var b = new BattleWorld().Quiet();
        var t = b.Get(() => new CountingTimer(new Ability { key = "Test" }, countdown));
        b.Do(() => { for (int i = 0; i < 300; i++) t.Run(); });
        // Guards the loop below, which would pass without checking anything if no shots were
        // recorded. At 28 steps apart, 300 steps give 11 shots.
        Assert.True(t.firedAt.Count > 5);
        Assert.Equal(2, t.firedAt[0]); // ready, then active fires
        for (int i = 1; i < t.firedAt.Count; i++) Assert.Equal(every, t.firedAt[i] - t.firedAt[i - 1]);
    }

    [Fact]
    public void TheHerosGunRunsOnThePhysicsStep()
    {
        using var b = new BattleWorld();
        b.Do(() => { b.Gm.StopAllCoroutines(); b.Gm.isSpawnStart = false; });
        var gun = b.Get(() => (NormalGun)AbilityHolder.Instance!.abilityComponents[0]);
        int shots = 0;
        bool wasCooling = false;
        for (int f = 0; f < 200; f++)
        {
            b.Host.Step();
            bool cooling = b.Get(() => gun.mState == AbilityComponent.EAbiltyState.cooldown);
            // A shot is counted on the change into cooldown, because the state lasts many frames
            // and would otherwise be counted again in each.
            if (cooling && !wasCooling) shots++;
            wasCooling = cooling;
        }
        float seconds = 200 * b.Get(() => Time.deltaTime);
        // one shot per ceil(perTime / 0.02) + 3 physics steps, perTime as the stats make it
        float every = (System.MathF.Ceiling(b.Get(() => gun.perTime) / 0.02f - 1e-4f) + 3f) * 0.02f;
        // The small 1e-4 keeps float error from pushing an exact quotient such as 25 up to 26. One
        // shot of slack either way allows for where in the cycle the window starts and ends.
        Assert.InRange(shots, (int)(seconds / every) - 1, (int)(seconds / every) + 1);
    }

    /// <summary>
    /// Builds the gun from its design row as the holder does, and throws on a missing key so that a
    /// wrong name fails here rather than as a null later.
    /// </summary>
    static NormalGun Gun(BattleWorld b, string key) => b.Get(() =>
    {
        var def = IngameDataManager.Instance.GetAbility(key) ?? throw new System.InvalidOperationException("no definition " + key);
        return (NormalGun)AbilityHolder.Instance!.CreateAbility(def)!;
    });

    /// <summary>
    /// The pool also keeps spent bullets, so inactive ones are filtered out.
    /// </summary>
    static List<Projectile_NormalGun> Bullets()
    {
        var list = new List<Projectile_NormalGun>();
        foreach (var p in ObjectPooler.GetAllPools<Projectile_NormalGun>(Projectile_NormalGun.PoolTag)) if (p.gameObject.activeSelf) list.Add(p);
        return list;
    }

    /// <summary>
    /// Brings an angle into -180 up to but not including 180, so a stored 337.5 compares as -22.5:
    /// 337.5 + 540 = 877.5, remainder 157.5, minus 180.
    /// </summary>
    static float Deg(float a) => ((a % 360f) + 540f) % 360f - 180f;

    [Theory]
    // key, row, party, expected sideways speeds of the row (× speed / interval), expected fan angles
    [InlineData("NormalGun_N", 1, false, new[] { 0f }, new float[0])]
    [InlineData("NormalGun_N", 3, false, new[] { 1f, 0f, -1f }, new float[0])]
    [InlineData("NormalGun_N", 4, false, new[] { 1.5f, 0.5f, -0.5f, -1.5f }, new float[0])]
    [InlineData("NormalGun_E", 2, false, new[] { 0.5f, -0.5f }, new[] { -22.5f, 22.5f })]
    [InlineData("NormalGun_L", 2, false, new[] { 0.5f, -0.5f }, new[] { -22.5f, 22.5f })]
    [InlineData("NormalGun_L", 2, true, new[] { 1.5f, 0.5f, -0.5f, -1.5f }, new[] { -22.5f, 22.5f, -30f, 30f })]
    public void RowsAndFans(string key, int row, bool party, float[] offsets, float[] fan)
    {
        using var b = new BattleWorld().Quiet();
        var gun = Gun(b, key);
        var list = new List<(float vx, float vy, float rot)>();
        float interval = 0f, speed = 0f;
        b.Do(() =>
        {
            gun.projectileCount = row;
            gun.shootSpeed = 10f;
            // The party adds as many bullets as the row has, so a row of 2 becomes 4, and it also
            // brings the second fan pair at 30 degrees.
            if (gun is NormalGun_L l && party) { l.isBulletParty = true; l.extraBullets = row; }
            gun.Activate(AbilityHolder.Instance!.normalGunPos);
            // Velocities are read in the same call as the shot, before a physics step can change
            // them.
            foreach (var p in Bullets()) list.Add((p.rigid!.velocity.X, p.rigid!.velocity.Y, p.transform.rotation));
            interval = Bullets()[0].interval;
            speed = Bullets()[0].mSpeed;
        });
        Assert.Equal(10f, speed);
        Assert.Equal(offsets.Length + fan.Length, list.Count);
        for (int i = 0; i < offsets.Length; i++)
        {
            // Offsets count bullet spacings from the row's middle. The sideways speed carries a
            // bullet across offset times interval in 0.2 s, which spreads the row.
            Assert.Equal(offsets[i] * interval / 0.2f, list[i].vx, 3);
            Assert.Equal(10f, list[i].vy, 3);
            Assert.Equal(0f, list[i].rot, 3);
        }
        for (int i = 0; i < fan.Length; i++)
        {
            // Relies on the row's bullets coming before the fan's in the pool listing.
            var (vx, vy, rot) = list[offsets.Length + i];
            Assert.Equal(fan[i], Deg(rot), 2);
            var up = Projectile_NormalGun.Up(fan[i]) * 10f;
            Assert.Equal(up.X, vx, 2);
            Assert.Equal(up.Y, vy, 2);
        }
    }

    [Fact]
    public void TheBulletPartyClock()
    {
        using var b = new BattleWorld().Quiet();
        var gun = (NormalGun_L)Gun(b, "NormalGun_L");
        var party = new List<(float from, float to)>();
        b.Do(() =>
        {
            gun.valueA = 10f; gun.valueB = 3f; gun.valueC = 0.5f;
            gun.Init(gun.ability);
            bool on = false;
            float start = 0f;
            // 2000 steps of 0.02 s are 40 s, just enough to see the third party end at 39 s.
            for (int s = 1; s <= 2000; s++)
            {
                gun.Run();
                // Records a span when the flag flips: switching on stores the start, switching off
                // closes the pair.
                if (gun.isBulletParty != on) { if (on) party.Add((start, s * 0.02f)); else start = s * 0.02f; on = gun.isBulletParty; }
            }
            foreach (var p in Bullets()) p.gameObject.SetActive(false);
        });
        Assert.True(party.Count >= 3);
        // The first party starts after valueA (10 s) and lasts valueB (3 s). From then on the
        // pauses are 3 s and the parties 10 s: off from 13 to 16, on until 26, off until 29.
        var expected = new[] { (10f, 13f), (16f, 26f), (29f, 39f) };
        for (int i = 0; i < 3; i++)
        {
            Assert.InRange(party[i].from, expected[i].Item1 - 0.05f, expected[i].Item1 + 0.05f);
            Assert.InRange(party[i].to, expected[i].Item2 - 0.05f, expected[i].Item2 + 0.05f);
        }
    }

    [Fact]
    public void BranchAThrowsOneSidewaysFollowUpThatIgnoresTheMonsterHit()
    {
        using var b = new BattleWorld().Quiet();
        var gun = Gun(b, "NormalGun_N");
        var muzzle = b.Get(() => AbilityHolder.Instance!.normalGunPos!.transform.position);
        // The monster hangs 0.3 to the right of the muzzle, so the bullet strikes left of its
        // centre, which decides the side the follow-up flies to.
        var m = b.Monster(EMonsterType.NormalLv4, 100000, new Vector3(muzzle.X + 0.3f, muzzle.Y + 5f, 0f), fall: false);
        b.Do(() =>
        {
            // Without critical hits the follow-up's damage is exactly ultA times the first
            // bullet's.
            b.Stats.default_CriticalRate = 0f;
            gun.projectileCount = 1;
            gun.isUltA = true;
            gun.ultA = 0.5f;
            gun.Activate(AbilityHolder.Instance!.normalGunPos);
        });
        float hitDamage = b.Get(() => Bullets()[0].mDamage);
        Projectile_NormalGun? follow = null;
        // The follow-up is recognised by carrying the struck monster as its ultA_targetMonster,
        // which is also how it knows whom to ignore.
        Assert.True(b.Host.RunUntil(() => (follow = Bullets().Find(p => ReferenceEquals(p.ultA_targetMonster, m.gameObject))) is not null, 120), "no follow-up");
        Assert.Equal(0.5f * hitDamage, b.Get(() => follow!.mDamage), 3);
        Assert.False(b.Get(() => follow!.isUltA)); // follow-ups throw none of their own
        float rot = b.Get(() => Deg(follow!.transform.rotation));
        Assert.Equal(90f, System.MathF.Abs(rot), 2); // the bullet was left of the centre: rotation +90, flying left
        Assert.True(b.Get(() => follow!.rigid!.velocity.X) < 0f);
        float hp = b.Get(() => m.curHealth);
        b.Host.Run(30);
        Assert.Equal(hp, b.Get(() => m.curHealth)); // passes through the monster that caused it
    }

    [Fact]
    public void BranchBCallsTheHelicopterAtOnceThenEveryUltASeconds()
    {
        using var b = new BattleWorld().Quiet();
        var gun = Gun(b, "NormalGun_N");
        var calls = new List<int>();
        b.Do(() =>
        {
            var heli = AbilityHolder.Instance!.helicopter!;
            gun.ultA = 2f;
            gun.isUltB = true;
            gun.SetLv4State();
            // An interval of 2 s is 100 steps, so calls near steps 1, 101 and 201 fit into 260 and
            // a fourth does not.
            for (int s = 1; s <= 260; s++)
            {
                gun.Run();
                // The helicopter is switched off at once so that the next call shows as a fresh
                // activation.
                if (heli.gameObject.activeSelf) { calls.Add(s); heli.gameObject.SetActive(false); }
            }
            foreach (var p in Bullets()) p.gameObject.SetActive(false);
        });
        Assert.Equal(3, calls.Count);
        Assert.Equal(1, calls[0]);
        // One extra step is allowed for float error in the summed time.
        Assert.InRange(calls[1] - calls[0], 100, 101);
        Assert.InRange(calls[2] - calls[1], 100, 101);
    }
}
