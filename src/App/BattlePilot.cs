using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace App;

/// <summary>
/// The battle tool's built-in player. It plays as a finger does: one touch held on the arena, dragged at a
/// human speed, lifted while the card offer is up. Every few frames it looks at the balls as a player sees
/// them (positions and velocities), follows each one's fall, bounces and wall turns a moment ahead, and
/// drags the hero to the spot that stays clear of every ball the longest, preferring one under a ball it
/// can shoot and one over a health pickup when hurt. At a level-up it takes the first card.
/// </summary>
internal sealed class BattlePilot
{
    /// <summary>Seek plays as described; the wall styles only drag to one wall and stay there, as a player looking for a safe place would.</summary>
    public enum Style { Seek, WallLeft, WallRight }

    public static bool TryParseStyle(string name, out Style style)
    {
        style = name switch { "seek" => Style.Seek, "wall-left" => Style.WallLeft, "wall-right" => Style.WallRight, _ => (Style)(-1) };
        return style >= Style.Seek;
    }

    /// <summary>How far ahead the balls are followed, and the spacing of the samples (seconds).</summary>
    const float Horizon = 1.6f, SampleStep = 0.04f;
    const int Samples = (int)(Horizon / SampleStep) + 1;
    /// <summary>The finger's top speed in world units a second: across the arena in about a second.</summary>
    const float FingerSpeed = 15f;
    /// <summary>A new look at the field every this many frames (0.2 s), a player's reaction time.</summary>
    const int ThinkEvery = 12;
    /// <summary>Room kept between a ball and the hero's box.</summary>
    const float Margin = 0.2f;
    const float CandidateStep = 0.25f;
    const float HeroHalfWidth = 0.6f, HeroHalfHeight = 1f;

    readonly HeadlessHost host;
    readonly List<Vector2[]> paths = new();
    readonly List<float> radii = new();
    /// <summary>Per ball: its whole path stays farther above or below the hero's box than it can reach, at any x.</summary>
    readonly List<bool> outOfReach = new();
    readonly List<MonsterBase> balls = new();
    readonly List<Vector2> healthAt = new();
    readonly List<Vector2> expAt = new();
    readonly List<MonsterBase> foundMonsters = new();
    readonly List<BaseItem> foundItems = new();
    bool touching;
    float fingerX, goalX;
    int frame;

    readonly Style style;

    public BattlePilot(HeadlessHost host, Style style = Style.Seek)
    {
        this.host = host;
        this.style = style;
    }

    /// <summary>One frame of play, before the frame is stepped.</summary>
    public void Step(GameManager gm)
    {
        frame++;
        if (gm.isLevelUpState)
        {
            Lift();
            var offer = EngineObject.FindObjectOfType<LevelUpOffer>();
            var card = offer?.uiAbilityPanel[0];
            if (card is not null && card.gameObject.activeInHierarchy) host.Invoke(card.OnClick);
            return;
        }
        // The first-play attack hint halts the battle until the player taps.
        if (gm.isTutorial && Time.timeScale == 0f) host.Invoke(gm.TutorialBgOff);
        if (gm.player is not { } hero || hero.isDeath || gm.isSpawnEnd || Camera.main is not { } cam) { Lift(); return; }
        float heroX = hero.transform.position.X;
        if (!touching)
        {
            touching = true;
            fingerX = goalX = heroX;
            host.Input.SetTouch(0, Screen(cam, fingerX));
            return;
        }
        if (frame % ThinkEvery == 0)
            goalX = style switch
            {
                Style.WallLeft => gm.ArenaLeft + HeroHalfWidth,
                Style.WallRight => gm.ArenaRight - HeroHalfWidth,
                _ => Choose(gm, hero),
            };
        // The hero keeps the offset of the touch's start, which was on the hero: the finger leads it to goalX.
        float step = FingerSpeed * Time.unscaledDeltaTime;
        fingerX += Math.Clamp(goalX - fingerX, -step, step);
        host.Input.SetTouch(0, Screen(cam, fingerX));
    }

    void Lift()
    {
        if (!touching) return;
        touching = false;
        host.Input.ReleaseTouch(0);
    }

