/*
 * Tests skill slots mostly on their own, without an engine: Skill builds one from a data row, and
 * the test then activates it, passes turns or time and reads its state. PassCoolTime advances
 * turns, Step advances seconds and CheckDeactivation reports a condition that may end the skill.
 * The area searches and target choice need positions, so those tests place slots in a LegacyWorld.
 * AreaCaster is called directly there, separately from any skill.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Legacy;

/// <summary>Skill cooldowns, activations and reach over turns and time, target choice and the area searches.</summary>
public class SkillTests
{
    static SkillSlot Skill(SkillInfo row, SlotBase? owner = null)
    {
        var s = new SkillSlot(row.key) { skillInfo = row, parentSlot = owner, holderActor = owner };
        // Must follow the assignment of skillInfo, as it reads the row to set up the slot's
        // working values.
        s.ApplyRow();
        return s;
    }

    [Fact]
    public void ACooldownOfTwoTurnsAndUnlimitedActivations()
    {
        var s = Skill(new SkillInfo { key = "k", skillCoolTime = 2, eSkillConditionType = ECONDITION_TYPE.COLLISION_ENEMY });
        // The cooldown is ready at the start, so this refusal comes purely from the condition not
        // matching the row's.
        Assert.False(s.IsActivatable(ECONDITION_TYPE.TURN_START, true));
        Assert.True(s.IsActivatable(ECONDITION_TYPE.COLLISION_ENEMY, true));
        s.Activate(null);
        Assert.False(s.IsActivatable(ECONDITION_TYPE.COLLISION_ENEMY, true));
        // With a cooldown of 2, one turn is not enough and the second makes the skill ready again.
        s.PassCoolTime(1);
        Assert.False(s.IsActivatable(ECONDITION_TYPE.COLLISION_ENEMY, true));
        s.PassCoolTime(1);
        Assert.True(s.IsActivatable(ECONDITION_TYPE.COLLISION_ENEMY, true));
        Assert.Equal(-1, s.remainingInit);
        // Types and values pair up by index: 3 belongs to CHAIN_REMAINING and 20 to CHAIN_VALUE. A
        // remainingInit of -1 means unlimited, and adding 3 to it would turn it into a limit of 2,
        // so it has to stay -1.
        s.AddPowerUp(new PowerUpInfo { skillEnhanceTypes = { EPOWERUP_SKILL_TYPE.CHAIN_REMAINING, EPOWERUP_SKILL_TYPE.CHAIN_VALUE }, values = { 3, 20 } });
        Assert.Equal(-1, s.remainingInit);
        Assert.Equal(20f, s.valueAddRatio);
    }

    [Fact]
    public void LimitedActivationsRunOutWithinATurnAndRefillAtTheNext()
    {
        var s = Skill(new SkillInfo { key = "k", skillCoolTime = 0, skillRemaining = 2, eSkillConditionType = ECONDITION_TYPE.COLLISION_ENEMY });
        s.Activate(null);
        s.Activate(null);
        // The cooldown is 0, so what blocks the third use is the spent count of 2; passing a turn
        // refills it.
        Assert.False(s.IsActivatable(ECONDITION_TYPE.COLLISION_ENEMY, true));
        s.PassCoolTime(1);
        Assert.True(s.IsActivatable(ECONDITION_TYPE.COLLISION_ENEMY, true));
    }

    /// <summary>
    /// Reach changes by speed times seconds and stays between 0 and the row's distance of 5.
    /// Growing gives 2 * 1.5 = 3 and caps 2 * 4 = 8 at 5; shrinking gives 5 - 3 = 2 and stops at 0
    /// where 5 - 8 would be negative.
    /// </summary>
    [Theory]
    [InlineData(ESKILL_SCALE_TYPE.INCREMENTAL, 1.5f, 3f)]
    [InlineData(ESKILL_SCALE_TYPE.INCREMENTAL, 4f, 5f)]
    [InlineData(ESKILL_SCALE_TYPE.DECREMENTAL, 1.5f, 2f)]
    [InlineData(ESKILL_SCALE_TYPE.DECREMENTAL, 4f, 0f)]
    [InlineData(ESKILL_SCALE_TYPE.STABLE, 4f, 5f)]
    public void ReachScalesWithTheTimeActive(ESKILL_SCALE_TYPE scale, float seconds, float reach)
    {
        var s = Skill(new SkillInfo { key = "k", eSkillScaleType = scale, scaleSpeed = 2, distance = 5 });
        s.Activate(null);
        s.Step(seconds);
        Assert.Equal(reach, s.distance, 3);
    }

    [Fact]
    public void ARangePowerUpRaisesTheReachAndDeactivationResetsTheScale()
    {
        var s = Skill(new SkillInfo { key = "k", distance = 4, angle = 30, effectScale = 1.5f, skillLifeCount = 2, eDeactivateCondition = ECONDITION_TYPE.TURN_END });
        // mainKey names a skill other than k, so the card is ignored; the next one names none and
        // applies.
        s.AddPowerUp(new PowerUpInfo { mainKey = "other", skillEnhanceTypes = { EPOWERUP_SKILL_TYPE.CHAIN_RANGE }, values = { 50 } });
        Assert.Equal(0f, s.distanceAddRatio);
        s.AddPowerUp(new PowerUpInfo { skillEnhanceTypes = { EPOWERUP_SKILL_TYPE.CHAIN_RANGE }, values = { 50 } });
        s.Activate(null);
        // The 50 is a percentage and widens both measures: 4 becomes 6 and 30 becomes 45.
        Assert.Equal((6f, 45f), (s.distance, s.angle));
        // A life count of 2 means the condition must occur twice, so the first TURN_END leaves the
        // skill active.
        s.CheckDeactivation(ECONDITION_TYPE.TURN_END);
        Assert.True(s.isActive);
        s.CheckDeactivation(ECONDITION_TYPE.TURN_END);
        Assert.False(s.isActive);
        // Back to the row's own angle and effectScale, without the 50% bonus.
        Assert.Equal((30f, 1.5f), (s.scaleAngle, s.scaleDistance));
    }

    [Fact]
    public void DirectionsAreUnitVectors()
    {
        foreach (var d in new[] { EDIRECTION_TYPE.UP_LEFT, EDIRECTION_TYPE.DOWN_RIGHT, EDIRECTION_TYPE.RANDOM, EDIRECTION_TYPE.LEFT })
            Assert.Equal(1f, Skill(new SkillInfo { eDirectionType = d }).FindTargetedDirection().Length(), 4);
        // A diagonal needs dividing by the square root of 2, or it would be about 1.41 long and
        // reach further than a straight direction.
        Assert.Equal(new Vector2(-1, 1) / MathF.Sqrt(2), Skill(new SkillInfo { eDirectionType = EDIRECTION_TYPE.UP_LEFT }).FindTargetedDirection());
    }

    [Fact]
    public void TheConeKeepsWhatIsAheadInARealPhysicsWorld()
    {
        using var w = new LegacyWorld();
        EntitySlotBase ahead = null!, thirty = null!, sixty = null!, far = null!;
        w.Run(() =>
        {
            // Three slots stand 3 units from the origin at 0, 30 and 60 degrees, inside the reach
            // of 4; the last stands at 9, beyond it.
            ahead = LegacyWorld.Slot<EntitySlotBase>("ahead", new Vector2(3, 0), 2);
            thirty = LegacyWorld.Slot<EntitySlotBase>("thirty", 3 * new Vector2(MathF.Cos(MathF.PI / 6), MathF.Sin(MathF.PI / 6)), 2);
            sixty = LegacyWorld.Slot<EntitySlotBase>("sixty", 3 * new Vector2(MathF.Cos(MathF.PI / 3), MathF.Sin(MathF.PI / 3)), 2);
            far = LegacyWorld.Slot<EntitySlotBase>("far", new Vector2(9, 0), 2);
        });
        // Frames are stepped between placing and searching so that the physics world has taken in
        // the new bodies.
        w.Step(2);
        w.Run(() =>
        {
            var found = AreaCaster.GetCastedObjects<Actor>(new AreaCastParam(null, EAREA_TYPE.CONE, Vector2.Zero, Vector2.UnitX, 45, 4, 0))!;
            Assert.Contains(ahead, found);
            Assert.Contains(thirty, found);
            Assert.DoesNotContain(sixty, found);
            Assert.DoesNotContain(far, found);
            // The same reach finds the slot at 60 degrees, and the angle of 0 does not matter to a
            // circle.
            var circle = AreaCaster.GetCastedObjects<Actor>(new AreaCastParam(null, EAREA_TYPE.CIRCLE, Vector2.Zero, Vector2.UnitX, 0, 4, 0))!;
            Assert.Contains(sixty, circle);
            var box = AreaCaster.GetCastedObjects<Actor>(new AreaCastParam(null, EAREA_TYPE.BOX, new Vector2(9, 0), Vector2.UnitY, 0, 2, 2))!;
            // A slot carries two colliders, yet it must be listed once.
            Assert.Equal(new Actor[] { far }, box);
            // For BEAM the search answers null, not an empty collection, so callers have to check
            // for it.
            Assert.Null(AreaCaster.GetCastedObjects<Actor>(new AreaCastParam(null, EAREA_TYPE.BEAM, Vector2.Zero, Vector2.UnitX, 0, 4, 0)));
        });
    }

    [Fact]
    public void NearPicksTheLastOfEqualDistancesAndFarTheFirst()
    {
        using var w = new LegacyWorld();
        w.Run(() =>
        {
            // Both slots are 2 units from the origin, so the order in the array alone decides the
            // tie.
            var a = LegacyWorld.Slot<EntitySlotBase>("a", new Vector2(2, 0), 2);
            var b = LegacyWorld.Slot<EntitySlotBase>("b", new Vector2(-2, 0), 2);
            var s = Skill(new SkillInfo { eTargetSelectType = ETARGET_SELECT_TYPE.NEAR });
            Assert.Same(b, s.SelectActors(new Actor[] { a, b })[0]);
            s.skillInfo.eTargetSelectType = ETARGET_SELECT_TYPE.FAR;
            Assert.Same(a, s.SelectActors(new Actor[] { a, b })[0]);
        });
    }
}
