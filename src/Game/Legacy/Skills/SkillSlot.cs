/// <summary>
/// One skill of a slot in play: the live state of a skill row with its cooldown in turns, activations,
/// lives, reach and angle (which may grow or shrink while it is active), position and direction, and the
/// power-up bonuses it has received. It finds targets by area and acts on each of them.
/// </summary>
public class SkillSlot
{
    string key = "none";
    public virtual string skill_key { get => key; set => key = value; }
    public SkillInfo skillInfo = new();
    /// <summary>The skill's action row, from its actionInfoKey; a plain attack row when it names none.</summary>
    public ActionInfo? actionInfo;
    public SlotBase? parentSlot;
    /// <summary>
    /// The slot handed to Activate; RunChainSkills passes it on, so a whole chain knows the same
    /// trigger.
    /// </summary>
    public SlotBase? triggeredSlot;
    public Actor? holderActor;
    public AreaCastParam areaParam;
    public ActionData actionData = new();
    public readonly List<SkillSlot> chainedSkills = new();
    /// <summary>
    /// Entities hit since the last Deactivate, which empties the set. Play consults it only when
    /// the row asks for distinct targets.
    /// </summary>
    public readonly HashSet<EntitySlotBase> targetedEntities = new();
    public Vector2 spawnPos, direction;
    public ESPAWN_LOCATION_TYPE spawnLocationType;
    public ETARGET_TYPE targetType;
    /// <summary>
    /// Turns left before the skill may start again; zero or less means ready.
    /// </summary>
    public int coolTime;
    /// <summary>
    /// Activations left, and the number they are refilled to. A negative row value works as
    /// unlimited: -1 counts down to -2 and never meets the zero that blocks activation.
    /// </summary>
    public int remainingCount, remainingInit;
    public int repeatCount;
    public int lifeCount, lifeCountInit;
    /// <summary>
    /// Serves two purposes: how many actors a RANDOM selection picks, and how many rounds Spawn
    /// runs.
    /// </summary>
    public int skillCount;
    public float valueAddConstant;
    /// <summary>
    /// In percent: 50 makes the value one and a half times as large.
    /// </summary>
    public float valueAddRatio;
    public float distanceAddRatio;
    public float angle, distance;
    public float elapsedTime;
    public float scaleDistance = 1f, scaleAngle = 1f;
    public bool isActive { get; protected set; }
    /// <summary>
    /// Set by ForceSpawnPosition and kept until Deactivate; while true, SetSpawnPosition does not
    /// read the holder's or owner's position.
    /// </summary>
    public bool isForcedPosition { get; protected set; }
    public event Action? onAct;

    /// <summary>Raised when the skill acts on its targets.</summary>
    protected void RaiseAct() => onAct?.Invoke();
    /// <summary>
    /// One-shot: Deactivate drops the subscribers as it raises this, so subscribe anew for each
    /// activation.
    /// </summary>
    public event Action? onDeactivate;

    public SkillSlot() { }
    public SkillSlot(string key) => skill_key = key;

    /// <summary>
    /// Call once skill_key is set, since the row is looked up by it. Without the design registry
    /// the current skillInfo stays in use, and ApplyRow then copies its counts.
    /// </summary>
    public virtual void SetSkillData(SlotBase parent, Actor holder)
    {
        parentSlot = parent;
        holderActor = holder;
        if (Core.RSS is { } rss)
        {
            skillInfo = rss.GetSkillInfo(skill_key);
            if (skillInfo.actionInfoKey.Length > 0) actionInfo = rss.GetActionInfo(skillInfo.actionInfoKey);
        }
        actionInfo ??= new ActionInfo { eAttackType = ETARGET_TYPE.TARGET, eActionType = skillInfo.eSkillType, applyCondition = EACTION_CONDITION_TYPE.ALWAYS };
        ApplyRow();
    }

    /// <summary>Takes the counts of the row (set-up without the design registry, as tests do).</summary>
    public void ApplyRow()
    {
        // Overwrites the counts, spawn location and target type, so power-ups already added to
        // them are lost; the value and distance bonuses stay.
        remainingInit = skillInfo.skillRemaining;
        repeatCount = skillInfo.skillRepeatCount;
        lifeCount = lifeCountInit = skillInfo.skillLifeCount;
        skillCount = skillInfo.skillCount;
        spawnLocationType = skillInfo.eSpawnLocationType;
        targetType = skillInfo.eTargetType;
        RecoverRemaining();
    }