    /// <summary>The finger's place on screen: at the given world x, low on the arena below the hero's feet.</summary>
    static Vector2 Screen(Camera cam, float worldX)
    {
        var s = cam.WorldToScreenPoint(new Vector3(worldX, MonsterBase.FloorY - 2f, 0f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The x to drag the hero to: the safest spot, then the one under a ball to shoot, then the nearest.</summary>
    float Choose(GameManager gm, IngamePlayer hero)
    {
        float left = gm.ArenaLeft, right = gm.ArenaRight;
        var heroPos = hero.transform.position.XY();
        Survey();
        Predict(left, right);
        FindPickups(hero);
        MarkOutOfReach(heroPos.Y);
        bool hurt = hero.curHealth < hero.maxHealth * 0.85f;
        float minX = left + HeroHalfWidth + 0.5f, maxX = right - HeroHalfWidth - 0.5f;
        float bestX = heroPos.X, bestScore = float.MinValue;
        for (float x = minX; x <= maxX + 0.001f; x += CandidateStep)
        {
            float score = -Danger(heroPos, x) + Aim(heroPos, x) - 0.05f * MathF.Abs(x - heroPos.X);
            foreach (var p in healthAt) if (hurt && MathF.Abs(p.X - x) < 0.8f) score += 3f;
            foreach (var p in expAt) if (MathF.Abs(p.X - x) < 0.8f) score += 0.5f;
            if (score > bestScore) { bestScore = score; bestX = x; }
        }
        return bestX;
    }

    /// <summary>Where the hero stands after t seconds of heading for x at the finger's speed.</summary>
    static float HeroAt(float from, float to, float t) => from + Math.Clamp(to - from, -FingerSpeed * t, FingerSpeed * t);

    /// <summary>How soon a ball would touch the hero on its way to x and standing there: 0 when never.</summary>
    float Danger(Vector2 heroPos, float x)
    {
        float worst = 0f;
        for (int b = 0; b < paths.Count; b++)
        {
            if (outOfReach[b]) continue;
            var path = paths[b];
            float reach = radii[b] + Margin;
            for (int i = 0; i < Samples; i++)
            {
                float hx = HeroAt(heroPos.X, x, i * SampleStep);
                float dx = MathF.Max(MathF.Abs(path[i].X - hx) - HeroHalfWidth, 0f);
                float dy = MathF.Max(MathF.Abs(path[i].Y - heroPos.Y) - HeroHalfHeight, 0f);
                if (dx * dx + dy * dy < reach * reach)
                {
                    // Sooner is worse; any touch outweighs every other wish.
                    worst = MathF.Max(worst, 100f + 100f * (Horizon - i * SampleStep));
                    break;
                }
            }
        }
        return worst;
    }

    /// <summary>
    /// Marks the balls no candidate can meet: the height gap alone keeps them out of reach at every sample,
    /// so Danger would find no touch for them wherever the hero goes, and the candidates need not test them.
    /// </summary>
    void MarkOutOfReach(float heroY)
    {
        outOfReach.Clear();
        for (int b = 0; b < paths.Count; b++)
        {
            var path = paths[b];
            float reach = radii[b] + Margin;
            bool far = true;
            for (int i = 0; i < Samples && far; i++)
            {
                float dy = MathF.Max(MathF.Abs(path[i].Y - heroY) - HeroHalfHeight, 0f);
                if (dy * dy < reach * reach) far = false;
            }
            outOfReach.Add(far);
        }
    }

    /// <summary>The worth of standing at x for shooting: balls that will be right overhead, the lowest first.</summary>
    float Aim(Vector2 heroPos, float x)
    {
        float worth = 0f;
        int sample = Math.Min(Samples - 1, (int)((MathF.Abs(x - heroPos.X) / FingerSpeed + 0.3f) / SampleStep));
        for (int b = 0; b < paths.Count; b++)
        {
            if (balls[b].isShowing) continue;
            var p = paths[b][sample];
            if (MathF.Abs(p.X - x) > radii[b] * 0.8f) continue;
            float height = Math.Clamp((p.Y - heroPos.Y) / 20f, 0f, 1f);
            worth += 1f + 2f * (1f - height);
        }
        return worth;
    }

    /// <summary>Follows every ball ahead: gravity, the floor bounce to its fixed height, the turn at each wall.</summary>
    void Predict(float left, float right)
    {
        balls.Clear();
        foreach (var m in foundMonsters)
            if (m.isActiveAndEnabled && m.rigid is not null) balls.Add(m);
        while (paths.Count < balls.Count) paths.Add(new Vector2[Samples]);
        paths.RemoveRange(balls.Count, paths.Count - balls.Count);
        radii.Clear();
        float g = -Physics2D.gravity.Y;
        foreach (var m in balls)
        {
            float r = (m.circleCollider?.radius ?? 0.5f) * MathF.Abs(m.transform.lossyScale.Y);
            radii.Add(r);
        }
        for (int b = 0; b < balls.Count; b++)
        {
            var m = balls[b];
            float r = radii[b];
            var path = paths[b];
            var p = m.transform.position.XY();
            var v = m.rigid!.velocity;
            // A ball still entering hangs where it is until it is let go.
            bool still = m.isShowing || m.isFreeze;
            float gravity = g * (still ? 0f : m.defaultGravityScale);
            float bounce = MathF.Sqrt(m.difficulty) * m.jumpForce;
            path[0] = p;
            for (int i = 1; i < Samples; i++)
            {
                if (!still)
                {
                    v.Y -= gravity * SampleStep;
                    p += v * SampleStep;
                    if (p.Y - r <= MonsterBase.FloorY && v.Y < 0f) { p.Y = MonsterBase.FloorY + r; v.Y = bounce; }
                    if (p.X + r >= right && v.X > 0f) v.X = -v.X;
                    else if (p.X - r <= left && v.X < 0f) v.X = -v.X;
                }
                path[i] = p;
            }
        }
    }

    /// <summary>
    /// Every monster and item on the active objects of the loaded scenes, in the order FindObjectsOfType
    /// lists them (depth first in sibling order), gathered in one walk rather than two: the walk over the
    /// whole scene, its UI included, was most of what the player cost.
    /// </summary>
    void Survey()
    {
        foundMonsters.Clear();
        foundItems.Clear();
        for (int s = 0; s < SceneManager.sceneCount; s++) GatherScene(SceneManager.GetSceneAt(s));
        if (SceneManager.GetSceneByName(SceneManager.KeepAliveSceneName) is { } keepAlive) GatherScene(keepAlive);
    }

    void GatherScene(Scene scene)
    {
        foreach (var root in scene.GetRootGameObjects())
            if (root.activeSelf) Gather(root.transform);
    }

    void Gather(Transform t)
    {
        var go = t.gameObject;
        go.GetComponents(foundMonsters, append: true);
        go.GetComponents(foundItems, append: true);
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.gameObject.activeSelf) Gather(child);
        }
    }

    void FindPickups(IngamePlayer hero)
    {
        healthAt.Clear();
        expAt.Clear();
        foreach (var item in foundItems)
        {
            if (!item.isActiveAndEnabled) continue;
            var p = item.transform.position.XY();
            if (p.Y > hero.transform.position.Y + 1.5f) continue;
            if (item is HealthItem) healthAt.Add(p);
            else if (item is Exp) expAt.Add(p);
        }
    }
}
