/// <summary>
/// Builds the turn battle into the active scene: the keyed pools and their templates, the walled field, the
/// party of three heroes, the enemy waves, the controller and its screen (hero cards, turn counter, picker,
/// pause button), and the result and pause popups on the popup host.
/// </summary>
public static class TurnBattleField
{
    /// <summary>
    /// Stated in world units like the constants below, so a height of 10 here means 20 units from
    /// bottom to top.
    /// </summary>
    public const float CameraHalfHeight = 10f;
    /// <summary>
    /// Measured from x = 0 to the inner face of a side wall. The left wall is 1 wide and centred at
    /// -4.3 - 0.5 = -4.8, so its inner face lies at exactly -4.3.
    /// </summary>
    public const float HalfWidth = 4.3f;
    public const float Bottom = -4.4f;
    public const float Top = 9.6f;
    public const int SlingLayer = 8;
    /// <summary>
    /// The hero table's friction is a drag for a gentler braking model than this engine's linear drag;
    /// scaled so a launch comes to rest in a couple of seconds instead of half a minute.
    /// </summary>
    public const float BrakeScale = 8f;
    /// <summary>
    /// Each id serves as both slot key and character name, and its index sets the hero's starting
    /// column and card. A fourth id would start at x = 5.2, beyond the right wall's face at 4.3.
    /// </summary>
    public static readonly string[] Party = { "hero_knight", "hero_archer", "hero_medic" };
    /// <summary>
    /// A key listed here gets both a template and a pool of four. Keys without a case of their own
    /// in Effect, such as HitEffect_Normal and HitEffect_Wall, take its default look.
    /// </summary>
    static readonly string[] EffectKeys = { "HitEffect_Normal", "HitEffect_Enemy", "HitEffect_Wall", EntitySlotBase.TurnRepeatEffect, PlayerSlot.DeadEffect, PlayerSlot.ReviveEffect, TurnBattleController.SkillEffectKey };

    /// <summary>
    /// Filled on the first read of EnemyTable and then kept, so a later Build reuses the same rows.
    /// </summary>
    static Dictionary<string, TurnEnemyInfo>? enemyTable;

    /// <summary>The enemy kinds, from "data/TurnEnemyInfoAsset.json".</summary>
    public static Dictionary<string, TurnEnemyInfo> EnemyTable
    {
        get
        {
            if (enemyTable is not null) return enemyTable;
            var t = new Dictionary<string, TurnEnemyInfo>(StringComparer.Ordinal);
            // The indexer overwrites, so if two rows share a key the later one wins instead of
            // throwing.
            foreach (var row in ResourceManager.LoadHolder<TurnEnemyInfoAsset>().turnEnemyInfos) t[row.key] = row;
            // The cache is set only once the table is complete. If loading throws, the field stays
            // null and the next read tries again.
            return enemyTable = t;
        }
    }