    /// <summary>
    /// Refills the activations on every call, even while the cooldown still runs. A value larger
    /// than what is left takes coolTime below zero, which still counts as ready.
    /// </summary>
    public virtual void PassCoolTime(int value)
    {
        if (coolTime > 0) coolTime -= value;
        RecoverRemaining();
    }

    public virtual void RecoverRemaining() => remainingCount = remainingInit;
    public virtual void DecreaseRemaining() => remainingCount--;

    public virtual bool IsActivatable(ECONDITION_TYPE condition, bool isStart)
    {
        // A start needs the row's own condition. Otherwise an active skill whose end condition has
        // come answers true at once, whatever its cooldown; the rest fall through to the check
        // below.
        if (isStart) { if (condition != skillInfo.eSkillConditionType) return false; }
        else if (isActive && skillInfo.eEndConditionType != ECONDITION_TYPE.NONE && skillInfo.eEndConditionType == condition) return true;
        // Compares with zero rather than asking for a positive count, so that negative, unlimited
        // counts pass.
        return coolTime <= 0 && remainingCount != 0;
    }

    /// <summary>
    /// Prepares cooldown, lives, reach, position and direction but hits nothing; Play does the
    /// search from these values, so it has to come afterwards. The readiness test is left to the
    /// caller through IsActivatable.
    /// </summary>
    public virtual void Activate(SlotBase? fromSlot)
    {
        coolTime = skillInfo.skillCoolTime;
        lifeCount = lifeCountInit;
        triggeredSlot = fromSlot;
        isActive = true;
        DecreaseRemaining();
        ScaleSkill();
        SetSpawnPosition();
        direction = FindTargetedDirection();
    }

    /// <summary>
    /// Each matching condition costs one life. With lifeCount 2 the first match leaves 1 and the
    /// second deactivates; a row value of 0 or 1 ends at the first match.
    /// </summary>
    public void CheckDeactivation(ECONDITION_TYPE condition)
    {
        if (!isActive || condition != skillInfo.eDeactivateCondition) return;
        lifeCount--;
        if (lifeCount <= 0) Deactivate();
    }

    public virtual void OnEndCondition()
    {
        // A FOLLOW skill takes up its holder's or owner's present position; other kinds stay where
        // they were placed.
        if (skillInfo.eSpawnEffectType == ESPAWN_EFFECT_TYPE.FOLLOW) SetSpawnPosition();
    }

    public virtual void Deactivate()
    {
        // The subscribers are detached before they run, so one that subscribes again is kept for
        // the next activation. They still see isActive true and the targets recorded.
        var d = onDeactivate;
        onDeactivate = null;
        d?.Invoke();
        isActive = false;
        isForcedPosition = false;
        // Activate does not reset the time, so it has to return to zero here for the next growth
        // or shrinkage to begin at its start.
        elapsedTime = 0f;
        scaleAngle = skillInfo.angle;
        scaleDistance = skillInfo.effectScale;
        targetedEntities.Clear();
    }

    public void RunChainSkills()
    {
        // Chained skills are activated without asking IsActivatable, so their own cooldown and
        // remaining count do not hold them back.
        foreach (var s in chainedSkills) s.Activate(triggeredSlot);
    }

    public void UnregisterSkill()
    {
        onAct = null;
        // Removing a handler that was never attached does nothing, so no check is needed.
        if (parentSlot is EntitySlotBase e && e.eActorType is EACTOR_TYPE.PLAYER or EACTOR_TYPE.ENEMY) e.onDead -= UnregisterSkill;
        parentSlot?.Pause(GetPauseTime());
        // Takes one turn off the cooldown and refills the activations.
        PassCoolTime(1);
    }

    /// <summary>
    /// With a duration of 0.5 and a delay of 0.2 the pause is 0.7; a row that does not pause gives
    /// 0.
    /// </summary>
    public float GetPauseTime() => skillInfo.pauseOnActivate ? skillInfo.duration + skillInfo.delay : 0f;

    /// <summary>
    /// Carries over key, row and owner only. Counts stay at zero and bonuses and chained skills are
    /// absent until SetSkillData or ApplyRow and later power-ups fill them.
    /// </summary>
    public virtual SkillSlot Clone() => new(skill_key) { skillInfo = skillInfo, parentSlot = parentSlot };

