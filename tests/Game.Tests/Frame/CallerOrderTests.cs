/*
 * Calls the same work by two names or argument orders and compares the results: the lines drawn by
 * the debug shapes, and the experience field of the user record. The shape tests rely on Drawn to
 * clear the old lines.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Frame;

/// <summary>The names and argument orders the lobby and the legacy battle call: they reach the same work as the frame's own.</summary>
public class CallerOrderTests
{
    /// <summary>
    /// Lines from an earlier draw are destroyed at once, or they would be counted with the new
    /// ones.
    /// </summary>
    static List<Vector3> Drawn(GameWorld w, System.Action draw)
    {
        foreach (var old in EngineObject.FindObjectsOfType<LineRenderer>()) EngineObject.DestroyImmediate(old.gameObject);
        w.Host.Invoke(draw);
        var points = new List<Vector3>();
        foreach (var line in EngineObject.FindObjectsOfType<LineRenderer>()) { points.Add(line.GetPosition(0)); points.Add(line.GetPosition(1)); }
        return points;
    }

    [Fact]
    public void TheCallerOrderDebugShapesMatchTheFramesOwn()
    {
        using var w = new GameWorld();
        var circle = Drawn(w, () => Debug.DrawCircle(new Vector3(1, 2, 0), 2f, 6, Color.red, 1f));
        // Six segments with two end points each; the box below gives 24 points, which is twelve
        // lines.
        Assert.Equal(12, circle.Count);
        Assert.Equal(circle, Drawn(w, () => Debug.DrawCircle(6, new Vector3(1, 2, 0), 2f, Color.red, 1f)));
        var box = Drawn(w, () => Debug.DrawBox(new Vector2(1, 1), new Vector2(2, 1), Color.red, 30, Vector2.UnitX, 1f));
        Assert.Equal(24, box.Count);
        Assert.Equal(box, Drawn(w, () => Debug.DrawBox(new Vector2(1, 1), new Vector2(2, 1), 30, Vector2.UnitX, Color.red, 1f)));
    }

    [Fact]
    public void TheRecordsExperienceUnderTheScreensNameIsTheSavedOne()
    {
        var d = new UserData { exp_ = 42 };
        Assert.Equal(42L, d.exp);
        // Both names reach one value, but the save holds it only under "exp".
        string text = SaveLoadData.ToSaveText(d);
        Assert.Contains("\"exp\":42", text);
        Assert.DoesNotContain("exp_", text);
        Assert.Equal(42L, SaveLoadData.FromSaveText(text).exp_);
    }
}
