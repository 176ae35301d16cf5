/// <summary>
/// A horizontal electric wire that sweeps down and up the arena for durationTime in every cycle and hurts
/// what it overlaps at a steady tick; level 4 A follows the nearest monster's height instead, level 4 B ends
/// every cycle with one fast downward sweep that freezes and hurts each monster it touches.
/// </summary>
public sealed class ElectricWire : AbilityComponent
{
    /// <summary>
    /// False while a sweep of the ordinary wire is running, true once that sweep has been ended or
    /// a level 4 wire has started. It lets an upgrade taken in mid-sweep still close the ordinary
    /// wire with its own end trigger.
    /// </summary>
    public bool isNoramlEnd;
    /// <summary>
    /// Top and bottom of the sweep, shared by all three wires. Init takes the top from where the
    /// ordinary wire stands and puts the bottom 12 units lower, so a wire at height 8 sweeps down
    /// to -4.
    /// </summary>
    public readonly Vector3[] movePos = new Vector3[2];
    public Projectile_ElectricWire? electricWire;
    public float tmp_activeTime, tmp_coolDownTime;
    public Projectile_ElectricWire? electricWire_UltA, electricWire_UltB;

    public ElectricWire(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    public override void Init(Ability ability)
    {
        if (AbilityRig.Get()?.electricWirePos is not { } wire) return;
        wire.gameObject.SetActive(true);
        electricWire = wire;
        movePos[0] = wire.transform.position;
        movePos[1] = movePos[0] - new Vector3(0f, 12f, 0f);
    }

    public override void Run()
    {
        switch (mState)
        {
            case EAbiltyState.ready:
                Activate(spawnPoint);
                // Read after Activate, which calls CheckStat first.
                tmp_activeTime = durationTime;
                mState = EAbiltyState.active;
                break;
            case EAbiltyState.active:
                if (tmp_activeTime > 0f) { tmp_activeTime -= Time.fixedDeltaTime; break; }
                if (isUltA && isNoramlEnd) electricWire_UltA?.SetTrigger("DoAttackEnd");
                else if (isUltB && isNoramlEnd && electricWire_UltB is { } b)
                {
                    b.Skill_UltB(ultA, ultB);
                    b.SetTrigger("DoAttackUpgrade");
                    AbilityQueries.Sfx(Sfx.ElectirWire_UltB_Attack, 1f);
                    // Ends any sweep still moving this wire, so that only the final strike drives
                    // its position.
                    Tweens.Kill(b.transform);
                    // Waits one second, then drops for one second, so the strike plays out during
                    // the cooldown state and sends its end trigger about two seconds after the
                    // active phase is over.
                    b.transform.TweenMove(movePos[1], 1f).SetEase(Ease.Linear).SetDelay(1f).OnComplete(() => b.SetTrigger("DoAttackEnd"));
                }
                else
                {
                    electricWire?.SetTrigger("DoAttackEnd");
                    isNoramlEnd = true;
                }
                // Pairs with the loop started at the end of Activate, whichever wire was in use.
                AudioManager.Instance?.StopSfxLoop(Sfx.ElectricWire_Attack);
                tmp_coolDownTime = cooldownTime;
                mState = EAbiltyState.cooldown;
                break;
            default:
                if (tmp_coolDownTime > 0f) tmp_coolDownTime -= Time.fixedDeltaTime;
                else mState = EAbiltyState.ready;
                break;
        }
    }

    public override void Activate(GameObject? spawner)
    {
        CheckStat();
        // A level 4 wire is used only once SetLv4State has found it in the rig; otherwise the
        // ordinary wire goes on sweeping.
        if (isUltA && electricWire_UltA is { } a)
        {
            isNoramlEnd = true;
            a.SetInfo(damage, durationTime, perTime);
            a.SetTrigger("DoAttackStart");
            a.transform.position = movePos[0];
            // Gets only the upper and lower heights, as this wire is not given the tweened sweep
            // of Start.
            a.Skill_UltA(movePos[0].Y, movePos[1].Y);
        }
        else if (isUltB && electricWire_UltB is { } b)
        {
            isNoramlEnd = true;
            // Each cycle opens with a plain sweep; the strike is set up by Skill_UltB only when
            // the active phase runs out.
            b.isUltB = false;
            Start(b);
        }
        else if (electricWire is { } w)
        {
            isNoramlEnd = false;
            Start(w);
        }
        AudioManager.Instance?.PlaySfxLoop(Sfx.ElectricWire_Attack, 1f);
    }

    void Start(Projectile_ElectricWire w)
    {
        w.SetInfo(damage, durationTime, perTime);
        w.SetTrigger("DoAttackStart");
        // A sequence left from the last cycle would pull the wire away from the top position set
        // next.
        Tweens.Kill(w.transform);
        w.transform.position = movePos[0];
        // Down and back in 2 s, played to and fro (whole seconds of the active phase) / 2 times.
        var top = movePos[0];
        var bottom = movePos[1];
        // The cast drops the fraction before the halving: a duration of 5.9 gives 5 / 2 = 2 loops,
        // or 4 seconds of movement. SetTarget ties the sequence to the transform, by which
        // Tweens.Kill finds it.
        Tweens.Sequence()
            .Append(w.transform.TweenMove(bottom, 1f).SetEase(Ease.Linear))
            .Append(w.transform.TweenMove(top, 1f).SetEase(Ease.Linear))
            .SetLoops((int)durationTime / 2, LoopType.Yoyo)
            .SetTarget(w.transform);
    }

    /// <summary>
    /// Leaves mState alone, so a running phase ends normally and the new wire first sweeps at the
    /// next Activate.
    /// </summary>
    public override void SetLv4State()
    {
        if (AbilityRig.Get() is not { } rig) return;
        if (isUltA && rig.elctricWire_UltA is { } a) { electricWire_UltA = a; a.gameObject.SetActive(true); }
        else if (isUltB && rig.elctricWire_UltB is { } b) { electricWire_UltB = b; b.gameObject.SetActive(true); }
    }
}
