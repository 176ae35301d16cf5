using System;
using System.Linq;
using Game.Tests.Progress;

namespace Game.Tests.Equipment;

/// <summary>
/// The player-rules world with the equipment tab open on a lobby canvas and the equipment popups on a
/// popup host; actions run inside the frame loop and are followed by a frame.
/// </summary>
public sealed class EquipmentScreenWorld : IDisposable
{
    public readonly ProgressWorld P = new();
    public HeroPage Page = null!;
    public GlobalUI UI = null!;

    public EquipmentScreenWorld()
    {
        P.Start();
        Do(() =>
        {
            P.DM.RebuildStatLayers();
            UI = GlobalUI.Build(EquipmentPopups.Layout);
            var canvas = UiKit.NewCanvas("Lobby Canvas");
            Page = HeroPage.Build(canvas.rectTransform, 170, 220);
        });
        Do(() => Page.OpenPage());
    }

    public DataManager DM => P.DM;
    public UserData Data => P.Data;
    public StateManager State => global::Core.STATE!;
    public HeroInfoPopup Info => HeroInfoPopup.instance!;
    public HeroUpgradePopup Merge => HeroUpgradePopup.instance!;
    public T Popup<T>() where T : PopupPage => UI.popupPages.OfType<T>().First();

    public void Do(Action action)
    {
        P.W.Host.Invoke(action);
        P.W.Step();
    }

    public EquipmentBase Add(string key, EEquipmentGrade grade = EEquipmentGrade.Normal, int level = 1)
    {
        EquipmentBase piece = null!;
        Do(() =>
        {
            piece = DM.AddNewEquipment(key, grade);
            if (level > 1) DM.EquipmentLevelUp(piece, level);
            Page.UpdatePage();
        });
        return piece;
    }

    /// <summary>Opens the information popup of a piece, as a tap on its card does.</summary>
    public void OpenInfo(EquipmentBase piece) => Do(() =>
    {
        State.selectedEquipment = piece;
        UI.OpenPopup(EPOPUP_TYPE.HERO_INFO);
    });

    public string AttackLabel => Page.attackStat!.text;
    public string HealthLabel => Page.maxHealthStat!.text;
    public bool SlotShown(EEquipmentType type) => Page.equipSlotList[(int)type].gameObject.activeSelf;

    public void Dispose() => P.Dispose();
}
