/*
 * Assembles in code the scene objects that ability classes fire from, and keeps one current rig
 * for them to share. Get is the entry: it returns the live cached rig, or attaches one to the
 * AbilityHolder's object and runs Build. PullingShotEndPoint and OffScreen go through Get, so
 * reading either can trigger the build. Build calls one static maker per kind of fixture, and the
 * makers share Sprite for their renderers. The machines, beam sets, wires, launcher, drone and
 * fist mount are left inactive, so their users must switch them on. Arena edges and the holder's
 * anchors are read only during Build, so they must be set before the first Get.
 */
using Engine;
/// <summary>
/// The battle's fixed ability machines, built in code under the ability holder the first time an ability asks
/// for them: the lightning machines with their three beam sets, the three electric wires, the missile
/// launcher, the laser drone, the fist mount, the marker where a level-4-B pull ended and the off-screen anchor.
/// </summary>
public sealed class AbilityRig : Behaviour
{
    public const int BeamsPerSet = 10;
    /// <summary>
    /// World height at which Wire places each electric wire, whatever the floor height is.
    /// </summary>
    public const float WireHomeY = 8f;
    static readonly RunLocal<AbilityRig?> currentSlot = new();
    static AbilityRig? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    public GameObject? chainLightningMachine, chainLightningMachine_UltA, chainLightningMachine_UltB;
    /// <summary>
    /// Filled by Build in a fixed order: index 0 is the base set, 1 UltA and 2 UltB, each tied to
    /// the pose of its own machine.
    /// </summary>
    public readonly List<Projectile_ChainLightning> projectile_ChainLightnings = new();
    public SpriteRenderer? chaingLightning_UltA_ChargeBolt;
    public Projectile_ElectricWire? electricWirePos, elctricWire_UltA, elctricWire_UltB;
    public MissileMachine? homingMissileMachine;
    public SubLaserMachine? subLaserMachine;
    public GameObject? punchShotPos;
    public GameObject? pullingShot_UltB_EndPoint;
    public GameObject? outOfScreenPos;

    /// <summary>The rig of the current battle's holder, built on first use; none without a holder.</summary>
    public static AbilityRig? Get()
    {
        // The second test rejects a rig that has been destroyed but is still referenced, so a new
        // one is made instead of handing out a dead object.
        if (current is { } c && c) return c;
        if (AbilityHolder.Instance is not { } holder) return null;
        current = holder.GetComponent<AbilityRig>() ?? holder.gameObject.AddComponent<AbilityRig>();
        current.Build(holder);
        return current;
    }

    public static GameObject? PullingShotEndPoint => Get()?.pullingShot_UltB_EndPoint;

    /// <summary>
    /// Without a holder this falls back to the same point that Build gives the anchor it makes
    /// itself, so callers get a usable position either way.
    /// </summary>
    public static Vector3 OffScreen => Get()?.outOfScreenPos is { } o ? o.transform.position : new Vector3(0f, 40f, 0f);

    protected override void OnDestroy()
    {
        // Clears the slot only when it still holds this rig; a rig destroyed late must not drop
        // the one that has replaced it.
        if (ReferenceEquals(current, this)) current = null;
    }

    bool built;

    void Build(AbilityHolder holder)
    {
        // Get can find a rig already sitting on the holder and call Build again; without this
        // guard each fixture would be made twice and the list would grow to six beam sets.
        if (built) return;
        built = true;
        var root = transform;
        float floor = MonsterBase.FloorY;
        // Read once, so the fixtures do not follow a later change of the arena. With the fallback
        // of -8.6 the lightning machines stand at x -7.3.
        var left = GameManager.Instance?.ArenaLeft ?? -8.6f;

        // Lightning: three machines on one spot in the left corner; the beam sets start at the coil's orb.
        var machineAt = new Vector3(left + 1.3f, floor, 0f);
        chainLightningMachine = Machine("Chain Lightning Machine", root, machineAt, "coil", out var pose0);
        chainLightningMachine_UltA = Machine("Chain Lightning Machine UltA", root, machineAt, "coilUltA", out var poseA);
        chainLightningMachine_UltB = Machine("Chain Lightning Machine UltB", root, machineAt, "coilUltB", out var poseB);
        // The 2.15 matches the local height of the glow in Machine, so the beams start where the
        // glow appears; change both together.
        var orb = machineAt + new Vector3(0f, 2.15f, 0f);
        // A child of the UltA machine, so it can be seen only while that machine is active. Only
        // the UltA beam set receives it.
        var bolt = Sprite("Charge Bolt", chainLightningMachine_UltA.transform, "chargeBolt", 0.5f, 46);
        bolt.transform.position = orb;
        chaingLightning_UltA_ChargeBolt = bolt;
        projectile_ChainLightnings.Add(BeamSet("Beams", root, orb, pose0, null));
        projectile_ChainLightnings.Add(BeamSet("Beams UltA", root, orb, poseA, bolt));
        projectile_ChainLightnings.Add(BeamSet("Beams UltB", root, orb, poseB, null));

        electricWirePos = Wire("Electric Wire", root, "wire", Color.white);
        elctricWire_UltA = Wire("Electric Wire UltA", root, "wire", Color.Hex("#FF9FE8"));
        elctricWire_UltB = Wire("Electric Wire UltB", root, "wireUltB", Color.white);

        homingMissileMachine = Launcher(root, new Vector3(1.5f, floor + 3.4f, 0f));
        subLaserMachine = Drone(root, new Vector3(0f, floor + 4.4f, 0f));
        // Hangs under the hero, not under the rig, so it moves with him. If the holder has no
        // playerPos at this moment the mount stays null, as Build does not run twice.
        punchShotPos = FistMount(holder.playerPos);

        pullingShot_UltB_EndPoint = new GameObject("PullingShot UltB End Point");
        pullingShot_UltB_EndPoint.transform.SetParent(root, false);
        // An anchor already set on the holder wins. Otherwise the new one is written back to the
        // holder, so both fields refer to one object.
        if (holder.outOfScreenPos is null)
        {
            holder.outOfScreenPos = new GameObject("Out Of Screen");
            holder.outOfScreenPos.transform.SetParent(root, false);
            holder.outOfScreenPos.transform.position = new Vector3(0f, 40f, 0f);
        }
        outOfScreenPos = holder.outOfScreenPos;
    }

