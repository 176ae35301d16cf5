/// <summary>Owns the input sampler; on the desktop it is the mouse sampler.</summary>
public sealed class InputManager : ManagerBase
{
    public List<Func<GameObject>> gameInputs = new()
    {
        static () => new GameObject("InputMobile", typeof(InputMobile)),
        static () => new GameObject("InputPC", typeof(InputPC)),
    };
    public GameInput? InputData;
    public Rect touchZone = DefaultTouchZone();

    /// <summary>The screen without its bottom tenth.</summary>
    public static Rect DefaultTouchZone() => new(0, Screen.height * 0.1f, Screen.width, Screen.height * 0.9f);

    public override IEnumerator InitManager()
    {
        var sampler = gameInputs[1]();
        sampler.transform.SetParent(transform, false);
        InputData = sampler.GetComponent<GameInput>();
        InputData!.touchZone = touchZone;
        yield return null;
    }
}
