/// <summary>Leaving the battle: giving up from the pause panel, and the fade back to the lobby.</summary>
public sealed partial class GameManager
{
    /// <summary>The screen that covers the battle while the lobby loads; shown and faded in by ToLobby.</summary>
    public CanvasGroup? uiToLobbyScreen;
    /// <summary>Sends an analytics event with the sender's parameters; the event manager by default, replaced in tests.</summary>
    public Action<string, Dictionary<string, object>> sendEvent = static (name, parameters) => Core.EM?.SendEvent(name, parameters);
    bool leaving;

    /// <summary>
    /// The player gave up: the end of the match is reported and the counters kept, but nothing is granted.
    /// After a result is settled (the win granted at once) leaving only fades out, with no second report.
    /// </summary>
    public void PausePanelToLobby()
    {
        if (leaving) return;
        if (DecideResult())
        {
            SendMatchEnd(2);
            AddKillCounters();
            if (Core.DM is { } dm)
            {
                dm.AddAbilitySelectCount(abilitySelectCount);
                dm.SaveUserData();
            }
        }
        ToLobby();
    }

    /// <summary>Fades the battle out and loads the lobby; a second call while the fade runs does nothing.</summary>
    public void ToLobby()
    {
        if (leaving) return;
        leaving = true;
        AudioManager.Instance?.PlaySfx(Sfx.GameStart, 0.3f);
        if (uiToLobbyScreen is { } screen)
        {
            screen.alpha = 0f;
            screen.gameObject.SetActive(true);
            screen.TweenFade(1f, 0.6f).SetEase(Ease.Linear).SetUpdate(true).SetLink(this).OnComplete(LoadLobby);
        }
        else LoadLobby();
    }

    void LoadLobby()
    {
        // The panels halted the battle; the lobby and its loading screen run at the normal pace, with sound.
        isSpawnStart = false;
        Resume();
        if (Core.instance is { } core && core && Core.LOADING is not null) core.GoToScene("Lobby");
        else SceneManager.LoadScene("Lobby");
    }

    /// <summary>"match_end" with the stage, the result (1 win, 0 defeat, 2 given up), the last wave and the play time.</summary>
    void SendMatchEnd(int resultType)
    {
        sendEvent("match_end", new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["stage_number"] = Core.STATE?.currentChapter ?? 1,
            ["result_type"] = resultType,
            ["last_wave"] = waveIndex + 1,
            ["play_time"] = (int)(Time.realtimeSinceStartup - playTimeSinceStartUp),
        });
    }

    void AddKillCounters()
    {
        if (Core.DM?.GetUserData() is not { } user) return;
        user.weeklyQuest.monsterKill += killCount;
        user.totalMonsterKillCount += killCount;
        user.weeklyQuest.uniqueMonsterKill += uniqueKillCount;
        user.totalUniqueMonsterKillCount += uniqueKillCount;
    }
}
