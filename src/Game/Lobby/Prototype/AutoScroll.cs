/// <summary>The prototype lobby's stage list: a tap scrolls the content to the current stage; the last stage hides the guide lines.</summary>
public sealed class AutoScroll : Behaviour
{
    const float LastStageY = 134850;

    public RectTransform? _contentRect, rect;
    public GameObject? _nLine, _sLine;

    public void ScrollMoveByTouch()
    {
        if (_contentRect is null || rect is null) return;
        float y = rect.localPosition.Y;
        float v = y - 900;
        if (v <= -150) v = 0;
        if (y == LastStageY) v -= 300;
        _contentRect.TweenAnchorPosY(-v, 0.3f).SetLink(_contentRect.gameObject);
        Log.Debug("AutoScroll: " + v);
    }

    protected override void Update()
    {
        if (rect is null || rect.localPosition.Y < LastStageY) return;
        if (_nLine is not null && _nLine.activeSelf) _nLine.SetActive(false);
        if (_sLine is not null && _sLine.activeSelf) _sLine.SetActive(false);
    }
}
