/// <summary>One chapter: whether it is listed, its idle-patrol and quick-patrol yields and its five progress reward tiers.</summary>
[Serializable]
public sealed class ChapterInfo : BaseInfo
{
    public bool isUse;
    public string stageInfoKey = "";
    public string imageName = "";
    public int patrolGold;
    public int patrolExp;
    public int patrolMaterialMax;
    public int patrolMaterialPer;
    public int patrolHeroMax;
    public int patrolHeroPer;
    public int quickPatrolGold;
    public int quickPatrolExp;
    public int quickPatrolMaterialMax;
    public int quickPatrolHeroMax;
    public List<string> reward1 = new();
    public List<string> reward2 = new();
    public List<string> reward3 = new();
    public List<string> reward4 = new();
    public List<string> reward5 = new();
    public List<RewardItemInfo> winReward = new();
    public List<RewardItemInfo> loseReward = new();
}