    /// <summary>
    /// Runs in dependency order: templates, pools, field, controller, heroes, waves, screen,
    /// popups, and Begin last. Core.RSS must be set beforehand, since it is used without a null
    /// check.
    /// </summary>
    public static TurnBattleController Build()
    {
        var rss = Core.RSS!;
        FillSprites(rss);
        // The field is seen from above, so nothing may fall. This setting is global to Physics2D,
        // not limited to the objects built here.
        Physics2D.gravity = Vector2.Zero;
        // Must come before MakeObjectPool, because the pool entries below refer to their templates
        // by the same "TurnBattle/" + key path.
        RegisterTemplates();
        // The member is static, so a sampler set during an earlier battle would otherwise carry
        // over into this one.
        TurnBattleInput.sceneSampler = null;

        var poolsObj = new GameObject("VelmoraObjectPoolManager");
        var pools = poolsObj.AddComponent<VelmoraObjectPoolManager>();
        var table = new List<ObjectInfo>();
        foreach (var k in EffectKeys) table.Add(new ObjectInfo { KeyName = k, Obj = new GameObjectTemplate("TurnBattle/" + k), Count = 4 });
        foreach (var k in EnemyTable.Keys) table.Add(new ObjectInfo { KeyName = k, Obj = new GameObjectTemplate("TurnBattle/" + k), Count = 1 });
        pools.PoolTable = table.ToArray();
        pools.MakeObjectPool();

        Floor();
        // The side walls are 14 + 2 = 16 high, from -5.4 to 10.6, and so overlap the top and
        // bottom walls at the corners, leaving no gap for a hero to slip through.
        Wall("Left Wall", new Vector2(-HalfWidth - 0.5f, (Top + Bottom) / 2f), new Vector2(1f, Top - Bottom + 2f));
        Wall("Right Wall", new Vector2(HalfWidth + 0.5f, (Top + Bottom) / 2f), new Vector2(1f, Top - Bottom + 2f));
        Wall("Top Wall", new Vector2(0f, Top + 0.5f), new Vector2(2f * HalfWidth + 2f, 1f));
        Wall("Bottom Wall", new Vector2(0f, Bottom - 0.5f), new Vector2(2f * HalfWidth + 2f, 1f));

        var ctrl = new GameObject("TurnBattleController").AddComponent<TurnBattleController>();
        ctrl.enemies = new GameObject("TurnEnemyManager").AddComponent<TurnEnemyManager>();
        for (int i = 0; i < 7; i++) ctrl.aimDots.Add(Sprite("Aim Dot", "aim_dot", 60, Vector3.Zero, 1f));
        ctrl.aimArrow = Sprite("Aim Arrow", "aim_arrow", 61, Vector3.Zero, 1f);
        // The aiming sprites are built once and start hidden, so nothing shows before a shot is
        // aimed.
        foreach (var d in ctrl.aimDots) d.gameObject.SetActive(false);
        ctrl.aimArrow.gameObject.SetActive(false);

        var infos = new List<PlayerSlotInfo>();
        for (int i = 0; i < Party.Length; i++)
        {
            var info = new PlayerSlotInfo { key = Party[i], characterName = Party[i], level = 5, grade = 0 };
            infos.Add(info);
            // Heroes start at x = -2.6, 0 and 2.6, and at y = -4.4 + 1.2 = -3.2, just above the
            // bottom wall.
            ctrl.AddHero(Hero(info, new Vector2(-2.6f + 2.6f * i, Bottom + 1.2f)));
        }
        // Both lists are cleared before filling, so building a second battle replaces the stored
        // party instead of appending to it. Without a DM the step is skipped and the battle still
        // builds.
        if (Core.DM is { } dm) { dm.playerSlotInfos.Clear(); dm.playerSlotInfos.AddRange(infos); dm.playerSlotInfosForDev.Clear(); dm.playerSlotInfosForDev.AddRange(infos); }

        // Each entry's first value must be a key of EnemyTable, because enemy pools and templates
        // are made only for those keys. Positions are in world units and must lie inside the
        // walls.
        ctrl.waves.Add(new[] { ("enemy_slime", new Vector2(-2.4f, 4.4f), 1), ("enemy_bat", new Vector2(0.3f, 6.6f), 1), ("enemy_slime", new Vector2(2.6f, 3.6f), 1) });
        ctrl.waves.Add(new[] { ("enemy_boss", new Vector2(0f, 5.6f), 2), ("enemy_golem", new Vector2(-2.6f, 2.8f), 2), ("enemy_imp", new Vector2(2.7f, 3.4f), 2) });

        // Needs the heroes already added, because it makes one card per party slot and pairs it
        // with infos by index.
        TurnBattleHud.Build(ctrl, infos);
        var ui = GlobalUI.Ensure();
        TurnBattlePopups.Register(ui);
        // Works only after Register has put the pause popup on the host. The popup receives a
        // function, not a list, so each call reads the power-ups active at that moment.
        if (ui.dicPopupPages.TryGetValue(EPOPUP_TYPE.PAUSE, out var pauseObj) && pauseObj.GetComponent<PausePopup>() is { } pause)
            pause.chosenCards = () => ctrl.powerUps.activatedPowerUps.ConvertAll(p => p.powerUpInfo);
        // Comes last, so the controller starts with its heroes, waves, cards, counter and picker
        // already in place.
        ctrl.Begin();
        return ctrl;
    }

