/*
 * Tracks the enabled cameras and converts points between world, view pixels and normalised
 * viewport. Enabling and disabling a camera maintains the shared list from which main is picked.
 * The conversions all start from pixelRect, so they follow the current screen size and viewport,
 * and use the camera's position but not its rotation.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

public enum CameraClearFlags { SolidColor, Nothing }

/// <summary>An orthographic camera looking down -z. orthographicSize is half the view's height in world units.</summary>
public sealed class Camera : Behaviour
{
    static readonly RunLocal<List<Camera>> enabledCamerasSlot = new(() => new List<Camera>());
    internal static List<Camera> enabledCameras => enabledCamerasSlot.Value;

    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.1f, 0.1f, 0.15f, 1f);
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    /// <summary>
    /// -1 has all 32 bits set, so it covers every layer a LayerMask mask can name.
    /// </summary>
    public int cullingMask = -1;
    public float depth;
    /// <summary>Normalised viewport: (0, 0, 1, 1) is the whole view.</summary>
    public Rect rect = new(0, 0, 1, 1);

    public static Camera? main
    {
        get
        {
            // The list is in order of enabling, so the camera enabled earliest wins among several
            // with the tag, and also when none has it.
            foreach (var c in enabledCameras)
                if (c.CompareTag("MainCamera")) return c;
            return enabledCameras.Count > 0 ? enabledCameras[0] : null;
        }
    }

    /// <summary>
    /// This is the live list, not a copy: enabling or disabling a camera while enumerating it
    /// breaks the loop.
    /// </summary>
    public static IReadOnlyList<Camera> allCameras => enabledCameras;

    internal override void EngineEnable() => enabledCameras.Add(this);
    internal override void EngineDisable() => enabledCameras.Remove(this);

    /// <summary>The viewport in game-view pixels.</summary>
    public Rect pixelRect => new(rect.x * Screen.width, rect.y * Screen.height, rect.width * Screen.width, rect.height * Screen.height);

    public float aspect
    {
        // A viewport without height gives 1, which avoids a division by zero.
        get { var p = pixelRect; return p.height <= 0 ? 1 : p.width / p.height; }
    }

    /// <summary>World units per pixel.</summary>
    float UnitsPerPixel { get { var p = pixelRect; return p.height <= 0 ? 0 : 2f * orthographicSize / p.height; } }

    /// <summary>
    /// With a 540 x 1126 view, size 5 and the camera at the origin, a unit is 112.6 pixels, so
    /// world (1, 0) lands at (382.6, 563). Z becomes the distance from the camera along z.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = pixelRect;
        var c = transform.position;
        float k = 1f / UnitsPerPixel;
        return new Vector3(p.center.X + (world.X - c.X) * k, p.center.Y + (world.Y - c.Y) * k, world.Z - c.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = pixelRect;
        var c = transform.position;
        float k = UnitsPerPixel;
        // Inverse of WorldToScreenPoint, so screen.Z is taken as an offset from the camera's z.
        return new Vector3(c.X + (screen.X - p.center.X) * k, c.Y + (screen.Y - p.center.Y) * k, c.Z + screen.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        var p = pixelRect;
        // Relative to this camera's own viewport: its corner is (0, 0) and its opposite corner (1,
        // 1), even when it fills only part of the view.
        return new Vector3((s.X - p.x) / p.width, (s.Y - p.y) / p.height, s.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = pixelRect;
        return ScreenToWorldPoint(new Vector3(p.x + viewport.X * p.width, p.y + viewport.Y * p.height, viewport.Z));
    }

    /// <summary>World-space rectangle the camera sees.</summary>
    public Rect WorldView
    {
        get
        {
            // The height is fixed by orthographicSize and the width follows the aspect: size 5 at
            // 540 x 1126 gives 10 by about 4.8 units.
            float h = orthographicSize * 2f, w = h * aspect;
            var c = transform.position;
            return new Rect(c.X - w / 2, c.Y - h / 2, w, h);
        }
    }

    internal static void ResetAll() => enabledCameras.Clear();
}
