using System.Globalization;

/// <summary>
/// What one row of the upgrade tree shows for a player: its red dots, which nodes and level are greyed,
/// and which stretches of the two tracks are lit. Worked out from the design rows and the player record
/// alone, so the row view only applies it.
/// </summary>
public struct UpgradeRowState
{
    public bool normalRedDot, specialRedDot;
    public bool levelGray, normalGray, specialGray;
    public bool firstNormalUp, normalUp, normalDown, specialUp, specialDown;
    public bool normalBought, specialBought;

    /// <summary>Row 0 and the tree's last row draw their upper normal stretch with the first-line piece.</summary>
    public const int LastRowIndex = 299;

    public static UpgradeRowState Compute(PlayerUpgradeItemInfo item, int index, DataManager dm, ResourceManager rss)
    {
        var s = new UpgradeRowState { levelGray = true, normalGray = true, specialGray = true };
        var data = dm.GetUserData();
        var normal = rss.GetPlayerUpgradeInfo(item.upgradeKey);
        int level = dm.GetUserLevel();
        s.normalBought = dm.IsClearNormalUpgrade(item.upgradeKey);

        PlayerUpgradeInfo? special = null;
        if (item.isSpecial)
        {
            special = rss.GetPlayerUpgradeInfo(item.specialKey);
            s.specialBought = dm.IsClearSpecialUpgrade(item.specialKey);
            s.specialRedDot = level >= special.level && s.normalBought && dm.IsClearSpecialUpgrade(item.prevSpecialKey) && data.elixir >= special.cost;
        }
        // The first upgrade (no previous one) is buyable but never shows a red dot.
        s.normalRedDot = level >= normal.level && item.prevUpgradeKey != "0" && dm.IsClearNormalUpgrade(item.prevUpgradeKey) && data.gold >= normal.cost;

        int key = Number(item.upgradeKey);
        int highestNormal = dm.GetHighestNormalUpgradeKey();
        int specialTrack = SpecialTrackPosition(dm.GetHighestSepcialUpgradeKey(), rss);
        if (key < highestNormal)
        {
            if (index == 0 || index == LastRowIndex) s.firstNormalUp = true;
            else s.normalUp = true;
        }
        if (key < specialTrack)
        {
            s.specialUp = specialTrack != key + 1;
            s.specialDown = true;
        }

        if (item.isSpecial)
        {
            if (s.normalBought)
            {
                s.normalRedDot = false;
                s.normalGray = false;
                if (index != 0) s.normalDown = true;
            }
            if (s.specialBought)
            {
                s.specialRedDot = false;
                s.specialGray = false;
            }
            int specialKey = Number(item.specialKey);
            int highestSpecial = dm.GetHighestSepcialUpgradeKey();
            if (specialKey < highestSpecial)
            {
                s.specialUp = true;
                s.specialDown = specialKey != 8;
            }
        }
        else
        {
            if (s.normalBought)
            {
                s.normalRedDot = false;
                s.normalGray = false;
                if (index == 1) s.firstNormalUp = true;
                if (index != 0) s.normalDown = true;
            }
            s.specialGray = false;
        }
        s.levelGray = level < normal.level;
        return s;
    }

    /// <summary>
    /// Where the highest bought special upgrade stands on the normal track: the normal key of the row that
    /// carries it (0 when none is bought). Special keys count in their own range, so the rows compare
    /// their normal keys with this position rather than with the special key itself.
    /// </summary>
    public static int SpecialTrackPosition(int highestSpecialKey, ResourceManager rss)
    {
        if (highestSpecialKey == 0) return 0;
        string text = highestSpecialKey.ToString(CultureInfo.InvariantCulture);
        foreach (var row in rss.GetPlayerUpgradeItemInfoList())
            if (row.isSpecial && row.specialKey == text) return Number(row.upgradeKey);
        return 0;
    }

    public static int Number(string key) =>
        int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
}
