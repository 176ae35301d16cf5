/// <summary>
/// Plays the turn battle: the heroes take turns one after another (the current hero is slung by a drag and
/// release), the enemies strike when their counter runs out, activated skills act on the field, power-up
/// cards are offered at the start and after each cleared wave, and the result popup ends the battle.
/// </summary>
public sealed class TurnBattleController : Behaviour
{
    /// <summary>
    /// The phase gates every entry point: cards and rerolls count only in Picking, slings and turn
    /// ends only in HeroTurn. Busy covers the coroutine between turns, and once Over is set
    /// StartHeroTurn and Finish return at once.
    /// </summary>
    public enum Phase { Starting, Picking, HeroTurn, Busy, Over }

    public const int HeroTurnsPerEnemyTurn = 3;
    public const string DamageTextKey = "damage_text";
    public const string SkillEffectKey = "effect_skill";

    public readonly Player party = new();
    public TurnEnemyManager enemies = null!;
    public readonly PowerUpContainer powerUps = new();
    public SelectPowerUpUI? picker;
    public GameObject? pickerRoot;
    public CharacterSlotUI[] cards = Array.Empty<CharacterSlotUI>();
    public TurnCounter? counter;
    public Text? waveLabel;
    public RectTransform? textLayer;
    public Canvas? canvas;
    public readonly List<SpriteRenderer> aimDots = new();
    public SpriteRenderer? aimArrow;
    /// <summary>
    /// Fill this before Begin. Each key must exist both as a pool key and in
    /// TurnBattleField.EnemyTable, because SpawnWave uses it for both.
    /// </summary>
    public readonly List<(string key, Vector2 at, int level)[]> waves = new();
    public Phase phase = Phase.Starting;
    /// <summary>
    /// May equal the party size after an increment; StartHeroTurn wraps it before use.
    /// </summary>
    public int heroIndex;
    public int wave;
    public int enemyTurnsLeft = HeroTurnsPerEnemyTurn;
    public int rerollsLeft = 1;
    /// <summary>
    /// Enemies at zero health stay listed until AfterHeroTurn removes them, so loops over this list
    /// must check Hp.
    /// </summary>
    public readonly List<EnemySlot> aliveEnemies = new();
    Action? afterPick;

    public PlayerSlot? Current => party.currentPlayer;

    /// <summary>The current hero of the side whose turn it is may be slung, while nothing else is moving.</summary>
    public bool IsActable(PlayerSlot slot)
    {
        if (phase != Phase.HeroTurn || !ReferenceEquals(slot, party.currentPlayer) || slot.Hp <= 0 || slot.IsSlinged) return false;
        // A fallen hero that is still sliding blocks the sling too, since health is not checked
        // here.
        foreach (var h in party.playerSlots)
            if (!ReferenceEquals(h, slot) && (h.IsSlinged || !h.moveHelper.isFinishedMoving)) return false;
        return true;
    }

    /// <summary>
    /// Add each hero once and before Begin: Begin hands the power-ups an array copied from the
    /// party, and a second call would attach the event handlers twice.
    /// </summary>
    public void AddHero(PlayerSlot hero)
    {
        party.playerSlots.Add(hero);
        hero.actableRule = IsActable;
        hero.onSkillActivated = PlaySkill;
        hero.onTurnFinished += OnHeroTurnFinished;
        hero.onValueShown += ShowValue;
    }

    public void Begin()
    {
        party.Init();
        powerUps.Init(null, party.playerSlots.ToArray());
        SpawnWave();
        counter?.SetText(enemyTurnsLeft);
        OfferPowerUps(StartHeroTurn);
    }

    // ---- power-ups ----

    public void OfferPowerUps(Action then)
    {
        var offer = powerUps.GetPowerUpSelections();
        // With nothing to choose, the battle moves on at once; entering Picking here would wait
        // for a click that cannot come.
        if (picker is null || Array.TrueForAll(offer, c => c is null)) { then(); return; }
        afterPick = then;
        phase = Phase.Picking;
        rerollsLeft = 1;
        if (picker.buttonPowerUpReroll is not null) picker.buttonPowerUpReroll.interactable = true;
        picker.SetPowerUpSlot(offer);
        picker.SetPowerUpSlotClick();
        pickerRoot?.SetActive(true);
        picker.StartSlidePowerUp();
    }

    public void OnPicked(PowerUpInfo card)
    {
        if (phase != Phase.Picking) return;
        powerUps.OnSelectPowerUp(card);
        pickerRoot?.SetActive(false);
        var then = afterPick;
        // Cleared before the call, so a continuation that opens another offer can store its own
        // without having it wiped.
        afterPick = null;
        then?.Invoke();
    }

    public void OnReroll()
    {
        // One reroll per offer, since OfferPowerUps resets the count to 1. The phase and the
        // stored continuation stay as they are, so the next pick still resumes the battle.
        if (phase != Phase.Picking || picker is null || rerollsLeft <= 0) return;
        rerollsLeft--;
        if (picker.buttonPowerUpReroll is not null) picker.buttonPowerUpReroll.interactable = false;
        picker.SetPowerUpSlot(powerUps.GetPowerUpSelections());
        picker.SetPowerUpSlotClick();
    }

