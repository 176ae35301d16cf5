using System.Collections.Generic;

namespace Engine;

/// <summary>A part of a game object. Reaches its object and transform directly.</summary>
public abstract class Component : EngineObject
{
    GameObject? owner;
    /// <summary>What the canvases' walks make of this component, worked out from its class on first need (UiRole).</summary>
    internal byte uiRole;

    internal void Attach(GameObject go) => owner = go;
    /// <summary>The object, or null before it is attached.</summary>
    internal GameObject? ownerObject => owner;

    // The throw lives in a method of its own so that this getter, read for every contact and body each step, inlines.
    public GameObject gameObject => owner ?? NotAttached();

    GameObject NotAttached() => throw new System.InvalidOperationException($"{GetType().Name} is not attached to a game object");
    public Transform transform => gameObject.transform;

    public override string name
    {
        get => owner?.name ?? "";
        set { if (owner is not null) owner.name = value; }
    }

    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.tag == t;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public List<T> GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Called by cloning after the fields were copied, so engine components can rebuild their own state.</summary>
    internal virtual void OnCloned(Component source) { }
}
