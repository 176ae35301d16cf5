/// <summary>
/// The battle scene assembled in code: the cameras, the backdrop, the floor, walls and ceiling, the pools,
/// the battle's managers, the hero and the HUD. Loaded with no stage prepared (a developer start), it
/// builds chapter 1 itself.
/// </summary>
public static class InGameSceneBuilder
{
    public const string Name = "InGameScene";
    /// <summary>
    /// Height of the floor's upper surface. Arena centres a 4-high box at FloorY - 2, which puts
    /// its top at -6.1, and Hero centres a 2-high collider at FloorY + 1, which puts its underside
    /// at -6.1 too. Changing this value moves floor, hero and ground band together, but the sky,
    /// walls and ceiling have heights of their own and stay put.
    /// </summary>
    public const float FloorY = -6.1f;

    /// <summary>
    /// Hands Build over as a callback, so registering creates no game objects by itself.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, Build, "the battle; started alone it plays chapter 1");

    /// <summary>
    /// Passes no developer chapter, so a start without a prepared stage takes the chapter from the
    /// player's state, or 1 when there is none.
    /// </summary>
    static void Build(Scene scene) => BuildBattle();

    /// <summary>Builds the battle into the active scene and returns its controller.</summary>
    /// <param name="developerChapter">The chapter a developer start builds when no stage is prepared (chapter 1 by default).</param>
    public static GameManager BuildBattle(int? developerChapter = null)
    {
        // Layers go first because Cameras, Arena, Hero and Helicopter look them up by name while
        // they build.
        BattleLayers.Ensure();
        BattleTemplates.RegisterAll();
        var data = EnsureStage(developerChapter);
        // Has to follow EnsureStage, whose load supplies the stat table, and come before Hero,
        // which asks StatManager whether the magnet is unlocked.
        FeedDefaultStats(data);

        var cam = Cameras();
        var backdrop = Backdrop();
        var (left, right, top) = Arena();

        var gmObj = new GameObject("GameManager");
        // Kept inactive while the fields are filled, so that its activation callbacks already find
        // the camera, walls and map renderers. The same pattern is used for the pooler, the
        // ability holder and the hero: a field that is read on activation must be set before
        // SetActive(true).
        gmObj.SetActive(false);
        var gm = gmObj.AddComponent<GameManager>();
        gm.monsterColors.AddRange(BattleArt.HealthColors);
        gm.cameraController = cam;
        gm.leftWall = left;
        gm.rightWall = right;
        gm.topWall = top;
        gm.mapSprite = backdrop.sky;
        gm.mapClouds = backdrop.clouds;
        gm.mapGround = backdrop.ground;
        gmObj.SetActive(true);
        // Called only once the wall, ceiling and map fields are assigned and the manager is
        // active.
        gm.ChangeWall();

        new GameObject("ConditionManager").AddComponent<ConditionManager>();
        new GameObject("EffectManager").AddComponent<EffectManager>();
        var poolObj = new GameObject("ObjectPooler");
        // The pool list must be in place before the pooler wakes, hence the inactive object.
        poolObj.SetActive(false);
        poolObj.AddComponent<ObjectPooler>().pools = BattleTemplates.Pools();
        poolObj.SetActive(true);
        // At y = 30 the spawner sits well above the ceiling, whose underside is at y = 18.
        new GameObject("SpawnManager").AddComponent<SpawnManager>().transform.position = new Vector3(0f, 30f, 0f);

        // Hero needs the manager to store its magnet area in, so the manager is built and
        // activated first. Its player, hud and overlay fields are therefore still unset during
        // that activation and are filled in by the rest of this method.
        var hero = Hero(gm);
        gm.player = hero;
        // The backdrop is built before the hero exists, so the parallax gets its target only here.
        backdrop.parallax.player = hero.transform;

        var holderObj = new GameObject("AbilityHolder");
        holderObj.SetActive(false);
        var holder = holderObj.AddComponent<AbilityHolder>();
        holder.playerPos = hero.gameObject;
        // Found by name: the string must match the child that Hero creates, otherwise the
        // null-conditional leaves this field null without an error.
        holder.normalGunPos = hero.transform.Find("Muzzle")?.gameObject;
        holder.normalGun = hero.weapon?.gameObject;
        holder.helicopterPos = new GameObject("Helicopter Start");
        // The start point lies 3 units beyond the arena's left edge, so the flight begins outside
        // the walls.
        holder.helicopterPos.transform.position = new Vector3(gm.ArenaLeft - 3f, 12f, 0f);
        holder.helicopter = Helicopter();
        // Runs while the holder is still inactive, so whatever the rig sets on it is there when
        // the holder wakes.
        WeaponRig.Build(holder, hero);
        holderObj.SetActive(true);

        var canvas = UiKit.NewCanvas("InGame Canvas");
        var safe = UiKit.Node("Safe Area", canvas.rectTransform);
        safe.gameObject.AddComponent<SafeAreaFitter>();
        gm.hud = BattleHud.Build(canvas.rectTransform, safe, gm);
        gm.specialAuraEffect = BattleHud.Aura(hero.transform);
        var warn = UiKit.Dim("Low Health", canvas.rectTransform, new Color(1f, 0f, 0.1f, 0.16f));
        // The full-screen tints ignore raycasts so that touches reach the controls beneath them,
        // and they start hidden; the manager receives the objects and can switch them on.
        warn.raycastTarget = false;
        warn.gameObject.SetActive(false);
        gm.hpWarningScreenEffect = warn.gameObject;
        var hit = UiKit.Dim("Hit Flash", canvas.rectTransform, new Color(1f, 0.2f, 0.2f, 0.25f));
        hit.raycastTarget = false;
        hit.gameObject.SetActive(false);
        gm.playerHitScreenEffect = hit.gameObject;
        var armorEdge = UiKit.Node("Super Armor Screen", canvas.rectTransform).gameObject.AddComponent<RawImage>();
        armorEdge.rectTransform.Stretch();
        armorEdge.texture = HudArt.Vignette;
        armorEdge.color = new Color(1f, 0.82f, 0.25f, 0.8f);
        armorEdge.raycastTarget = false;
        armorEdge.gameObject.AddComponent<Animator>().controller = HeroLooks.BlinkOutController("ArmorScreen", HeroLooks.ScreenEffectEndTrigger, 0.35f, 0.7f);
        armorEdge.gameObject.SetActive(false);
        gm.superArmorScreenEffect = armorEdge.gameObject;
        TutorialHints.Build(canvas.rectTransform, gm);
        LowHealthWarning.Build(canvas.rectTransform, gm);
        LevelUpOffer.Build(canvas.rectTransform, gm);
        UIPause.Build(canvas.rectTransform, gm);
        ResultPanels.Build(canvas.rectTransform, gm);
        gm.uiToLobbyScreen = ResultPanels.BuildToLobbyScreen();
        // Built after the other children of this canvas, because later siblings are drawn over
        // earlier ones.
        gm.uiLoadingScreen = LoadingCover(canvas.rectTransform);

        return gm;
    }