    /// <summary>The owning slot's per-frame step of an active skill.</summary>
    public virtual void Step(float deltaTime)
    {
        elapsedTime += deltaTime;
        ScaleSkill();
    }

    /// <summary>
    /// The distance bonus widens the angle too: 40 degrees with a bonus of 25 percent becomes 50.
    /// </summary>
    public float maxAngle => skillInfo.angle * (1f + distanceAddRatio / 100f);
    public float maxDistance => skillInfo.distance * (1f + distanceAddRatio / 100f);

    /// <summary>
    /// Derives the current reach from elapsedTime, so it can be called repeatedly without adding
    /// up. The area search reads angle and distance; GetDamage reads scaleDistance.
    /// </summary>
    public void ScaleSkill()
    {
        float a = maxAngle, d = maxDistance;
        switch (skillInfo.eSkillScaleType)
        {
            case ESKILL_SCALE_TYPE.STABLE:
                scaleAngle = skillInfo.angle;
                scaleDistance = skillInfo.effectScale;
                angle = a;
                distance = d;
                break;
            case ESKILL_SCALE_TYPE.INCREMENTAL:
            {
                // Grows from zero: at speed 4 the reach is 2 after half a second, then stops at
                // the maximum. Math.Clamp throws if that maximum is negative.
                float s = elapsedTime * skillInfo.scaleSpeed;
                scaleAngle = Math.Clamp(s, 0f, a);
                distance = scaleDistance = Math.Clamp(s, 0f, d);
                break;
            }
            case ESKILL_SCALE_TYPE.DECREMENTAL:
            {
                // Shrinks from the maximum: a distance of 5 at speed 2 is 3 after one second and
                // stays at 0 from 2.5 seconds on.
                float s = -skillInfo.scaleSpeed * elapsedTime;
                scaleAngle = MathF.Max(a + s, 0f);
                distance = scaleDistance = MathF.Max(d + s, 0f);
                break;
            }
            case ESKILL_SCALE_TYPE.DISTANCE_SCALED:
                angle = scaleAngle = a;
                distance = scaleDistance = d;
                break;
        }
    }

    public void SetSpawnPosition()
    {
        if (!isForcedPosition)
        {
            // Location types other than HOLDER and USER, or a missing actor, leave spawnPos as it
            // was.
            if (spawnLocationType == ESPAWN_LOCATION_TYPE.HOLDER && holderActor is not null) spawnPos = Flat(holderActor.transform.position);
            else if (spawnLocationType == ESPAWN_LOCATION_TYPE.USER && parentSlot is not null) spawnPos = Flat(parentSlot.transform.position);
        }
        spawnPos += direction * skillInfo.offset;
    }

