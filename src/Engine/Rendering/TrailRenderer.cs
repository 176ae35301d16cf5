using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// A ribbon behind a moving object: points are dropped as it moves and fade out after time seconds.
/// Width and colour run from the head (start) to the tail (end). Counts scaled time unless told otherwise.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    public float time = 0.3f;
    public float startWidth = 0.2f, endWidth = 0f, widthMultiplier = 1f;
    public Color startColor = Color.white, endColor = new(1, 1, 1, 0);
    public Gradient? colorGradient;
    public Sprite? sprite;
    public float minVertexDistance = 0.05f;
    public bool emitting = true;
    public bool useUnscaledTime;

    Vector2[] points = new Vector2[64];
    double[] stamps = new double[64];
    int head, count;   // ring buffer: the newest point at head - 1
    Vector2[] drawPoints = new Vector2[64];
    float[] along = new float[64];

    double Now => useUnscaledTime ? Time.unscaledTimeAsDouble : Time.timeAsDouble;

    public int positionCount => count;

    public void Clear() { head = 0; count = 0; }

    protected override void OnEnable() => Clear();

    protected override void LateUpdate()
    {
        double now = Now;
        while (count > 0 && now - stamps[(head - count + points.Length) % points.Length] > time) count--;
        if (!emitting) return;
        var p = transform.position;
        var here = new Vector2(p.X, p.Y);
        if (count > 0 && (points[(head - 1 + points.Length) % points.Length] - here).Length() < minVertexDistance) return;
        if (count == points.Length) GrowRing();
        points[head] = here;
        stamps[head] = now;
        head = (head + 1) % points.Length;
        count++;
    }

    void GrowRing()
    {
        int n = points.Length;
        var np = new Vector2[n * 2];
        var ns = new double[n * 2];
        for (int i = 0; i < count; i++)
        {
            int src = (head - count + i + n) % n;
            np[i] = points[src];
            ns[i] = stamps[src];
        }
        points = np; stamps = ns; head = count;
        drawPoints = new Vector2[n * 2];
        along = new float[n * 2];
    }

    internal override void Draw(DrawList list, in CameraView view)
    {
        if (count == 0 || time <= 0) return;
        double now = Now;
        int n = points.Length, k = 0;
        // Head first: the live position, then the dropped points from newest to oldest.
        var p = transform.position;
        if (emitting) { drawPoints[k] = new Vector2(p.X, p.Y); along[k] = 0; k++; }
        // Newest to oldest round the ring, without a division per point.
        int idx = head;
        for (int i = 0; i < count && k < drawPoints.Length; i++)
        {
            idx = idx == 0 ? n - 1 : idx - 1;
            drawPoints[k] = points[idx];
            along[k] = Mathf.Clamp01((float)((now - stamps[idx]) / time));
            k++;
        }
        LineStrip.Draw(list, view, drawPoints.AsSpan(0, k), along.AsSpan(0, k),
            startWidth * widthMultiplier, endWidth * widthMultiplier, startColor, endColor, colorGradient, sprite, false, 0);
    }
}
