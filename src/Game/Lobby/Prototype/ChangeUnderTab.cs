/// <summary>The prototype lobby's sliding pages: choosing a tab slides every page so that tab's page lands at x = 0.</summary>
public sealed class ChangeUnderTab : Behaviour
{
    public RectTransform[] lobbyTab = Array.Empty<RectTransform>();

    public void ChangeTab(int num)
    {
        if (num < 0 || num >= lobbyTab.Length || lobbyTab[num] is null) return;
        float shift = -lobbyTab[num].localPosition.X;
        foreach (var tab in lobbyTab)
        {
            if (tab is null) continue;
            Tweens.Kill(tab.transform);
            tab.TweenLocalMoveX(tab.localPosition.X + shift, 0.5f).SetEase(Ease.OutExpo).SetLink(tab.gameObject);
        }
    }
}
