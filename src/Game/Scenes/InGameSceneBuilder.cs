/// <summary>
/// The battle scene assembled in code: the cameras, the backdrop, the floor, walls and ceiling, the pools,
/// the battle's managers, the hero and the HUD. Loaded with no stage prepared (a developer start), it
/// builds chapter 1 itself.
/// </summary>
public static class InGameSceneBuilder
{
    public const string Name = "InGameScene";
    public const float FloorY = -6.1f;

    public static void Register() => SceneManager.Register(Name, Build, "the battle; started alone it plays chapter 1");

    static void Build(Scene scene) => BuildBattle();

    /// <summary>Builds the battle into the active scene and returns its controller.</summary>
    public static GameManager BuildBattle()
    {
        BattleLayers.Ensure();
        BattleTemplates.RegisterAll();
        var data = EnsureStage();
        FeedDefaultStats(data);

        var cam = Cameras();
        Backdrop();
        var (left, right, top) = Arena();

        var gmObj = new GameObject("GameManager");
        gmObj.SetActive(false);
        var gm = gmObj.AddComponent<GameManager>();
        gm.monsterColors.AddRange(BattleArt.HealthColors);
        gm.cameraController = cam;
        gm.leftWall = left;
        gm.rightWall = right;
        gm.topWall = top;
        gmObj.SetActive(true);
        gm.ChangeWall();

        new GameObject("ConditionManager").AddComponent<ConditionManager>();
        new GameObject("EffectManager").AddComponent<EffectManager>();
        var poolObj = new GameObject("ObjectPooler");
        poolObj.SetActive(false);
        poolObj.AddComponent<ObjectPooler>().pools = BattleTemplates.Pools();
        poolObj.SetActive(true);
        new GameObject("SpawnManager").AddComponent<SpawnManager>().transform.position = new Vector3(0f, 30f, 0f);

        var hero = Hero(gm);
        gm.player = hero;

        var holderObj = new GameObject("AbilityHolder");
        holderObj.SetActive(false);
        var holder = holderObj.AddComponent<AbilityHolder>();
        holder.playerPos = hero.gameObject;
        holder.normalGunPos = hero.transform.Find("Muzzle")?.gameObject;
        holder.normalGun = hero.weapon?.gameObject;
        holder.helicopterPos = new GameObject("Helicopter Start");
        holder.helicopterPos.transform.position = new Vector3(gm.ArenaLeft - 3f, 12f, 0f);
        holder.helicopter = Helicopter();
        WeaponRig.Build(holder, hero);
        holderObj.SetActive(true);

        var canvas = UiKit.NewCanvas("InGame Canvas");
        var safe = UiKit.Node("Safe Area", canvas.rectTransform);
        safe.gameObject.AddComponent<SafeAreaFitter>();
        gm.hud = BattleHud.Build(canvas.rectTransform, safe, gm);
        gm.specialAuraEffect = BattleHud.Aura(hero.transform);
        var warn = UiKit.Dim("Low Health", canvas.rectTransform, new Color(1f, 0f, 0.1f, 0.16f));
        warn.raycastTarget = false;
        warn.gameObject.SetActive(false);
        gm.hpWarningScreenEffect = warn.gameObject;
        var hit = UiKit.Dim("Hit Flash", canvas.rectTransform, new Color(1f, 0.2f, 0.2f, 0.25f));
        hit.raycastTarget = false;
        hit.gameObject.SetActive(false);
        gm.playerHitScreenEffect = hit.gameObject;
        TutorialHints.Build(canvas.rectTransform, gm);
        LevelUpOffer.Build(canvas.rectTransform, gm);
        UIPause.Build(canvas.rectTransform, gm);
        ResultPanels.Build(canvas.rectTransform, gm);
        gm.uiToLobbyScreen = ResultPanels.BuildToLobbyScreen();

        return gm;
    }

    static IngameDataManager EnsureStage()
    {
        if (IngameDataManager.instance is not { } data)
        {
            // A developer start: the store comes up here, registered at once (its own start step runs later).
            data = new GameObject("IngameDataManager").AddComponent<IngameDataManager>();
            IngameDataManager.instance = data;
            if (StatManager.Instance is null) StatManager.instance = data.gameObject.AddComponent<StatManager>();
        }
        if (!data.isLoaded) data.Load(data.source);
        if (!data.isStageSelect)
        {
            if (data.equipAbility.Count == 0) data.equipAbility.Add("Ability_Add{NormalGun_N}");
            data.BuildStage(Core.STATE?.currentChapter ?? 1);
        }
        return data;
    }

