using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// Place of an object: local position, rotation about z in degrees and scale, relative to its parent;
/// children in sibling order. World values are derived through a cached 2D matrix.
/// </summary>
public class Transform : Component
{
    Vector3 localPositionField;
    float localRotationField;
    Vector3 localScaleField = Vector3.One;
    Transform? parentField;
    internal List<Transform> children = new();
    Matrix3x2 worldMatrix = Matrix3x2.Identity;
    bool worldDirty = true;

    /// <summary>Set whenever this transform or a parent moves; engine systems clear it when they have read it.</summary>
    public bool hasChanged { get; set; } = true;

    public Transform? parent
    {
        get => parentField;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentField is not null) t = t.parentField;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Virtual so that rect transforms can keep it in step with their anchored position.</summary>
    public virtual Vector3 localPosition
    {
        get => localPositionField;
        set { localPositionField = value; MarkDirty(); }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float localRotation
    {
        get => localRotationField;
        set { localRotationField = value; MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScaleField;
        set { localScaleField = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => new(0, 0, localRotationField);
        set => localRotation = value.Z;
    }

    public Matrix3x2 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var local = LocalMatrix();
                worldMatrix = parentField is null ? local : local * parentField.localToWorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    public Matrix3x2 worldToLocalMatrix => Matrix3x2.Invert(localToWorldMatrix, out var inv) ? inv : Matrix3x2.Identity;

    protected virtual Matrix3x2 LocalMatrix() =>
        Matrix3x2.CreateScale(localScaleField.X, localScaleField.Y)
        * Matrix3x2.CreateRotation(localRotationField * Mathf.Deg2Rad)
        * Matrix3x2.CreateTranslation(localPositionField.X, localPositionField.Y);

    /// <summary>
    /// The physics layer's write-back of a moved body: the new world position of a plain root transform whose
    /// matrix is current. Only the translation changes, so the cached matrix is patched rather than rebuilt
    /// (the same values the rebuild gives: its rotation and scale rows are unchanged, the translation row is
    /// 0 + x). Returns false, changing nothing, where a parent, a subclass or a stale matrix needs the full path.
    /// </summary>
    internal bool TryMoveRoot(float x, float y)
    {
        if (parentField is not null || worldDirty || GetType() != typeof(Transform)) return false;
        localPositionField = new Vector3(x, y, localPositionField.Z);
        worldMatrix.M31 = 0f + x;
        worldMatrix.M32 = 0f + y;
        hasChanged = true;
        OnMoved();
        if (ownerObject is { renderers: not null } go) go.RenderersMoved();
        PropagateDirtyToChildren();
        return true;
    }

    float WorldZ => localPositionField.Z + (parentField?.WorldZ ?? 0f);

    public Vector3 position
    {
        get
        {
            var m = localToWorldMatrix;
            return new Vector3(m.M31, m.M32, WorldZ);
        }
        set
        {
            var p = new Vector2(value.X, value.Y);
            if (parentField is not null) p = Vector2.Transform(p, parentField.worldToLocalMatrix);
            localPosition = new Vector3(p.X, p.Y, value.Z - (parentField?.WorldZ ?? 0f));
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float rotation
    {
        get => localRotationField + (parentField?.rotation ?? 0f);
        set => localRotation = value - (parentField?.rotation ?? 0f);
    }

    public Vector3 eulerAngles
    {
        get => new(0, 0, rotation);
        set => rotation = value.Z;
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = parentField?.lossyScale ?? Vector3.One;
            return new Vector3(s.X * localScaleField.X, s.Y * localScaleField.Y, s.Z * localScaleField.Z);
        }
    }

    public Vector3 right
    {
        get { var d = Mathf.Direction(rotation); return new Vector3(d.X, d.Y, 0); }
        set => rotation = Mathf.Angle(new Vector2(value.X, value.Y));
    }

    public Vector3 up
    {
        get { var d = Mathf.Direction(rotation + 90f); return new Vector3(d.X, d.Y, 0); }
        set => rotation = Mathf.Angle(new Vector2(value.X, value.Y)) - 90f;
    }

    public Vector3 TransformPoint(Vector3 p)
    {
        var w = Vector2.Transform(new Vector2(p.X, p.Y), localToWorldMatrix);
        return new Vector3(w.X, w.Y, p.Z + WorldZ);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        var l = Vector2.Transform(new Vector2(p.X, p.Y), worldToLocalMatrix);
        return new Vector3(l.X, l.Y, p.Z - WorldZ);
    }

    public Vector3 TransformDirection(Vector3 d)
    {
        var r = Mathf.Rotate(new Vector2(d.X, d.Y), rotation);
        return new Vector3(r.X, r.Y, d.Z);
    }

    public Vector3 InverseTransformDirection(Vector3 d)
    {
        var r = Mathf.Rotate(new Vector2(d.X, d.Y), -rotation);
        return new Vector3(r.X, r.Y, d.Z);
    }

    public Vector3 TransformVector(Vector3 v)
    {
        var r = Vector2.TransformNormal(new Vector2(v.X, v.Y), localToWorldMatrix);
        return new Vector3(r.X, r.Y, v.Z);
    }

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(float degrees) => localRotation += degrees;

    public void SetPositionAndRotation(Vector3 p, float rot) { position = p; rotation = rot; }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parentField)) return;
        for (var t = newParent; t is not null; t = t.parentField)
            if (ReferenceEquals(t, this)) throw new InvalidOperationException($"\"{name}\" cannot be parented under its own descendant \"{newParent!.name}\"");

        bool wasActive = gameObject.activeInHierarchy;
        Vector3 worldPos = default; float worldRot = 0; Vector3 worldScale = default;
        if (worldPositionStays) { worldPos = position; worldRot = rotation; worldScale = lossyScale; }

        if (parentField is null) SceneManager.RemoveRoot(gameObject);
        else parentField.children.Remove(this);

        parentField = newParent;
        if (newParent is null) SceneManager.AddRoot(gameObject, gameObject.sceneField);
        else newParent.children.Add(this);
        MarkDirty();

        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScaleField = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            rotation = worldRot;
            position = worldPos;
        }
        OnParentChanged();

        bool nowActive = gameObject.activeInHierarchy;
        if (wasActive != nowActive) Lifecycle.HierarchyActiveChanged(gameObject, nowActive);
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Hook for rect transforms, whose geometry depends on the parent.</summary>
    protected virtual void OnParentChanged() { }

    public int GetSiblingIndex() => parentField?.children.IndexOf(this) ?? SceneManager.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (parentField is null) { SceneManager.SetRootIndex(gameObject, index); return; }
        var list = parentField.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        parentField.OnChildrenReordered();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Hook for layout, which follows sibling order.</summary>
    protected virtual void OnChildrenReordered() { }

    /// <summary>Finds a descendant by a "/"-separated path of names.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentField)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public void DetachChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null);
    }