    /// <summary>
    /// Brings the data store to the point where a battle can run, doing only the steps still
    /// missing: create the store, load its tables, build a stage. With a loaded store and a
    /// selected stage it changes nothing and just returns the store.
    /// </summary>
    static IngameDataManager EnsureStage(int? developerChapter)
    {
        if (IngameDataManager.instance is not { } data)
        {
            // A developer start: the store comes up here, registered at once (its own start step runs later).
            data = new GameObject("IngameDataManager").AddComponent<IngameDataManager>();
            IngameDataManager.instance = data;
            // The stat manager shares the store's object and is registered by hand too, so that
            // code later in this same build finds it.
            if (StatManager.Instance is null) StatManager.instance = data.gameObject.AddComponent<StatManager>();
        }
        // Loading comes before BuildStage, and a store that is already loaded is not read again.
        if (!data.isLoaded) data.Load(data.source);
        if (!data.isStageSelect)
        {
            // An empty loadout gets the normal gun, so the stage is not built without a weapon; a
            // loadout with entries is left as it is.
            if (data.equipAbility.Count == 0) data.equipAbility.Add(Core.NormalGunToken);
            // The first value that is not null wins: the caller's chapter, then the player's
            // current chapter, then 1. A caller's 3 gives chapter 3 whatever the player's state
            // says; null with no state gives 1.
            data.BuildStage(developerChapter ?? Core.STATE?.currentChapter ?? 1);
        }
        return data;
    }

