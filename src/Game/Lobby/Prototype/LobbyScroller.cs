/// <summary>A scrolling pattern: each frame the raw image's texture window moves by the speed times the frame time.</summary>
public sealed class LobbyScroller : Behaviour
{
    public RawImage? patternRawImage;
    public float x, y;

    protected override void Update()
    {
        if (patternRawImage is null) return;
        var uv = patternRawImage.uvRect;
        float dt = Time.deltaTime;
        patternRawImage.uvRect = new Rect(uv.x + x * dt, uv.y + y * dt, uv.width, uv.height);
    }
}
