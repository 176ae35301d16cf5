/*
 * Registers a developer scene that --scene can start by name. Build makes the camera, the floor
 * and five balls, painting each ball's texture pixel by pixel in BallTexture and giving it a
 * Bouncer with a random starting velocity. From then on each Bouncer moves its own ball every
 * frame. No physics is involved: the floor is only a picture, and the balls turn at a fixed height
 * and at the camera view's sides.
 */
using System;
using System.Numerics;
using Engine;
using Random = Engine.Random;

namespace App;

/// <summary>A scene of bouncing shaded balls over a floor: shows that the window, loop and drawing work.</summary>
internal static class EngineTestScene
{
    public const string Name = "EngineTest";

    public static void Register() => SceneManager.Register(Name, Build, "engine check: bouncing shaded balls over a floor");

    static void Build(Scene scene)
    {
        // Bouncer reads Camera.main without a null check, so the scene needs this tag.
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = 9f;
        cam.backgroundColor = Color.Hex("#1B2140");
        camGo.transform.position = new Vector3(0, 0, -10);

        var floorTex = new Texture2D(8, 8, "floor");
        floorTex.Fill(Color.Hex("#3A2E4F"));
        var floor = new GameObject("Floor");
        var fr = floor.AddComponent<SpriteRenderer>();
        // 8 pixels at 8/12 pixels a unit make 12 units; the 3/12 scale below leaves a height of 3.
        fr.sprite = Sprite.Create(floorTex, 8f / 12f);
        floor.transform.position = new Vector3(0, -7.5f, 0);
        floor.transform.localScale = new Vector3(1, 3f / 12f, 1);

        string[] colours = { "#FF5A5F", "#FFB400", "#3DDC97", "#4EA8DE", "#B388EB" };
        for (int i = 0; i < colours.Length; i++)
        {
            var ball = new GameObject("Ball " + i);
            var sr = ball.AddComponent<SpriteRenderer>();
            // 128 pixels at 64 a unit are 2 units across, so a ball's scale is also its radius,
            // which Bouncer relies on.
            sr.sprite = Sprite.Create(BallTexture(Color.Hex(colours[i])), 64f);
            sr.sortingOrder = i;
            var b = ball.AddComponent<Bouncer>();
            b.velocity = new Vector2(Random.Range(-3f, 3f), Random.Range(2f, 6f));
            ball.transform.position = new Vector3(-3.2f + i * 1.6f, Random.Range(-2f, 5f), 0);
            float s = 0.8f + 0.25f * i;
            ball.transform.localScale = new Vector3(s, s, 1);
        }
    }

    /// <summary>A disc with a dark rim and a soft highlight on the upper left.</summary>
    static Texture2D BallTexture(Color baseColor)
    {
        const int n = 128;
        var t = new Texture2D(n, n, "ball");
        float r = n / 2f - 2;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x + 0.5f - n / 2f, dy = y + 0.5f - n / 2f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Fades the edge over one pixel: with r = 62, alpha is 1 up to d = 61.5, 0.5 at 62
                // and 0 from 62.5.
                float alpha = Mathf.Clamp01(r - d + 0.5f);
                if (alpha <= 0) { t.pixels[y * n + x] = 0; continue; }
                var c = d > r - 5 ? baseColor * 0.55f : baseColor;
                float hx = dx + r * 0.35f, hy = dy + r * 0.35f;
                float h = Mathf.Clamp01(1f - MathF.Sqrt(hx * hx + hy * hy) / (r * 0.6f));
                c = Color.Lerp(c, Color.white, h * 0.45f);
                if (d > r - 1.5f) c = Color.Hex("#141018");
                // Set last, because the shading steps above replace the whole colour, alpha
                // included.
                c.a = alpha;
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    /// <summary>Moves under gravity and bounces inside the camera's view.</summary>
    sealed class Bouncer : Behaviour
    {
        public Vector2 velocity;

        protected override void Update()
        {
            var view = Camera.main!.WorldView;
            float radius = transform.lossyScale.X;
            velocity.Y -= 9.81f * Time.deltaTime;
            var p = transform.position + new Vector3(velocity * Time.deltaTime, 0);
            float floorY = -6.75f + radius;
            // Abs points the speed away from the floor whatever its sign was, so a ball cannot get
            // stuck flipping. Each bounce keeps 98% of the speed; the sides keep all of it.
            if (p.Y < floorY) { p.Y = floorY; velocity.Y = MathF.Abs(velocity.Y) * 0.98f; }
            if (p.X < view.xMin + radius) { p.X = view.xMin + radius; velocity.X = MathF.Abs(velocity.X); }
            if (p.X > view.xMax - radius) { p.X = view.xMax - radius; velocity.X = -MathF.Abs(velocity.X); }
            transform.position = p;
        }
    }
}
