/*
 * Tests that copies are independent of their source. Instantiate is given a Holder whose fields
 * cover the cases that matter: references inside the hierarchy, one outside it, a list, a plain
 * settings object and a delegate. The template test builds a hierarchy through a registered
 * factory instead, and checks its parent and when it wakes.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Xunit;

namespace Engine.Tests.Core;

/// <summary>Instantiate copies a hierarchy and points references inside it at the copy.</summary>
public class CloneTests
{
    /// <summary>
    /// A plain serialisable class, not an engine object: the clone must get its own instance,
    /// nested list included.
    /// </summary>
    [Serializable]
    sealed class Settings { public int level; public List<int> steps = new(); }

    sealed class Holder : Behaviour
    {
        public Holder? sibling;
        public Transform? muzzle;
        public GameObject? outside;
        public List<Transform> points = new();
        public Settings settings = new();
        public Action? onHit;
        /// <summary>
        /// Being a field, awakes is copied too, so the clone starts from the original's count.
        /// </summary>
        public int hits, awakes;
        protected override void Awake() => awakes++;
        public void Hit() => hits++;
    }

    [Fact]
    public void CloneRemapsInnerReferencesAndCopiesCollections()
    {
        using var w = new TestWorld();
        Holder original = null!, copy = null!;
        GameObject outside = null!;
        w.Host.Invoke(() =>
        {
            outside = new GameObject("outside");
            var root = new GameObject("root");
            var muzzle = new GameObject("muzzle");
            muzzle.transform.SetParent(root.transform);
            muzzle.transform.localPosition = new Vector3(1, 2, 0);
            original = root.AddComponent<Holder>();
            original.muzzle = muzzle.transform;
            original.outside = outside;
            original.points.Add(muzzle.transform);
            original.settings.level = 3;
            original.settings.steps.Add(1);
            // The delegate is bound to the original; unless the copy retargets it, calling the
            // clone's onHit would hit the original.
            original.onHit = original.Hit;
            original.sibling = original;

            // Passing a component copies its whole GameObject with its children and returns the
            // matching component of the copy.
            copy = EngineObject.Instantiate(original);
        });
        Assert.NotSame(original, copy);
        // The original woke once, so the copy takes over 1 and its own Awake makes it 2. Waking
        // before the copy would leave 1.
        Assert.Equal(original.awakes + 1, copy.awakes);   // fields are copied, then the copy wakes
        Assert.Equal("muzzle", copy.muzzle!.name);
        Assert.NotSame(original.muzzle, copy.muzzle);
        Assert.Same(copy.transform, copy.muzzle.parent);
        Assert.Equal(new Vector3(1, 2, 0), copy.muzzle.localPosition);
        Assert.Same(copy, copy.sibling);
        // The outside object is not part of the copied hierarchy, so both holders keep pointing at
        // the same one.
        Assert.Same(outside, copy.outside);
        // List elements are remapped like single references: the entry is the clone's own muzzle.
        Assert.Same(copy.muzzle, copy.points[0]);
        Assert.NotSame(original.points, copy.points);
        Assert.NotSame(original.settings, copy.settings);
        Assert.NotSame(original.settings.steps, copy.settings.steps);
        Assert.Equal(3, copy.settings.level);

        copy.onHit!();
        Assert.Equal(1, copy.hits);
        Assert.Equal(0, original.hits);
    }

    [Fact]
    public void TemplatesBuildAWholeHierarchyBeforeWaking()
    {
        using var w = new TestWorld();
        // Registering only stores the factory under its name; Instantiate runs it and attaches the
        // result to the given parent.
        Templates.Register("Turret", () =>
        {
            var go = new GameObject("Turret");
            var h = go.AddComponent<Holder>();
            var m = new GameObject("Muzzle");
            m.transform.SetParent(go.transform);
            h.muzzle = m.transform;
            return go;
        });
        GameObject a = null!, parent = null!;
        w.Host.Invoke(() =>
        {
            parent = new GameObject("parent");
            a = Templates.Instantiate("Turret", parent.transform);
        });
        Assert.Same(parent.transform, a.transform.parent);
        // Awake ran exactly once, although the factory added a child and set a field after adding
        // the component.
        Assert.Equal(1, a.GetComponent<Holder>()!.awakes);
        Assert.NotNull(a.transform.Find("Muzzle"));
    }
}