    /// <summary>
    /// Parents without keeping the world position, so the scale is relative to the parent. Callers
    /// set position, and where needed another scale, afterwards.
    /// </summary>
    static SpriteRenderer Sprite(string name, Transform parent, string sprite, float scale, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localScale = new Vector3(scale, scale, 1f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = ShotAbilityArt.Get(sprite);
        r.sortingOrder = order;
        return r;
    }

    static GameObject Machine(string name, Transform root, Vector3 at, string sprite, out AbilityPose pose)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        go.transform.position = at;
        var look = Sprite("Look", go.transform, sprite, 1.8f, 44);
        look.transform.localPosition = new Vector3(0f, 0.55f, 0f);
        var glow = Sprite("Glow", go.transform, "chargeBolt", 0.8f, 45);
        glow.transform.localPosition = new Vector3(0f, 2.15f, 0f);
        glow.color = new Color(0.8f, 0.6f, 1f, 0.8f);
        glow.gameObject.SetActive(false);
        // The pose punches the look and switches the glow by trigger name. It is passed out so
        // that the beam set can hold the pose of its machine.
        pose = go.AddComponent<AbilityPose>();
        pose.look = look.transform;
        pose.glow = glow;
        go.SetActive(false);
        return go;
    }

    static Projectile_ChainLightning BeamSet(string name, Transform root, Vector3 at, AbilityPose machine, SpriteRenderer? chargeBolt)
    {
        var go = new GameObject(name);
        // Switched off before the beams and controllers are attached, so the set is not active
        // while half built.
        go.SetActive(false);
        go.transform.SetParent(root, false);
        go.transform.position = at;
        var frames = new Sprite?[] { ShotAbilityArt.Get("beam0"), ShotAbilityArt.Get("beam1"), ShotAbilityArt.Get("beam2") };
        for (int i = 0; i < BeamsPerSet; i++)
        {
            var beam = new GameObject("Beam " + i);
            beam.transform.SetParent(go.transform, false);
            var line = beam.AddComponent<LineRenderer>();
            line.sprite = frames[0];
            line.positionCount = 2;
            line.startWidth = line.endWidth = 1.5f;
            // Scales the width above: 1.5 times 0.45 draws a beam 0.675 wide.
            line.widthMultiplier = 0.45f;
            line.sortingOrder = 47;
            var lc = beam.AddComponent<LineController>();
            // The ten controllers are handed the same frame array, so replacing an element in it
            // would not be private to one beam.
            lc.textures = frames;
            lc.chargeBolt = chargeBolt;
        }
        var set = go.AddComponent<Projectile_ChainLightning>();
        set.machine = machine;
        return set;
    }

    static Projectile_ElectricWire Wire(string name, Transform root, string sprite, Color tint)
    {
        var go = new GameObject(name) { layer = LayerMask.Layer(BattleLayers.Projectile) };
        go.SetActive(false);
        go.transform.SetParent(root, false);
        go.transform.position = new Vector3(0f, WireHomeY, 0f);
        var look = Sprite("Look", go.transform, sprite, 1f, 43);
        look.transform.localScale = new Vector3(4.4f, 0.9f, 1f);
        look.color = tint;
        var gm = GameManager.Instance;
        // Half the arena's width, 8.6 with the fallback edges, which puts the pylons at x -8.4 and
        // 8.4 and makes the collider 17.2 wide. As the wire is centred on x 0, it fits an arena
        // whose sides lie evenly about 0.
        float half = ((gm?.ArenaRight ?? 8.6f) - (gm?.ArenaLeft ?? -8.6f)) / 2f;
        for (int s = -1; s <= 1; s += 2)
        {
            var pylon = Sprite("Pylon", go.transform, "pylon", 1f, 44);
            pylon.transform.localPosition = new Vector3(s * (half - 0.2f), 0f, 0f);
        }
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(2f * half, 0.4f);
        // A trigger reports overlaps without pushing bodies, and the kinematic body is not moved
        // by forces, so the wire stays where code puts it.
        box.isTrigger = true;
        var pose = go.AddComponent<AbilityPose>();
        pose.look = look.transform;
        var wire = go.AddComponent<Projectile_ElectricWire>();
        wire.current = look;
        return wire;
    }