    // ---- turns ----

    public void StartHeroTurn()
    {
        if (phase == Phase.Over) return;
        int n = party.playerSlots.Count;
        for (int k = 0; k < n; k++)
        {
            // Looks for the next living hero, starting at heroIndex and going round once. With
            // three heroes and heroIndex 3, k = 0 gives hero 0; if that one is down, k = 1 gives
            // hero 1. An empty party skips the loop, so there is no division by zero, and the
            // battle is lost.
            var hero = party.playerSlots[(heroIndex + k) % n];
            if (hero.Hp <= 0) continue;
            heroIndex = (heroIndex + k) % n;
            phase = Phase.HeroTurn;
            party.ChangeCurrentPlayer(hero);
            for (int i = 0; i < cards.Length; i++) cards[i].SetActiveTurn(i == heroIndex);
            if (TurnBattleInput.Sampler is { } input) input.isDisabled = false;
            hero.OnTurnStarted();
            return;
        }
        Finish(false);
    }

    void OnHeroTurnFinished(EntitySlotBase slot)
    {
        if (phase != Phase.HeroTurn || !ReferenceEquals(slot, party.currentPlayer)) return;
        // Set before OnTurnEnded, so a repeated finish event from the same hero is dropped and
        // only one AfterHeroTurn runs for the turn.
        phase = Phase.Busy;
        slot.OnTurnEnded();
        foreach (var c in cards) c.SetActiveTurn(false);
        HideAim();
        StartCoroutine(AfterHeroTurn());
    }

    IEnumerator AfterHeroTurn()
    {
        yield return new WaitForSeconds(0.3f);
        aliveEnemies.RemoveAll(e => e.Hp <= 0);
        if (aliveEnemies.Count == 0)
        {
            yield return new WaitForSeconds(0.6f);
            // With two waves, the first clear makes this 1 and spawns the second; the next clear
            // makes it 2 and wins.
            wave++;
            if (wave >= waves.Count) { Finish(true); yield break; }
            SpawnWave();
            // A new wave gets a full count, whatever was left from the last one.
            enemyTurnsLeft = HeroTurnsPerEnemyTurn;
            counter?.SetText(enemyTurnsLeft);
            heroIndex++;
            OfferPowerUps(StartHeroTurn);
            yield break;
        }
        enemyTurnsLeft--;
        counter?.SetText(enemyTurnsLeft);
        // The count goes 3, 2, 1, 0, so the enemies act after every third hero turn, however many
        // heroes are still standing.
        if (enemyTurnsLeft <= 0)
        {
            yield return new WaitForSeconds(0.5f);
            // Waits for all the strikes to end; the phase stays Busy meanwhile, so no hero can be
            // slung.
            yield return EnemyTurn();
            enemyTurnsLeft = HeroTurnsPerEnemyTurn;
            counter?.SetText(enemyTurnsLeft);
            if (!party.playerSlots.Exists(h => h.Hp > 0)) { Finish(false); yield break; }
        }
        heroIndex++;
        StartHeroTurn();
    }

    IEnumerator EnemyTurn()
    {
        foreach (var e in aliveEnemies.ToArray())
        {
            if (e.Hp <= 0) continue;
            e.isActive = true;
            // Refilled each turn because IsRepeatTurn counts it down. A value of 1 gives two
            // strikes: the first check lowers it to 0 and repeats, the second stops.
            e.turnRepeatCount = e.repeatPerTurn;
            e.OnTurnStarted();
            do
            {
                // Rebuilt for every strike, since the one before may have felled a hero. With
                // nobody left the loop ends, but OnTurnEnded still runs.
                var targets = party.playerSlots.FindAll(h => h.Hp > 0);
                if (targets.Count == 0) break;
                var target = targets[Random.Range(0, targets.Count)];
                var to = target.transform.position - e.transform.position;
                e.transform.TweenPunchPosition(Vector3.Normalize(to) * 0.6f, 0.3f, 2, 0.5f);
                yield return new WaitForSeconds(0.15f);
                // The hit lands halfway through the 0.3 second punch, and the wait after it lets
                // the movement finish.
                e.Strike(target);
                yield return new WaitForSeconds(0.45f);
            } while (e.IsRepeatTurn());
            e.OnTurnEnded();
        }
    }

    void Finish(bool win)
    {
        if (phase == Phase.Over) return;
        phase = Phase.Over;
        // Must come before the current hero is cleared, because HideAim reaches the slingshot
        // object through Current.
        HideAim();
        party.ChangeCurrentPlayer(null);
        foreach (var c in cards) c.SetActiveTurn(false);
        if (GlobalUI.instance is { } ui) ui.OpenPopup(win ? EPOPUP_TYPE.SAMPLE_WIN : EPOPUP_TYPE.SAMPLE_LOSE, win);
    }