    static void FillSprites(ResourceManager rss)
    {
        foreach (var (name, _, _) in TurnBattleArt.Heroes)
        {
            rss.characterAtlas.Add(name, TurnBattleArt.Get(name));
            // Several characters may share one image. Each match gets its own head entry under its
            // own key, while the picture is looked up by the shared image name.
            foreach (var hero in rss.dicCharacterInfo.Values)
                if (hero.imageName == name) rss.powerUpHeroAtlas.Add("powerup_head_" + hero.key, TurnBattleArt.Get("powerup_head_" + name));
        }
        foreach (var icon in TurnBattleArt.Icons) rss.powerUpAtlas.Add(icon, TurnBattleArt.Get(icon));
    }

    static void RegisterTemplates()
    {
        foreach (var k in EffectKeys)
        {
            // The factory runs later than this loop, so it captures a key of its own.
            string key = k;
            Templates.Register("TurnBattle/" + key, () => Effect(key));
        }
        foreach (var row in EnemyTable.Values)
        {
            var r = row;
            Templates.Register("TurnBattle/" + r.key, () => Enemy(r));
        }
        // Registered along with the others although the screen's separate UI pool is what uses it,
        // in TurnBattleHud.Build.
        Templates.Register("TurnBattle/" + TurnBattleController.DamageTextKey, TurnBattleHud.DamageTextObject);
    }

    static GameObject Effect(string key)
    {
        var go = new GameObject(key);
        var fx = go.AddComponent<TurnBattleEffect>();
        var r = go.AddComponent<SpriteRenderer>();
        r.sortingOrder = 80;
        // Must be set: TurnBattleEffect.Spawn returns early without a body, and the effect would
        // then neither fade nor go back to its pool.
        fx.body = r;
        (r.sprite, fx.tint, fx.life) = key switch
        {
            TurnBattleController.SkillEffectKey => (TurnBattleArt.Get("turn_marker"), new Color(1f, 0.9f, 0.4f, 0.8f), 0.45f),
            PlayerSlot.DeadEffect => (TurnBattleArt.Get("hit_spark"), new Color(0.6f, 0.6f, 0.7f, 1f), 0.6f),
            PlayerSlot.ReviveEffect => (TurnBattleArt.Get("turn_marker"), new Color(0.5f, 1f, 0.6f, 1f), 0.6f),
            EntitySlotBase.TurnRepeatEffect => (TurnBattleArt.Get("turn_marker"), new Color(1f, 0.4f, 0.7f, 1f), 0.6f),
            "HitEffect_Enemy" => (TurnBattleArt.Get("hit_spark"), new Color(1f, 0.5f, 0.5f, 1f), 0.3f),
            _ => (TurnBattleArt.Get("hit_spark"), Color.white, 0.3f),
        };
        return go;
    }

    /// <summary>
    /// Template for one enemy kind. The solid circle makes heroes bounce, and the slightly larger
    /// trigger is reached first: at size 2 the radii are 1 and 1.12.
    /// </summary>
    static GameObject Enemy(TurnEnemyInfo info)
    {
        var go = new GameObject(info.key);
        var rb = go.AddComponent<Rigidbody2D>();
        // A static body is not pushed by collisions, so enemies hold their place when a hero
        // strikes them.
        rb.bodyType = RigidbodyType2D.Static;
        var solid = go.AddComponent<CircleCollider2D>();
        solid.radius = 0.5f * info.size;
        solid.sharedMaterial = Bouncy;
        var trigger = go.AddComponent<CircleCollider2D>();
        trigger.radius = 0.56f * info.size;
        trigger.isTrigger = true;
        var e = go.AddComponent<EnemySlot>();
        var body = Sprite("Body", info.imageName, 40, Vector3.Zero, info.size, go.transform);
        e.slotSpriteRenderer = body;
        var shield = Sprite("Shield", "shield", 45, Vector3.Zero, info.size * 1.25f, go.transform);
        shield.gameObject.SetActive(false);
        e.shieldAreaObj = shield.gameObject;
        go.AddComponent<DissolveFinish>().targetList.Add(body);
        return go;
    }

    /// <summary>
    /// Shared by walls, enemies and heroes. Full bounce and no friction mean contacts take no speed
    /// away, which leaves slowing down to the hero's own friction stat.
    /// </summary>
    static readonly PhysicsMaterial2D Bouncy = new("TurnBattle Bounce") { bounciness = 1f, friction = 0f };

