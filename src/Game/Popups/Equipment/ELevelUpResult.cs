/// <summary>What a level-up request of the information popup came to.</summary>
public enum ELevelUpResult
{
    /// <summary>The piece gained one or more levels and the costs were paid.</summary>
    LevelledUp,
    /// <summary>The next level was not affordable when the popup opened: toast "Eq_State_LevelUpDiscard".</summary>
    Unaffordable,
    /// <summary>The piece is at the maximum level of its grade: toast "Common_Warning_MaxLevel".</summary>
    AtMaxLevel,
    /// <summary>Nothing was affordable after all; nothing changed and no toast shows.</summary>
    NothingAffordable,
}
