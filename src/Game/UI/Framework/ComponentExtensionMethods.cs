/// <summary>
/// Show, hide and destroy on any component's object, playing the object's hide or destruction animation
/// first when it carries a <see cref="TweenObject"/>.
/// </summary>
public static class ComponentExtensionMethods
{
    /// <summary>
    /// Showing, or an object without lifecycle tweens: the flag is set at once. Hiding with lifecycle tweens:
    /// the hide sequence plays, and at its end the hide event runs and the object is deactivated (also when
    /// the sequence is empty, and also when the object was hidden already).
    /// </summary>
    public static void SetActive(this Component component, bool active)
    {
        var tweens = component.GetComponent<TweenObject>();
        if (tweens is null || active)
        {
            component.gameObject.SetActive(active);
            return;
        }
        var go = component.gameObject;
        tweens.OnDisableTween().OnComplete(() =>
        {
            if (tweens.onDisableEvent.listenerCount > 0) tweens.onDisableEvent.Invoke();
            if (go) go.SetActive(false);
        }).Play();
    }

    /// <summary>
    /// Without lifecycle tweens the object is destroyed at once; with them it is destroyed after its
    /// destruction sequence, and not at all when destruction is not allowed (activeDestroy off).
    /// </summary>
    public static void Destroy(this Component component)
    {
        var tweens = component.GetComponent<TweenObject>();
        var go = component.gameObject;
        if (tweens is null)
        {
            EngineObject.Destroy(go);
            return;
        }
        if (!tweens.activeDestroy) return;
        tweens.OnDestroyTween().OnComplete(() =>
        {
            tweens.onDestroyEvent.Invoke();
            if (go) EngineObject.Destroy(go);
        }).Play();
    }
}
