/// <summary>The mouse sampler: the left button; the press signal is true only in the frame it goes down.</summary>
public sealed class InputPC : GameInput
{
    protected override void Update()
    {
        isPressSignal = Input.GetMouseButtonDown(0);
        if (isDisabled) return;
        var pointer = Input.mousePosition.XY();
        if (Input.GetMouseButtonDown(0) && MayStartPress(pointer)) BeginPress(pointer);
        if (Input.GetMouseButton(0)) currentPosition = pointer;
        if (Input.GetMouseButtonUp(0)) EndPress(pointer);
        MakeInputData();
    }
}
