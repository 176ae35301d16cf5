/// <summary>The touch sampler: only the first touch counts; the press signal holds while a finger is down.</summary>
public sealed class InputMobile : GameInput
{
    protected override void Update()
    {
        isPressSignal = Input.touchCount > 0;
        if (isDisabled || Input.touchCount == 0) return;
        var touch = Input.GetTouch(0);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                if (MayStartPress(touch.position)) BeginPress(touch.position);
                break;
            case TouchPhase.Moved:
                currentPosition = touch.position;
                break;
            case TouchPhase.Ended:
                EndPress(touch.position);
                break;
        }
        MakeInputData();
    }
}
