/// <summary>
/// Base of every manager that Core starts in list order. A manager's own set-up is InitManager; Core runs
/// ManagerInitProcessing (the set-up, then the base step that marks it ready), registers it, and once all
/// are registered calls every AfterInitProcessing in list order.
/// </summary>
public abstract class ManagerBase : Behaviour
{
    public bool isReady;

    /// <summary>The manager's own start-up work; the base waits one frame.</summary>
    public virtual IEnumerator InitManager()
    {
        yield return null;
    }

    public virtual void ResetManager() { }

    /// <summary>Runs InitManager to its end, then the base step. Override to put awaited work between them.</summary>
    public virtual IEnumerator ManagerInitProcessing()
    {
        yield return InitManager();
        yield return BaseInitStep();
    }

    /// <summary>Marks the manager ready, logs "name Init Complete" and waits one frame.</summary>
    protected IEnumerator BaseInitStep()
    {
        isReady = true;
        Log.Info(gameObject.name + " Init Complete");
        yield return null;
    }

    /// <summary>Runs once every manager has finished ManagerInitProcessing.</summary>
    public virtual void AfterInitProcessing() { }
}