    /// <summary>
    /// Call before Activate, which would otherwise place the skill at its holder or owner.
    /// </summary>
    public void ForceSpawnPosition(Vector2 position)
    {
        spawnPos = position;
        isForcedPosition = true;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    public Vector2 FindTargetedDirection()
    {
        // One over the square root of two, which keeps the diagonals at length 1 as the cone
        // search needs.
        const float d = 0.70710678f;
        switch (skillInfo.eDirectionType)
        {
            case EDIRECTION_TYPE.RANDOM:
            {
                var v = Random.insideUnitCircle;
                float len = v.Length();
                // A point almost at the centre has no usable direction, and dividing by its length
                // would blow up.
                return len < 0.00001f ? Vector2.Zero : v / len;
            }
            case EDIRECTION_TYPE.UP: return new Vector2(0f, 1f);
            case EDIRECTION_TYPE.DOWN: return new Vector2(0f, -1f);
            case EDIRECTION_TYPE.LEFT: return new Vector2(-1f, 0f);
            case EDIRECTION_TYPE.RIGHT: return new Vector2(1f, 0f);
            case EDIRECTION_TYPE.UP_LEFT: return new Vector2(-d, d);
            case EDIRECTION_TYPE.UP_RIGHT: return new Vector2(d, d);
            case EDIRECTION_TYPE.DOWN_LEFT: return new Vector2(-d, -d);
            case EDIRECTION_TYPE.DOWN_RIGHT: return new Vector2(d, -d);
            default: return Vector2.Zero;
        }
    }

    public virtual AreaCastParam GetAreaParam(Vector2 from)
    {
        areaParam = new AreaCastParam(parentSlot, skillInfo.eAreaType, from, direction, angle, distance, skillInfo.width);
        return areaParam;
    }

    public Actor[]? GetAreaTarget(Vector2 from)
    {
        var found = AreaCaster.GetCastedObjects<Actor>(GetAreaParam(from));
        if (found is null || found.Length == 0) return found;
        var kept = new List<Actor>(found.Length);
        // Sides are filtered before the selection, so NEAR means the nearest actor the skill may
        // hit, not the nearest of all.
        foreach (var a in found) if (IsTargetable(a.allyId)) kept.Add(a);
        return SelectActors(kept.ToArray());
    }

    public bool IsTargetable(int targetAllyId)
    {
        if (skillInfo.eTargetAllyType is ETARGET_ALLY_TYPE.NONE or ETARGET_ALLY_TYPE.ALL || skillInfo.eSkillType == EACTION_TYPE.SPAWN) return true;
        // Side 0 belongs to nobody: such actors are reached only by the skills let through above.
        if (targetAllyId == 0) return false;
        int own = parentSlot?.allyId ?? 0;
        // For an owner on side 1, ENEMY accepts side 2 and refuses side 1; the remaining types
        // accept side 1 alone.
        return skillInfo.eTargetAllyType == ETARGET_ALLY_TYPE.ENEMY ? targetAllyId != own : targetAllyId == own;
    }

    public Actor[] SelectActors(Actor[] actors)
    {
        if (actors.Length == 0) return actors;
        switch (skillInfo.eTargetSelectType)
        {
            case ETARGET_SELECT_TYPE.NEAR: return new[] { GetDistanceBasedActor(actors, true) };
            case ETARGET_SELECT_TYPE.FAR: return new[] { GetDistanceBasedActor(actors, false) };
            case ETARGET_SELECT_TYPE.RANDOM:
            {
                var left = new List<Actor>(actors);
                var picked = new List<Actor>();
                // Picks without repetition: a skillCount of 3 takes three different actors out of
                // five, or both when there are two.
                while (picked.Count < skillCount && left.Count > 0)
                {
                    int i = Random.Range(0, left.Count);
                    picked.Add(left[i]);
                    left.RemoveAt(i);
                }
                return picked.ToArray();
            }
            default: return actors;
        }
    }

    /// <summary>
    /// The array must not be empty. Distance is measured from spawnPos, not from the owner. On a
    /// tie NEAR takes the later actor and FAR keeps the earlier one.
    /// </summary>
    public Actor GetDistanceBasedActor(Actor[] actors, bool isNear)
    {
        Actor best = actors[0];
        float bestD = isNear ? float.MaxValue : float.MinValue;
        foreach (var a in actors)
        {
            float dist = Vector2.Distance(spawnPos, Flat(a.transform.position));
            if (isNear ? dist <= bestD : dist > bestD) { best = a; bestD = dist; }
        }
        return best;
    }

    public void RecordTargets(IEnumerable<Actor> actors)
    {
        // Other kinds of actor are not remembered, so a distinct-target skill may act on them
        // again.
        foreach (var a in actors)
            if (a is EntitySlotBase e && a.eActorType is EACTOR_TYPE.PLAYER or EACTOR_TYPE.ENEMY) targetedEntities.Add(e);
    }

    public HashSet<EntitySlotBase>? GetSlotExceptions() => skillInfo.targetDistinct ? targetedEntities : null;

    public static List<EntitySlotBase> CastActorsToEntities(IEnumerable<Actor> list)
    {
        var r = new List<EntitySlotBase>();
        foreach (var a in list) if (a is EntitySlotBase e) r.Add(e);
        return r;
    }

    /// <summary>
    /// Plays the skill once it has activated: the actors in its area from its position (leaving out those a
    /// distinct-target skill has already hit in this activation), recorded, then acted on.
    /// </summary>
    public void Play()
    {
        var found = GetAreaTarget(spawnPos);
        if (found is null || found.Length == 0)
        {
            // These two need nobody in the area. The owner stands in as target because
            // ApplyInstantly refuses null, and the side rule must still accept it. onAct is not
            // raised on this path.
            if (skillInfo.eSkillType is EACTION_TYPE.SPAWN or EACTION_TYPE.SLING) TakeAction(parentSlot as EntitySlotBase);
            return;
        }
        var skip = GetSlotExceptions();
        var targets = new List<Actor>(found.Length);
        foreach (var a in found)
            if (skip is null || a is not EntitySlotBase e || !skip.Contains(e)) targets.Add(a);
        // Recording has to follow the filter; done first, it would make a distinct-target skill
        // skip everyone it has just found.
        RecordTargets(targets);
        RaiseAct();
        MainAction(targets.ToArray());
    }

    public void MainAction(Actor?[] targets)
    {
        foreach (var t in targets) if (t is not null) TakeAction(t);
    }

    public void TakeAction(Actor? target)
    {
        switch (skillInfo.eSkillActionType)
        {
            case ESKILL_ACTION_TYPE.PROJECTILE:
            {
                if (target is null) return;
                // Aims from the skill's position rather than the owner's; a target on that very
                // spot gives a zero direction.
                var d = Flat(target.transform.position) - spawnPos;
                float len = d.Length();
                ShootProjectile(target, len < 0.00001f ? Vector2.Zero : d / len);
                break;
            }
            case ESKILL_ACTION_TYPE.INSTANT: ApplyInstantly(target); break;
        }
    }

    public virtual void ApplyInstantly(Actor? target)
    {
        // The side is checked again because targets can arrive without passing through
        // GetAreaTarget, as the owner does in Play.
        if (target is not EntitySlotBase e || !IsTargetable(e.allyId)) return;
        switch (skillInfo.eSkillType)
        {
            case EACTION_TYPE.ATTACK:
            case EACTION_TYPE.HEAL: ApplyAction(e); break;
            case EACTION_TYPE.SPAWN: Spawn(); break;
            case EACTION_TYPE.REVIVE: Revive(e); break;
            case EACTION_TYPE.SLING: Sling(); break;
        }
    }

    public virtual ActionData GetActionData(int targetAllyId)
    {
        var list = actionData.powerUpActionInfos;
        actionData.attacker = parentSlot;
        actionData.collideActor = parentSlot;
        actionData.actionInfo = actionInfo ?? new ActionInfo { eAttackType = ETARGET_TYPE.TARGET, applyCondition = EACTION_CONDITION_TYPE.ALWAYS };
        // Value and direction are read anew for each hit, so a change in the owner's stats or
        // movement between two targets shows in the second.
        actionData.value = GetDamage();
        actionData.direction = parentSlot?.moveHelper.direction ?? Vector2.Zero;
        actionData.eActionValueType = GetDamageType(targetAllyId);
        actionData.ehitType = EHIT_TYPE.SKILL;
        actionData.powerUpActionInfos = list;
        return actionData;
    }

    public int GetDamage()
    {
        float v = skillInfo.eTargetStatType == ESTAT_TYPE.NONE || parentSlot is null ? 0f : (float)parentSlot.GetStat(skillInfo.eTargetStatType);
        // The constant goes in before the percentage: stat 100, constant 20 and ratio 50 give 180.
        // Without a stat type or owner only the constant counts.
        v = (v + valueAddConstant) * (1f + valueAddRatio / 100f);
        // The factor is the current reach itself, not a fraction of the maximum: 180 at a reach of
        // 0.5 becomes 90.
        if (skillInfo.eDamageScaleType is ESKILL_SCALE_TYPE.INCREMENTAL or ESKILL_SCALE_TYPE.DECREMENTAL) v *= scaleDistance;
        // The cast drops the fraction, so 12.9 becomes 12.
        return (int)v;
    }

    public EACTION_VALUE_TYPE GetDamageType(int targetAllyId) => skillInfo.eSkillType switch
    {
        EACTION_TYPE.HEAL => EACTION_VALUE_TYPE.HEAL,
        EACTION_TYPE.ATTACK => Helper.GetActionTypeByTargetAllyId(targetAllyId),
        _ => EACTION_VALUE_TYPE.NORMAL_PLAYER,
    };

    public virtual void ApplyAction(EntitySlotBase target) => target.Hit(GetActionData(target.allyId));

    public void Revive(EntitySlotBase target)
    {
        if (actionInfo is not null) target.Revive(actionInfo.applyValue);
    }

    public void Sling() => parentSlot?.TrySlingShot(direction, SlotBase.MaxSlingPower);

    public void Spawn()
    {
        if (skillInfo.eTargetAllyType is not (ETARGET_ALLY_TYPE.NONE or ETARGET_ALLY_TYPE.ALL)) return;
        // Chosen once for all rounds: RANDOM with a skillCount of 3 spawns one key three times,
        // and ALL with two keys spawns six objects.
        var keys = SelectCustomKeys();
        for (int round = 0; round < skillCount; round++)
            foreach (var k in keys) SpawnObject(k);
    }

    public List<string> SelectCustomKeys()
    {
        var keys = skillInfo.customKeys;
        var r = new List<string>();
        // Guards the indexing below, which would throw on an empty list; Spawn then creates
        // nothing.
        if (keys.Count == 0) return r;
        switch (skillInfo.eMainTargetSelectType)
        {
            case ETARGET_SELECT_TYPE.FAR: r.Add(keys[^1]); break;
            case ETARGET_SELECT_TYPE.RANDOM: r.Add(keys[Random.Range(0, keys.Count)]); break;
            case ETARGET_SELECT_TYPE.ALL: r.AddRange(keys); break;
            default: r.Add(keys[0]); break;
        }
        return r;
    }

    public virtual GameObject? SpawnObject(string key) => Helper.SpawnPoolObject(key, new Vector3(spawnPos, 0f), 0f, null, 1, 1f, false);

    public virtual void AddPowerUp(PowerUpInfo p)
    {
        // Chained skills come first, before the key check, so a power-up meant for one reaches it
        // even when this skill does not match. A chain must not lead back to itself, or this would
        // never end.
        foreach (var c in chainedSkills) c.AddPowerUp(p);
        if (p.mainKey.Length > 0 && p.mainKey != skill_key) return;
        for (int i = 0; i < p.skillEnhanceTypes.Count; i++)
        {
            // Types and values are paired by index; a type without a value gets 0, which adds
            // nothing.
            float v = i < p.values.Count ? p.values[i] : 0f;
            switch (p.skillEnhanceTypes[i])
            {
                // Percentages add up: 20 and 30 make 50, a factor of 1.5.
                case EPOWERUP_SKILL_TYPE.CHAIN_VALUE: case EPOWERUP_SKILL_TYPE.SPECIAL_VALUE: valueAddRatio += v; break;
                case EPOWERUP_SKILL_TYPE.CHAIN_REPEAT: case EPOWERUP_SKILL_TYPE.SPECIAL_REPEAT: repeatCount += (int)v; break;
                case EPOWERUP_SKILL_TYPE.CHAIN_COUNT: case EPOWERUP_SKILL_TYPE.SPECIAL_COUNT: skillCount += (int)v; break;
                case EPOWERUP_SKILL_TYPE.CHAIN_RANGE: case EPOWERUP_SKILL_TYPE.SPECIAL_RANGE: distanceAddRatio += v; break;
                case EPOWERUP_SKILL_TYPE.CHAIN_REMAINING: case EPOWERUP_SKILL_TYPE.SPECIAL_REMAINING:
                    // An unlimited count is left alone, since adding 1 to -1 would give 0 and
                    // block the skill. The raised number counts from the next refill.
                    if (remainingInit >= 0) remainingInit += (int)v;
                    break;
                // Changes the present count only; the next refill replaces it.
                case EPOWERUP_SKILL_TYPE.CHAIN_REMAINING_CURRENT: case EPOWERUP_SKILL_TYPE.SPECIAL_REMAINING_CURRENT: remainingCount += (int)v; break;
                case EPOWERUP_SKILL_TYPE.CHAIN_TARGET_ALL: case EPOWERUP_SKILL_TYPE.SPECIAL_TARGET_ALL:
                    // With ALL, SetSpawnPosition no longer reads the holder's or owner's position.
                    spawnLocationType = ESPAWN_LOCATION_TYPE.ALL;
                    targetType = ETARGET_TYPE.MULTIPLE;
                    break;
                case EPOWERUP_SKILL_TYPE.CHAIN_VALUE_CONSTANT: case EPOWERUP_SKILL_TYPE.SPECIAL_VALUE_CONSTANT: valueAddConstant += v; break;
            }
        }
    }

    public virtual void ShootProjectile(Actor target, Vector2 dir) { }
    public void SpawnItem() { }
    public void SpawnInstallation() { }
    public void SpawnEffectsToTargets() { }
    public void SetWarning() { }
    public void SetActionInfo() { }
}