    // ---- enemies ----

    void SpawnWave()
    {
        if (wave >= waves.Count) return;
        if (waveLabel is not null) waveLabel.text = string.Format(Helper.GetText("TurnBattle_Wave"), wave + 1, waves.Count);
        var table = TurnBattleField.EnemyTable;
        foreach (var (key, at, level) in waves[wave])
        {
            var e = enemies.SpawnActor(key, at, 0f);
            if (e is null) continue;
            e.SetEnemy(table[key], level);
            // A pooled enemy may come back with faded sprites, so all of them, inactive children
            // included, are made opaque again.
            foreach (var r in e.GetComponentsInChildren<SpriteRenderer>(true)) { var c = r.color; c.a = 1f; r.color = c; }
            e.onValueShown += ShowValue;
            var enemy = e;
            // The handler keeps the spawn key so the enemy goes back to the pool it came from.
            enemy.onDead += () => OnEnemyDead(enemy, key);
            aliveEnemies.Add(e);
        }
    }

    void OnEnemyDead(EnemySlot e, string key)
    {
        var dissolve = e.GetComponent<DissolveFinish>();
        if (dissolve is null) { enemies.ReturnActor(key, e); return; }
        // The return waits for the dissolve to end; by then the object may have been destroyed,
        // hence the check on e.
        dissolve.Finish(() => { if (e) { e.Return(); enemies.ReturnActor(key, e); } });
    }

    // ---- skills and numbers ----

    void PlaySkill(SkillSlot s)
    {
        s.Play();
        // A circle skill with distance 3 is drawn at scale 3 * 2 / 1.25 = 4.8, and the cap of 6
        // limits it to 9.6. Other shapes get 1.28.
        float reach = s.skillInfo.eAreaType == EAREA_TYPE.CIRCLE ? MathF.Min(s.distance, 6f) : 0.8f;
        Helper.SpawnPoolObject(SkillEffectKey, new Vector3(s.spawnPos, 0f), 0f, null, 1, reach * 2f / 1.25f, true);
    }

    void ShowValue(EntitySlotBase who, EACTION_VALUE_TYPE type, int value)
    {
        if (textLayer is null || canvas is null || Camera.main is not { } cam || VelmoraUIObjectPoolManager.instance is not { } pools) return;
        var screen = cam.WorldToScreenPoint(who.transform.position + new Vector3(0f, 0.4f, 0f));
        // Converts screen pixels to canvas units: pixel 900 at scale 1.5 becomes 600. A factor of
        // zero or less counts as 1 to avoid a bad division.
        float k = canvas.scaleFactor <= 0f ? 1f : canvas.scaleFactor;
        var go = pools.SpawnObject(DamageTextKey, new Vector3(screen.X / k, screen.Y / k, 0f), 0f, textLayer);
        if (go?.GetComponent<DamageText>() is not { } text) return;
        text.finishCallback = obj => pools.SaveObject(DamageTextKey, obj, false);
        // Damage arrives as a positive amount and is shown negative: 12 lost becomes -12, while a
        // heal of 12 stays 12.
        text.InitText(type, type == EACTION_VALUE_TYPE.HEAL ? value : -value);
    }

    // ---- aiming ----

    protected override void Update()
    {
        if (phase != Phase.HeroTurn || Current is not { } hero || !IsActable(hero) || TurnBattleInput.Sampler is not { } input || !input.isPressed || input.inputForce < SlotBase.MinSlingPower)
        {
            HideAim();
            return;
        }
        float power = MathF.Min(input.inputForce, SlotBase.MaxSlingPower);
        var from = new Vector2(hero.transform.position.X, hero.transform.position.Y);
        var dir = input.moveDirection;
        float length = 0.6f + power * 0.22f;
        for (int i = 0; i < aimDots.Count; i++)
        {
            // Spaces the dots evenly and strictly between the two ends: four dots sit at 0.2, 0.4,
            // 0.6 and 0.8 of the length, leaving the far end to the arrow.
            float t = (i + 1f) / (aimDots.Count + 1f);
            aimDots[i].gameObject.SetActive(true);
            aimDots[i].transform.position = new Vector3(from + dir * (0.7f + length * t), 0f);
        }
        if (aimArrow is not null)
        {
            aimArrow.gameObject.SetActive(true);
            aimArrow.transform.position = new Vector3(from + dir * (0.7f + length), 0f);
            aimArrow.transform.rotation = Helper.GetLookRotation(dir);
        }
        if (hero.slingShotObj is not null) hero.slingShotObj.SetActive(true);
    }

    void HideAim()
    {
        // Update calls this on every frame without an aim, so only objects still showing are
        // switched off.
        foreach (var d in aimDots) if (d.gameObject.activeSelf) d.gameObject.SetActive(false);
        if (aimArrow is not null && aimArrow.gameObject.activeSelf) aimArrow.gameObject.SetActive(false);
        if (Current?.slingShotObj is { } o && o.activeSelf) o.SetActive(false);
    }
}
