/// <summary>
/// Base of every manager that Core starts in list order. A manager's own set-up is InitManager; Core runs
/// ManagerInitProcessing (the set-up, then the base step that marks it ready), registers it, and once all
/// are registered calls every AfterInitProcessing in list order. A manager waits frames only for work of its
/// own (a reply, a task): one with nothing to wait for starts, and is registered, in the frame it began, and
/// the next manager begins in that same frame.
/// </summary>
public abstract class ManagerBase : Behaviour
{
    public bool isReady;

    /// <summary>The manager's own start-up work; the base has none.</summary>
    public virtual IEnumerator InitManager()
    {
        yield break;
    }

    public virtual void ResetManager() { }

    /// <summary>Runs InitManager to its end, then the base step. Override to put awaited work between them.</summary>
    public virtual IEnumerator ManagerInitProcessing()
    {
        yield return InitManager();
        yield return BaseInitStep();
    }

    /// <summary>Marks the manager ready and logs "name Init Complete"; Core registers it at once.</summary>
    protected IEnumerator BaseInitStep()
    {
        isReady = true;
        Log.Info(gameObject.name + " Init Complete");
        yield break;
    }

    /// <summary>Runs once every manager has finished ManagerInitProcessing.</summary>
    public virtual void AfterInitProcessing() { }
}