    static PlayerSlot Hero(PlayerSlotInfo info, Vector2 at)
    {
        var hero = Core.RSS!.GetCharacterInfo(info.characterName);
        var go = new GameObject(info.characterName) { layer = SlingLayer };
        go.transform.position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        // The sprites are children of this body, so without this a glancing hit would turn the
        // picture, turn arrow and shield.
        rb.freezeRotation = true;
        // Sweeps the movement between steps, so a fast launch does not pass through a thin
        // collider.
        rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        float size = 1.1f * hero.colliderSize;
        var solid = go.AddComponent<CircleCollider2D>();
        solid.radius = 0.5f * size;
        solid.sharedMaterial = Bouncy;
        var trigger = go.AddComponent<CircleCollider2D>();
        trigger.radius = 0.58f * size;
        trigger.isTrigger = true;
        var slot = go.AddComponent<PlayerSlot>();
        // Swaps the prefix: "hero_knight" becomes "actor_knight".
        slot.actorKey = "actor_" + info.characterName.Replace("hero_", "", StringComparison.Ordinal);
        // Marker and arrow share this parent, so switching one object shows or hides both.
        var turn = new GameObject("Turn");
        turn.transform.SetParent(go.transform, false);
        var marker = Sprite("Turn Marker", "turn_marker", 48, Vector3.Zero, size * 1.35f, turn.transform);
        marker.gameObject.AddComponent<TurnMarkerSpin>();
        Sprite("Turn Arrow", "turn_arrow", 49, new Vector3(0f, 0.95f * size, 0f), 1f, turn.transform);
        turn.SetActive(false);
        slot.turnObj = turn;
        var body = Sprite("Body", hero.imageName, 50, Vector3.Zero, size, go.transform);
        slot.slotSpriteRenderer = body;
        var shield = Sprite("Shield", "shield", 55, Vector3.Zero, size * 1.3f, go.transform);
        shield.gameObject.SetActive(false);
        slot.shieldAreaObj = shield.gameObject;
        var aim = Sprite("Sling Ring", "aim_dot", 47, Vector3.Zero, size * 3.2f, go.transform);
        aim.color = new Color(1f, 1f, 1f, 0.18f);
        aim.gameObject.SetActive(false);
        slot.slingShotObj = aim.gameObject;
        foreach (var key in hero.chainSkills) slot.skillBases.Add(new SkillSlot(key));
        foreach (var key in hero.activeSkills) slot.activeSkills.Add(new SkillSlot(key));
        slot.SetPlayerSlot(info);
        // Set after SetPlayerSlot because it reads the slot's level, and so that this scaled value
        // is the one that stands.
        slot.friction = new Stat(hero.friction * BrakeScale, 0f, slot.actorLevel);
        // Fallback for when the renderer has no sprite after SetPlayerSlot; the drawn art is used
        // instead.
        if (body.sprite is null) body.sprite = TurnBattleArt.Get(hero.imageName);
        return slot;
    }

    static void Floor()
    {
        var floor = Sprite("Floor", "floor", -100, new Vector3(0f, (Top + Bottom) / 2f, 5f), 1f);
        // Replaces the uniform scale from Sprite with the field's size, 8.6 by 14.
        floor.transform.localScale = new Vector3(2f * HalfWidth, Top - Bottom, 1f);
    }

    static void Wall(string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Static;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.sharedMaterial = Bouncy;
        go.AddComponent<WallActor>().actorKey = "actor_wall";
        var r = Sprite("Look", "wall", -90, Vector3.Zero, 1f, go.transform);
        // Only the child is stretched. Scaling the wall object itself would multiply the
        // collider's size a second time.
        r.transform.localScale = new Vector3(size.X, size.Y, 1f);
    }

    /// <summary>
    /// The position is local: relative to the parent if one is given, otherwise the same as world
    /// space. The parent is attached first so that position and scale are read against it.
    /// </summary>
    static SpriteRenderer Sprite(string name, string sprite, int order, Vector3 at, float scale, Transform? parent = null)
    {
        var r = new GameObject(name).AddComponent<SpriteRenderer>();
        if (parent is not null) r.transform.SetParent(parent, false);
        r.transform.localPosition = at;
        r.transform.localScale = new Vector3(scale, scale, 1f);
        r.sprite = TurnBattleArt.Get(sprite);
        r.sortingOrder = order;
        return r;
    }
}
