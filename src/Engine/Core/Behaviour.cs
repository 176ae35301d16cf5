using System.Collections;
using System.Threading;

namespace Engine;

/// <summary>
/// A component with a lifecycle. The engine calls, for each behaviour:
///   Awake        once, when its object is first active in the hierarchy (after construction scopes end);
///   OnEnable     each time it becomes active and enabled;
///   Start        once, before its first FixedUpdate or Update;
///   FixedUpdate  each 0.02 s fixed step of scaled time (none at time scale 0);
///   Update       each frame; LateUpdate after every Update of the frame;
///   OnDisable    when it is disabled, its object or a parent is deactivated, or it is destroyed;
///   OnDestroy    once, when it or its object is destroyed (only if Awake ran);
///   OnApplicationFocus, OnApplicationPause, OnApplicationQuit as the host reports them.
/// Frame order (EngineLoop.RunFrame): input and scene activation; pending Starts; fixed steps
/// (FixedUpdate, physics, contact callbacks, fixed-step routines); Update, due Invokes, routines,
/// main-thread continuations, tweens; LateUpdate, animators; drawing, end-of-frame routines, destroys.
/// Routines and Invokes of a behaviour stop when its object is deactivated.
/// An exception thrown by a callback is logged with the object's name and the frame goes on.
/// </summary>
public abstract partial class Behaviour : Component
{
    bool enabledField = true;
    internal bool awoken;
    internal bool started;
    internal bool isRunning;           // active and enabled, registered with the loop
    internal int loopIndexUpdate = -1, loopIndexFixed = -1, loopIndexLate = -1;
    /// <summary>Where the behaviour waits for its Start: its place in the order of first registration, and whether it is listed or parked.</summary>
    internal long pendingSeq = -1;
    internal PendingStart pendingState;
    CancellationTokenSource? destroyCts;

    public bool enabled
    {
        get => enabledField;
        set
        {
            if (enabledField == value) return;
            enabledField = value;
            Lifecycle.EnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => enabledField && gameObject.activeInHierarchy && !isDestroyed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    // Engine components (renderers, colliders, canvases) hook these instead of the game's callbacks.
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallFocus(bool focus) => OnApplicationFocus(focus);
    internal void CallPause(bool paused) => OnApplicationPause(paused);
    internal void CallQuit() => OnApplicationQuit();

    /// <summary>Cancelled when this behaviour is destroyed.</summary>
    public CancellationToken destroyCancellationToken
    {
        get
        {
            if (isDestroyed) return new CancellationToken(true);
            destroyCts ??= new CancellationTokenSource();
            return destroyCts.Token;
        }
    }

    internal void ResetDestroyToken() => destroyCts = null;

    internal void CancelDestroyToken()
    {
        if (destroyCts is null) return;
        try { destroyCts.Cancel(); }
        catch (System.Exception e) { Log.Exception(e, this); }
    }

    public Coroutine StartCoroutine(IEnumerator routine) => EngineLoop.Require().coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine is not null) EngineLoop.Require().coroutines.Stop(routine); }
    public void StopCoroutine(IEnumerator routine) => EngineLoop.Require().coroutines.Stop(this, routine);
    public void StopAllCoroutines() => EngineLoop.Current?.coroutines.StopAll(this);

    /// <summary>Calls the named parameterless method after <paramref name="time"/> scaled seconds.</summary>
    public void Invoke(string methodName, float time) => EngineLoop.Require().invokes.Add(this, methodName, time, -1f);
    public void InvokeRepeating(string methodName, float time, float repeatRate) =>
        EngineLoop.Require().invokes.Add(this, methodName, time, repeatRate);
    public void CancelInvoke() => EngineLoop.Current?.invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => EngineLoop.Current?.invokes.Cancel(this, methodName);
    public bool IsInvoking() => EngineLoop.Current?.invokes.IsInvoking(this, null) ?? false;
    public bool IsInvoking(string methodName) => EngineLoop.Current?.invokes.IsInvoking(this, methodName) ?? false;
}
