/*
 * Drives hero turns on a small physics field and checks when a launch is accepted, when the turn
 * finishes and who may act next. Field builds two heroes, a fixed enemy and a stand-alone input,
 * and hooks that input into the static scene sampler. A test then makes one hero current, launches
 * it directly or through the input event, and runs the world until onTurnFinished has fired. The
 * tests count that event, so a turn that hangs fails by reaching the step limit.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Legacy;

/// <summary>A hero's turn driven headless on a seeded field: launch, contact, finish and the next turn.</summary>
public class TurnRoadTests
{
    sealed class Hero : PlayerSlot
    {
        public int slings;
        public Vector2 lastDirection;

        public override void TriggerCondition(ECONDITION_TYPE condition, SlotBase? triggerSlot)
        {
            // Launches are counted as the slot reports ON_SLING, so a refused launch leaves the
            // count alone; the base call keeps the normal reaction to the condition.
            if (condition == ECONDITION_TYPE.ON_SLING) { slings++; lastDirection = moveHelper.direction; }
            base.TriggerCondition(condition, triggerSlot);
        }
    }

    sealed class Sampler : GameInput { }

    static (Player party, Hero a, Hero b, EnemySlot enemy, Sampler input) Field(LegacyWorld w)
    {
        (Player, Hero, Hero, EnemySlot, Sampler) r = default;
        // The slots are built inside Run, and the captured tuple carries them out to the test.
        w.Run(() =>
        {
            var input = new GameObject("Input").AddComponent<Sampler>();
            TurnBattleInput.sceneSampler = input;
            var party = new Player();
            var a = LegacyWorld.Slot<Hero>("a", new Vector2(0, -3), 1, atk: 20);
            var b = LegacyWorld.Slot<Hero>("b", new Vector2(3, -3), 1, atk: 20);
            var enemy = LegacyWorld.Slot<EnemySlot>("enemy", new Vector2(0, 1), 2, hp: 100);
            // A static body is not pushed by a contact, so the enemy stays at (0, 1), straight
            // above hero a at (0, -3) and in the path of a launch along UnitY.
            enemy.GetComponent<Rigidbody2D>()!.bodyType = RigidbodyType2D.Static;
            foreach (var h in new[] { a, b })
            {
                party.playerSlots.Add(h);
                // Base -1 without growth keeps the critical chance below zero, so critical hits do
                // not disturb the damage.
                h.critChance = new Stat(-1, 0, 1);
                h.RequiredSp = 3;
                // A hero may act while it is the party's current player and not yet launched. This
                // rule is what refuses hero b during a's turn.
                h.actableRule = s => ReferenceEquals(s, party.currentPlayer) && !s.IsSlinged;
            }
            r = (party, a, b, enemy, input);
        });
        return r;
    }

    [Fact]
    public void ALaunchHitsFinishesAndHandsTheTurnOn()
    {
        using var w = new LegacyWorld(seed: 3);
        var (party, a, b, enemy, input) = Field(w);
        int finished = 0;
        w.Run(() =>
        {
            a.onTurnFinished += _ => finished++;
            party.ChangeCurrentPlayer(a);
            a.OnTurnStarted();
            Assert.Equal(1, a.sp);
            // A pull of 2.9 is too weak and is refused without using up the turn: the pull of 40
            // right after it still launches.
            Assert.False(a.TrySlingShot(Vector2.UnitY, 2.9f));
            input.inputEvent.Invoke(Vector2.UnitY, 40f);
            Assert.True(a.IsSlinged);
            Assert.True(input.isDisabled);
            // The pull of 40 leaves the hero at speed 18, so the speed is not the pull itself.
            Assert.Equal(18f, a.moveHelper.body!.velocity.Length(), 2);
            Assert.False(b.TrySlingShot(Vector2.UnitY, 10f));
        });
        Assert.True(w.Host.RunUntil(() => finished == 1, 1200));
        Assert.True(enemy.Hp < 100, "the contact struck the enemy");
        Assert.False(a.IsSlinged);
        Assert.False(input.isDisabled);
        w.Run(() =>
        {
            // The old turn is ended before the current player changes. The same input event then
            // launches b and leaves a at rest, which shows that input follows the current player.
            a.OnTurnEnded();
            Assert.False(a.isActive);
            party.ChangeCurrentPlayer(b);
            Assert.False(a.turnObj is not null && a.turnObj.activeSelf);
            Assert.True(b.isActive);
            input.inputEvent.Invoke(Vector2.UnitY, 10f);
            Assert.False(a.IsSlinged);
            Assert.True(b.IsSlinged);
        });
    }

    [Fact]
    public void ARefusedRelaunchFinishesTheTurnInsteadOfHangingIt()
    {
        using var w = new LegacyWorld();
        var (party, a, _, _, input) = Field(w);
        int finished = 0;
        w.Run(() =>
        {
            a.onTurnFinished += _ => finished++;
            party.ChangeCurrentPlayer(a);
            a.TrySlingShot(new Vector2(1, 0), 5f);
            a.MoveCount = 2;
            // The battle takes the hero's right to act away mid-launch: the relaunches must not hang the turn.
            a.actableRule = _ => false;
        });
        Assert.True(w.Host.RunUntil(() => finished == 1, 1200));
        // One of the two extra moves is spent on the relaunch that the rule refuses. The turn then
        // finishes with the other still unused, instead of trying it too.
        Assert.Equal(1, a.MoveCount);
        Assert.False(input.isDisabled);
        Assert.False(a.IsSlinged);
    }

    [Fact]
    public void ExtraLaunchesRunInTheLastDirectionBeforeTheTurnEnds()
    {
        using var w = new LegacyWorld();
        var (party, a, _, _, _) = Field(w);
        int finished = 0;
        w.Run(() =>
        {
            a.onTurnFinished += _ => finished++;
            party.ChangeCurrentPlayer(a);
            a.MoveCount = 2;
            a.comboCount = 4;
            a.TrySlingShot(new Vector2(-1, 0), 4f);
        });
        Assert.True(w.Host.RunUntil(() => finished == 1, 3000));
        // The first launch plus two extra moves make three. The finish comes after the last of
        // them, with the moves used up and the combo back at 0.
        Assert.Equal(3, a.slings);
        Assert.Equal(0, a.MoveCount);
        Assert.Equal(0, a.comboCount);
    }
}
