/// <summary>
/// The pause panel's side of the controller: opening and closing it (which halts and resumes the battle),
/// the give-up confirmation, the sound switch that lasts for this battle only, and Escape as the back key.
/// </summary>
public sealed partial class GameManager
{
    public GameObject? uiPausePanel, uiGiveUpPopUp;
    public RectTransform? uiGiveUpPopUpPanel;
    public Image? uiSoundButtonImage;
    /// <summary>The sound button's pictures: [0] muted, [1] sound on.</summary>
    public Sprite[] uiSoundSprites = Array.Empty<Sprite>();
    public bool isSoudMute;

    public bool IsPausePanelOpen => uiPausePanel is { } p && p.activeSelf;

    public void ShowPausePanel()
    {
        Stop();
        uiPausePanel?.SetActive(true);
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
    }

    public void HidePausePanel()
    {
        uiGiveUpPopUp?.SetActive(false);
        uiPausePanel?.SetActive(false);
        Resume();
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
    }

    /// <summary>The give-up confirmation grows in from a third of its size (unscaled: the battle stands still).</summary>
    public void ShowPausePopUp()
    {
        uiGiveUpPopUp?.SetActive(true);
        if (uiGiveUpPopUpPanel is { } panel)
        {
            panel.localScale = new Vector3(0.3f, 0.3f, 1f);
            panel.TweenScale(1f, 0.3f).SetEase(Ease.OutBounce).SetUpdate(true).SetLink(this);
        }
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
    }

    public void HidePausePopUp()
    {
        uiGiveUpPopUp?.SetActive(false);
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
    }

    /// <summary>Switches the music and the effect sounds off or on again for this battle; nothing is stored.</summary>
    public void BgmMute()
    {
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        isSoudMute = !isSoudMute;
        if (uiSoundButtonImage is { } img && uiSoundSprites.Length > 1) img.sprite = uiSoundSprites[isSoudMute ? 0 : 1];
        AudioManager.Instance?.MuteBgm(isSoudMute);
        AudioManager.Instance?.MuteSfx(isSoudMute);
    }

    /// <summary>The sound service outlives the battle: a switch left off here must not silence the next scene.</summary>
    void ReleaseMute()
    {
        if (!isSoudMute) return;
        isSoudMute = false;
        AudioManager.Instance?.MuteBgm(false);
        AudioManager.Instance?.MuteSfx(false);
    }

    /// <summary>
    /// Escape during play: closes the give-up confirmation, else the open pause panel, else opens it while
    /// the battle runs (not over the card offer, a halt of another screen, or the end).
    /// </summary>
    public bool HandleBack()
    {
        if (!this || !isActiveAndEnabled) return false;
        if (IsPausePanelOpen)
        {
            if (uiGiveUpPopUp is { activeSelf: true }) HidePausePopUp();
            else HidePausePanel();
            return true;
        }
        if (!CanPause) return false;
        ShowPausePanel();
        return true;
    }

    /// <summary>The battle runs and nothing else holds the screen: no card offer, no other halt, not the end.</summary>
    public bool CanPause => uiPausePanel is not null && !IsPausePanelOpen && !IsResultDecided && !IsDying && !isSpawnEnd && !isLevelUpState && Time.timeScale > 0f && player is not { isDeath: true };

    /// <summary>The HUD's pause button: opens the panel when the battle can be paused.</summary>
    public void OnPauseButton()
    {
        if (CanPause) ShowPausePanel();
    }
}