    // Until the lobby feeds the stats, a battle started without it reads the PlayerStat table's defaults.
    static void FeedDefaultStats(IngameDataManager data)
    {
        // Covers the case where the store already existed but no stat manager did, which
        // EnsureStage does not handle.
        var stats = StatManager.Instance ?? (StatManager.instance = data.gameObject.AddComponent<StatManager>());
        // Either default above zero counts as already fed, and then the whole table is skipped, so
        // values set earlier are not overwritten.
        if (stats.default_MaxHealth > 0f || stats.default_Attack > 0f) return;
        foreach (var row in data.playerStatSettingData) stats.SetDefaultStat(row.Key("Type"), row.Number("Value"), row.Number("MaxValue"));
    }

    /// <summary>
    /// Two cameras split the picture by layer: the main one draws everything except the tutorial
    /// monsters, the tutorial one draws nothing else. The second is a child of the first, so it
    /// follows its movement.
    /// </summary>
    static CameraController Cameras()
    {
        var camObj = new GameObject("Main Camera") { tag = "MainCamera" };
        camObj.transform.position = new Vector3(0f, 0f, -10f);
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = CameraController.ReferenceHalfHeight;
        cam.backgroundColor = Color.Hex("#0E1B3D");
        cam.cullingMask = ~LayerMask.GetMask(BattleLayers.TutorialMonster);
        camObj.AddComponent<CameraShake>();

        var tutObj = new GameObject("Tutorial Camera");
        tutObj.transform.SetParent(camObj.transform, false);
        var tut = tutObj.AddComponent<Camera>();
        tut.orthographicSize = CameraController.ReferenceHalfHeight;
        // Clearing nothing and having the higher depth lets this camera draw on top of the main
        // camera's picture instead of erasing it.
        tut.clearFlags = CameraClearFlags.Nothing;
        tut.cullingMask = LayerMask.GetMask(BattleLayers.TutorialMonster);
        tut.depth = 1;

        var ctrl = camObj.AddComponent<CameraController>();
        ctrl.inGameCamera = cam;
        ctrl.tutorialCamera = tut;
        return ctrl;
    }

    /// <summary>
    /// The map's backdrop, dressed by the battle for its chapter's skin: the sky with its far layer, which drifts
    /// against the hero's movement, two cloud bands that scroll their textures, and the ground band.
    /// </summary>
    static (SpriteRenderer sky, SpriteRenderer[] clouds, SpriteRenderer ground, BackGroundChange parallax) Backdrop()
    {
        // Sorting orders run from back to front: sky -100, clouds -90 and -89, ground -80, all far
        // below the hero's body at 50.
        var sky = new GameObject("MapSprite").AddComponent<SpriteRenderer>();
        sky.sprite = MapArt.Backdrop("map_1");
        // The far layer's foot sits on the floor line; the sky is wide enough for the drift.
        sky.transform.position = new Vector3(0f, 11.4f, 20f);
        sky.transform.localScale = new Vector3(3.2f, 1.3f, 1f);
        sky.sortingOrder = -100;
        var parallax = sky.gameObject.AddComponent<BackGroundChange>();
        parallax.parallaxFactor = 0.25f;

        var cloudLayer = new GameObject("Clouds").AddComponent<Clouds>();
        // Both arrays refer to the same two renderers: this one is returned for the manager's
        // mapClouds, while the other gives Clouds the scroll speeds.
        var renderers = new SpriteRenderer[2];
        var entries = new Clouds.Cloud[2];
        for (int i = 0; i < 2; i++)
        {
            var r = new GameObject("Cloud " + i).AddComponent<SpriteRenderer>();
            r.transform.SetParent(cloudLayer.transform, false);
            r.sprite = MapArt.CloudBand("cloud_1");
            r.sortingOrder = -90 + i;
            // Band 0 is the far one: higher, larger and slower (0.006). Band 1 lies one unit
            // nearer and scrolls twice as fast (0.012), which gives the sky its depth.
            r.transform.position = new Vector3(0f, i == 0 ? 12.5f : 5f, 19f - i);
            float s = i == 0 ? 1.4f : 1f;
            r.transform.localScale = new Vector3(s, s, 1f);
            renderers[i] = r;
            entries[i] = new Clouds.Cloud { meshRenderer = r, speed = i == 0 ? 0.006f : 0.012f };
        }
        cloudLayer.allClouds = entries;

        var ground = new GameObject("Ground").AddComponent<SpriteRenderer>();
        ground.sprite = MapArt.Ground("map_1");
        ground.transform.localScale = new Vector3(30f, 14f, 1f);
        ground.transform.position = new Vector3(0f, FloorY - 7f, 18f);
        ground.sortingOrder = -80;
        return (sky, renderers, ground, parallax);
    }

