/// <summary>
/// On screens wider than the reference, narrows the camera's viewport to a centred band of the reference
/// aspect, and makes it clear to a solid colour. A camera that draws over another (it clears nothing)
/// keeps doing so: clearing it would wipe the view beneath.
/// </summary>
public sealed class CameraResolution : Behaviour
{
    protected override void Awake()
    {
        var cam = GetComponent<Camera>();
        if (cam is null) return;
        float x = Screen.width / (float)Screen.height / CameraController.ReferenceAspect;
        if (x >= 1f) cam.rect = new Rect((1f - 1f / x) / 2f, 0f, 1f / x, 1f);
        if (cam.clearFlags != CameraClearFlags.Nothing) cam.clearFlags = CameraClearFlags.SolidColor;
    }
}
