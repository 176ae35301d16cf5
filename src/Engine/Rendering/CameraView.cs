using System.Numerics;

namespace Engine;

/// <summary>The mapping from world units to view pixels of one camera for one frame.</summary>
public readonly struct CameraView
{
    public readonly Vector2 center;        // world
    public readonly Vector2 pixelCenter;   // view pixels
    public readonly float pixelsPerUnit;
    public readonly Rect worldRect;
    /// <summary>The same mapping as a matrix, to compose with an object's local-to-world matrix.</summary>
    public readonly Matrix3x2 worldToPixels;

    public CameraView(Camera camera)
    {
        var p = camera.pixelRect;
        var c = camera.transform.position;
        center = new Vector2(c.X, c.Y);
        pixelCenter = p.center;
        pixelsPerUnit = camera.orthographicSize <= 0 ? 0 : p.height / (2f * camera.orthographicSize);
        worldRect = camera.WorldView;
        worldToPixels = Matrix3x2.CreateTranslation(-center) * Matrix3x2.CreateScale(pixelsPerUnit) * Matrix3x2.CreateTranslation(pixelCenter);
    }

    public Vector2 ToPixels(Vector2 world) => pixelCenter + (world - center) * pixelsPerUnit;
}