    /// <summary>The loading look, over everything, that the battle fades away as it starts.</summary>
    static CanvasGroup LoadingCover(RectTransform parent)
    {
        var cover = UiKit.Node("Loading Screen", parent);
        cover.Stretch();
        var group = cover.gameObject.AddComponent<CanvasGroup>();
        UiKit.Backdrop(cover, Color.Hex("#2E2260"), Color.Hex("#0E0A1E"));
        // Lets touches through to the HUD while the cover is still fading.
        group.blocksRaycasts = false;
        return group;
    }

    /// <summary>
    /// The boxes are centred on their positions, so the inner faces are half a thickness closer:
    /// the walls at x = -8.5 and 8.5, the ceiling at y = 18, the floor at FloorY. The walls are 120
    /// high and the floor and ceiling 60 wide, so they overlap at the corners and leave no gap.
    /// </summary>
    static (GameObject left, GameObject right, GameObject top) Arena()
    {
        var floor = Solid("Floor", "Floor", BattleLayers.Floor, new Vector3(0f, FloorY - 2f, 0f), new Vector2(60f, 4f));
        var left = Solid("Left Wall", "Wall", BattleLayers.Wall, new Vector3(-9f, 0f, 0f), new Vector2(1f, 120f));
        var right = Solid("Right Wall", "Wall", BattleLayers.Wall, new Vector3(9f, 0f, 0f), new Vector2(1f, 120f));
        var top = Solid("Ceiling", "Ceiling", BattleLayers.Ceiling, new Vector3(0f, 18.5f, 0f), new Vector2(60f, 1f));
        // The floor stays in the scene but is not returned, since the manager has fields only for
        // the two walls and the ceiling.
        _ = floor;
        return (left, right, top);
    }

    /// <summary>
    /// Makes an invisible collider: a static body with a box and no renderer. The object is
    /// unscaled, so size is in world units.
    /// </summary>
    static GameObject Solid(string name, string tag, string layer, Vector3 at, Vector2 size)
    {
        var go = new GameObject(name) { tag = tag, layer = LayerMask.Layer(layer) };
        go.transform.position = at;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Static;
        go.AddComponent<BoxCollider2D>().size = size;
        return go;
    }

    /// <summary>The body's animator, the super-armour aura and the sheen that the armour's mask lets through over the body.</summary>
    static (Animator body, GameObject aura, SpriteMask mask) HeroEffects(GameObject hero, SpriteRenderer body)
    {
        var anim = body.gameObject.AddComponent<Animator>();
        anim.controller = HeroLooks.BodyController();

        var aura = new GameObject("Super Armor Aura");
        aura.transform.SetParent(hero.transform, false);
        aura.transform.localScale = new Vector3(2.6f, 2.6f, 1f);
        var glow = aura.AddComponent<SpriteRenderer>();
        glow.sprite = BattleHeroArt.Get("armorAura");
        // One below the body's 50, so the glow shows behind the hero; the sheen at 53 lies over
        // both the body and the gun at 51.
        glow.sortingOrder = 49;
        aura.AddComponent<Animator>().controller = HeroLooks.BlinkOutController("ArmorAura", HeroLooks.EffectEndTrigger, 0.55f, 1f);
        aura.SetActive(false);

        var maskObj = new GameObject("Super Armor Mask");
        maskObj.transform.SetParent(hero.transform, false);
        var mask = maskObj.AddComponent<SpriteMask>();
        mask.size = new Vector2(1.5f, 2f);
        var sheen = new GameObject("Sheen").AddComponent<SpriteRenderer>();
        sheen.transform.SetParent(maskObj.transform, false);
        sheen.sprite = BattleHeroArt.Get("armorSheen");
        sheen.sortingOrder = 53;
        sheen.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        sheen.transform.localPosition = new Vector3(-1.5f, 0f, 0f);
        // Sweeps from -1.5 to 1.5 in 0.9 seconds and jumps back, endlessly. The start position is
        // set just above because each restart returns to it, and the link ends the tween when the
        // sheen is destroyed.
        sheen.transform.TweenLocalMoveX(1.5f, 0.9f).SetLoops(-1, LoopType.Restart).SetLink(sheen.gameObject);
        return (anim, aura, mask);
    }