    internal void MarkDirty()
    {
        if (worldDirty && hasChanged) { PropagateDirtyToChildren(); return; }
        worldDirty = true;
        hasChanged = true;
        OnMoved();
        // A transform already dirty has told its renderers: reading its matrix (which each build does) cleans it.
        if (ownerObject is { renderers: not null } go) go.RenderersMoved();
        PropagateDirtyToChildren();
    }

    void PropagateDirtyToChildren()
    {
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.worldDirty || !c.hasChanged) c.MarkDirty();
        }
    }

    /// <summary>Hook for subclasses that cache geometry.</summary>
    protected virtual void OnMoved() { }

    /// <summary>Takes the place of another transform on the same object (plain transform replaced by a subclass).</summary>
    internal virtual void TakeOver(Transform old)
    {
        localPositionField = old.localPositionField;
        localRotationField = old.localRotationField;
        localScaleField = old.localScaleField;
        parentField = old.parentField;
        if (parentField is not null)
        {
            int i = parentField.children.IndexOf(old);
            parentField.children[i] = this;
        }
        foreach (var c in old.children) { c.parentField = this; children.Add(c); }
        old.children.Clear();
        MarkDirty();
    }

    internal override void OnCloned(Component source)
    {
        // Hierarchy links are rebuilt by the cloner.
        parentField = null;
        children = new List<Transform>();
        worldDirty = true;
        hasChanged = true;
    }

    internal void CloneSetParent(Transform? p)
    {
        parentField = p;
        p?.children.Add(this);
        MarkDirty();
    }
}
