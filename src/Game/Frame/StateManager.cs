/// <summary>Whether the player is in the lobby or in a battle.</summary>
public enum EGAME_FLOW_TYPE { LOBBY = 0, GAME = 1 }

/// <summary>State shared between lobby and battle and never saved; also follows the loading scene's work.</summary>
public sealed class StateManager : ManagerBase
{
    public int currentChapter = 1;
    public int currentClearStage;
    public Character? selectedCharacter;
    public EquipmentBase? selectedEquipment;
    public EGAME_FLOW_TYPE eCurrentFlowType;
    public int rewardState;
    public List<Character> gachaCahracters = new();
    public List<EquipmentBase> gachaEquipments = new();
    public List<RewardItemInfo> rewardItems = new();
    public List<Character> upgradeCharacters = new();
    public string eventLogParamShopPlacement = "";

    public void ResetRewardsData() => rewardItems.Clear();

    /// <summary>
    /// Adds to the entry of the same item key (ordinal), or appends a copy. A copy, so that summing never
    /// changes the caller's record, which is often a row of the design tables.
    /// </summary>
    public void AddRewardsData(RewardItemInfo data)
    {
        foreach (var item in rewardItems)
            if (string.Equals(item.itemKey, data.itemKey, StringComparison.Ordinal))
            {
                item.value += data.value;
                return;
            }
        rewardItems.Add(new RewardItemInfo { itemKey = data.itemKey, value = data.value, isHero = data.isHero, grade = data.grade });
    }

    public void ResetEquipmentGachaData() => gachaEquipments.Clear();
    public void AddEquipmentGachaData(EquipmentBase data) => gachaEquipments.Add(data);

    public void SetRewardState(int state) => rewardState = state;
    public int GetRewardState() => rewardState;
    public List<RewardItemInfo> GetRewardsData() => rewardItems;
    public List<EquipmentBase> GetEquipmentGachData() => gachaEquipments;
    public void ResetGachaData() => gachaCahracters.Clear();
    public void AddGachaData(Character c) => gachaCahracters.Add(c);
    public List<Character> GetGachaData() => gachaCahracters;
    public void ResetUpgradeCharacter() => upgradeCharacters.Clear();
    public void SetUpgradeCharacter(List<Character> list) => upgradeCharacters = new List<Character>(list);

    /// <summary>
    /// Follows the load's real work frame by frame, setting the loading scene's progress from the steps done,
    /// and lets the loading scene go once all are done.
    /// </summary>
    public IEnumerator LoadingProcess()
    {
        var loading = Core.LOADING!;
        while (true)
        {
            float progress = loading.LoadStepProgress();
            loading.SetTargetProgress(progress);
            loading.currentProgress = progress;
            if (progress >= 1f) break;
            yield return null;
        }
        loading.CompleteLoadSteps();
        yield return null;
    }

    public void LoadingProcessStart() => StartCoroutine(LoadingProcess());
}