    static IngamePlayer Hero(GameManager gm)
    {
        var go = new GameObject("Player") { tag = "Player", layer = LayerMask.Layer(BattleLayers.Player) };
        go.SetActive(false);
        go.transform.position = new Vector3(0f, FloorY + 1f, 0f);
        var body = new GameObject("Body").AddComponent<SpriteRenderer>();
        body.transform.SetParent(go.transform, false);
        body.sprite = BattleArt.Get("hero");
        body.sortingOrder = 50;
        var gun = new GameObject("Gun").AddComponent<SpriteRenderer>();
        gun.transform.SetParent(go.transform, false);
        // The pistol is drawn muzzle right; turned a quarter so it points up with its grip in the hero's hand.
        gun.transform.localPosition = new Vector3(0.36f, 0.62f, 0f);
        gun.transform.localRotation = 90f;
        gun.sprite = BattleArt.Get("gun");
        gun.sortingOrder = 51;
        var muzzle = new GameObject("Muzzle");
        muzzle.transform.SetParent(go.transform, false);
        muzzle.transform.localPosition = new Vector3(0.18f, 1.12f, 0f);
        var shadow = new GameObject("Shadow").AddComponent<SpriteRenderer>();
        shadow.transform.SetParent(go.transform, false);
        // One unit below the centre is the underside of the 2-high collider, so the shadow lies on
        // the floor line.
        shadow.transform.localPosition = new Vector3(0f, -1f, 0f);
        shadow.transform.localScale = new Vector3(1.2f, 1f, 1f);
        shadow.sprite = BattleArt.Get("shadow");
        shadow.sortingOrder = 2;
        var (bodyAnim, aura, armorMask) = HeroEffects(go, body);
        var rb = go.AddComponent<Rigidbody2D>();
        // Kinematic, so gravity and collisions do not push the hero; it moves only when code moves
        // it.
        rb.bodyType = RigidbodyType2D.Kinematic;
        go.AddComponent<BoxCollider2D>().size = new Vector2(1.2f, 2f);

        var magnet = new GameObject("Magnet Area") { tag = "Magnet", layer = LayerMask.Layer(BattleLayers.Magnet) };
        magnet.transform.SetParent(go.transform, false);
        var mc = magnet.AddComponent<CircleCollider2D>();
        mc.radius = MagnetAbility.Radius;
        // A trigger reports overlaps without blocking anything, so the wide circle does not shove
        // objects about.
        mc.isTrigger = true;
        magnet.AddComponent<MagnetAbility>();
        gm.magnetArea = magnet;
        // The area is built in either case and handed to the manager, but is active only with the
        // upgrade; a missing stat manager counts as not upgraded.
        magnet.SetActive(StatManager.Instance?.upgradeSpecial_magnetArea ?? false);

        var hero = go.AddComponent<IngamePlayer>();
        hero.weapon = gun.transform;
        hero.anim = bodyAnim;
        hero.superArmorEffect = aura;
        hero.superArmorMasks = new[] { armorMask };
        hero.rebirthEffect = HeroLooks.RebirthTemplate;
        go.SetActive(true);
        return hero;
    }

    static NormalGun_Helicopter Helicopter()
    {
        var go = new GameObject("Helicopter") { layer = LayerMask.Layer(BattleLayers.Projectile) };
        // Returned inactive and not switched on in this class, so the helicopter does not show
        // when the battle opens.
        go.SetActive(false);
        var look = new GameObject("Look").AddComponent<SpriteRenderer>();
        look.transform.SetParent(go.transform, false);
        look.sprite = BattleArt.Get("heli");
        look.sortingOrder = 45;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        var heli = go.AddComponent<NormalGun_Helicopter>();
        var drop = new GameObject("Drop Centre");
        drop.transform.SetParent(go.transform, false);
        // Bullets get a reference point 8 units below the body rather than at the body itself.
        drop.transform.localPosition = new Vector3(0f, -8f, 0f);
        heli.bulletPos = drop;
        return heli;
    }
}