    static MissileMachine Launcher(Transform root, Vector3 at)
    {
        var go = new GameObject("Missile Machine");
        go.SetActive(false);
        go.transform.SetParent(root, false);
        go.transform.position = at;
        Sprite("Look", go.transform, "launcher", 1f, 44);
        for (int i = 0; i < 2; i++)
        {
            var p = new GameObject("Launch Point " + i);
            p.transform.SetParent(go.transform, false);
            p.transform.localPosition = new Vector3(i == 0 ? -0.28f : 0.28f, 0.3f, 0f);
        }
        var m = go.AddComponent<MissileMachine>();
        // Index 0 is the look for branch A and index 1 for branch B; keep that order.
        m.ultSprites = new Sprite?[] { ShotAbilityArt.Get("launcherUltA"), ShotAbilityArt.Get("launcherUltB") };
        return m;
    }

    static SubLaserMachine Drone(Transform root, Vector3 at)
    {
        var go = new GameObject("SubLaser Machine");
        go.SetActive(false);
        go.transform.SetParent(root, false);
        go.transform.position = at;
        // The hierarchy puts the muzzles second and seventh, where the drone looks for them.
        var m0 = new GameObject("Muzzle 0");
        m0.transform.SetParent(go.transform, false);
        m0.transform.localPosition = new Vector3(-0.78f, 0.1f, 0f);
        var look = Sprite("Look", go.transform, "laserDrone", 1.3f, 44);
        var flashes = new List<ParticleSystem?>();
        for (int i = 0; i < 3; i++)
        {
            var fx = new GameObject("Flash " + i);
            fx.transform.SetParent(go.transform, false);
            // Flash 0 sits on Muzzle 0, flash 1 on Muzzle 1 and flash 2 midway between them, so
            // the array index tells the place.
            fx.transform.localPosition = new Vector3(i == 0 ? -0.78f : i == 1 ? 0.78f : 0f, 0.1f, 0f);
            flashes.Add(Flash(fx));
        }
        // Counting the drone itself as first, Muzzle 0 is second, the look third, the three
        // flashes fourth to sixth and this one seventh. A child added or moved ahead of it shifts
        // that place.
        var m1 = new GameObject("Muzzle 1");
        m1.transform.SetParent(go.transform, false);
        m1.transform.localPosition = new Vector3(0.78f, 0.1f, 0f);
        var drone = go.AddComponent<SubLaserMachine>();
        drone.attackParticle = flashes.ToArray();
        _ = look;
        return drone;
    }

    static ParticleSystem Flash(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = BattleEffectArt.Get("spark");
        ps.loop = false;
        ps.playOnAwake = false;
        ps.duration = 0.1f;
        // No steady emission: each play gives just the single burst of five at time 0, and the cap
        // of five particles keeps quick replays from piling up.
        ps.rateOverTime = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, 5) };
        ps.maxParticles = 5;
        ps.startLifetime = new Vector2(0.12f, 0.2f);
        ps.startSpeed = new Vector2(1f, 2.5f);
        ps.startSize = new Vector2(0.15f, 0.3f);
        var pink = Color.Hex("#FF9FE8");
        ps.startColorMin = pink;
        ps.startColorMax = Color.white;
        ps.colorOverLifetime = Gradient.Fade(pink, pink.WithAlpha(0f));
        ps.sortingOrder = 46;
        return ps;
    }

    static GameObject? FistMount(GameObject? hero)
    {
        if (hero is null) return null;
        var go = new GameObject("PunchShot Mount");
        go.SetActive(false);
        go.transform.SetParent(hero.transform, false);
        go.transform.localPosition = new Vector3(-1.05f, -0.7f, 0f);
        var baseLook = Sprite("Mount", go.transform, "fistMount", 1.2f, 52);
        baseLook.transform.localPosition = new Vector3(0f, -0.1f, 0f);
        // The fist has its own body and collider, separate from the mount's look, so it can move
        // while the mount stays on the hero.
        var fist = new GameObject("Fist") { layer = LayerMask.Layer(BattleLayers.Projectile) };
        fist.transform.SetParent(go.transform, false);
        Sprite("Look", fist.transform, "fist", 1.25f, 53);
        var rb = fist.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        var col = fist.AddComponent<BoxCollider2D>();
        col.size = new Vector2(1f, 1.2f);
        col.isTrigger = true;
        fist.AddComponent<Projectile_Punch>();
        go.AddComponent<Projectile_PunchShot>();
        return go;
    }
}