    // Until the lobby feeds the stats, a battle started without it reads the PlayerStat table's defaults.
    static void FeedDefaultStats(IngameDataManager data)
    {
        var stats = StatManager.Instance ?? (StatManager.instance = data.gameObject.AddComponent<StatManager>());
        if (stats.default_MaxHealth > 0f || stats.default_Attack > 0f) return;
        foreach (var row in data.playerStatSettingData) stats.SetDefaultStat(row.Key("Type"), row.Number("Value"), row.Number("MaxValue"));
    }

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
        tut.clearFlags = CameraClearFlags.Nothing;
        tut.cullingMask = LayerMask.GetMask(BattleLayers.TutorialMonster);
        tut.depth = 1;

        var ctrl = camObj.AddComponent<CameraController>();
        ctrl.inGameCamera = cam;
        ctrl.tutorialCamera = tut;
        return ctrl;
    }

    static void Backdrop()
    {
        var sky = new GameObject("Sky").AddComponent<SpriteRenderer>();
        sky.sprite = BattleArt.Get("sky");
        sky.transform.position = new Vector3(0f, 2f, 20f);
        sky.transform.localScale = new Vector3(30f, 3.2f, 1f);
        sky.sortingOrder = -100;
        for (int i = 0; i < 4; i++)
        {
            var cloud = new GameObject("Cloud " + i).AddComponent<SpriteRenderer>();
            cloud.sprite = BattleArt.Get("cloud");
            cloud.sortingOrder = -90;
            float s = 1.2f + 0.4f * (i % 2);
            cloud.transform.localScale = new Vector3(s, s, 1f);
            cloud.transform.position = new Vector3(-12f + 7f * i, 4f + 3.5f * i, 19f);
            var drift = cloud.gameObject.AddComponent<CloudDrift>();
            drift.speed = 0.15f + 0.08f * i;
        }
        var ground = new GameObject("Ground").AddComponent<SpriteRenderer>();
        ground.sprite = BattleArt.Get("ground");
        ground.transform.localScale = new Vector3(30f, 14f, 1f);
        ground.transform.position = new Vector3(0f, FloorY - 7f, 18f);
        ground.sortingOrder = -80;
    }

    static (GameObject left, GameObject right, GameObject top) Arena()
    {
        var floor = Solid("Floor", "Floor", BattleLayers.Floor, new Vector3(0f, FloorY - 2f, 0f), new Vector2(60f, 4f));
        var left = Solid("Left Wall", "Wall", BattleLayers.Wall, new Vector3(-9f, 0f, 0f), new Vector2(1f, 120f));
        var right = Solid("Right Wall", "Wall", BattleLayers.Wall, new Vector3(9f, 0f, 0f), new Vector2(1f, 120f));
        var top = Solid("Ceiling", "Ceiling", BattleLayers.Ceiling, new Vector3(0f, 18.5f, 0f), new Vector2(60f, 1f));
        _ = floor;
        return (left, right, top);
    }

    static GameObject Solid(string name, string tag, string layer, Vector3 at, Vector2 size)
    {
        var go = new GameObject(name) { tag = tag, layer = LayerMask.Layer(layer) };
        go.transform.position = at;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Static;
        go.AddComponent<BoxCollider2D>().size = size;
        return go;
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
        shadow.transform.localPosition = new Vector3(0f, -1f, 0f);
        shadow.transform.localScale = new Vector3(1.2f, 1f, 1f);
        shadow.sprite = BattleArt.Get("shadow");
        shadow.sortingOrder = 2;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        go.AddComponent<BoxCollider2D>().size = new Vector2(1.2f, 2f);

        var magnet = new GameObject("Magnet Area") { tag = "Magnet", layer = LayerMask.Layer(BattleLayers.Magnet) };
        magnet.transform.SetParent(go.transform, false);
        var mc = magnet.AddComponent<CircleCollider2D>();
        mc.radius = 4f;
        mc.isTrigger = true;
        magnet.AddComponent<MagnetAbility>();
        gm.magnetArea = magnet;
        magnet.SetActive(StatManager.Instance?.upgradeSpecial_magnetArea ?? false);

        var hero = go.AddComponent<IngamePlayer>();
        hero.weapon = gun.transform;
        go.SetActive(true);
        return hero;
    }

    static NormalGun_Helicopter Helicopter()
    {
        var go = new GameObject("Helicopter") { layer = LayerMask.Layer(BattleLayers.Projectile) };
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
        drop.transform.localPosition = new Vector3(0f, -8f, 0f);
        heli.bulletPos = drop;
        return heli;
    }
}
