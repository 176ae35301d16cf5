using System.Linq;
using Game.Tests.Equipment;
using Xunit;

namespace Game.Tests.Art;

/// <summary>The equipment tab's hero wears the equipped pieces and follows every equip and unequip.</summary>
public class LobbyHeroDressTests
{
    static uint[] Drawn(LobbyPlayer player) => player.body!.sprite!.texture.pixels.ToArray();

    [Fact]
    public void TheHeroPutsOnAndTakesOffWhatIsEquipped()
    {
        using var w = new EquipmentScreenWorld();
        var player = w.Page.lobbyPlayer!;
        var sprite = player.body!.sprite;
        var bare = Drawn(player);
        Assert.DoesNotContain(player.Worn, p => p.slot == EEquipmentType.Helmet);
        // The starting pistol is drawn in the hand, so its icon is not laid over it.
        Assert.Contains(player.Worn, p => p.slot == EEquipmentType.Weapon);
        Assert.False(player.weapon!.gameObject.activeSelf);

        var hat = w.Add("Cowboy_Helmet", EEquipmentGrade.Legend);
        w.OpenInfo(hat);
        w.Do(() => w.Info.ClickEquipmentEquipBtn());
        Assert.Contains(new HeroPiece(EEquipmentType.Helmet, "Cowboy_Helmet", (int)EEquipmentGrade.Legend), player.Worn);
        var wearing = Drawn(player);
        Assert.NotEqual(bare, wearing);
        Assert.Same(sprite, player.body.sprite); // drawn again into the same texture

        w.OpenInfo(w.Data.invenEquipment.Single(p => p.id == hat.id));
        w.Do(() => w.Info.ClickEquipmentEquipBtn());
        Assert.DoesNotContain(player.Worn, p => p.slot == EEquipmentType.Helmet);
        Assert.Equal(bare, Drawn(player));
    }

    [Fact]
    public void AWeaponWithoutADrawingKeepsItsIconInTheHand()
    {
        using var w = new EquipmentScreenWorld();
        var gun = w.Add("Gun");
        w.OpenInfo(gun);
        w.Do(() => w.Info.ClickEquipmentEquipBtn());
        var player = w.Page.lobbyPlayer!;
        Assert.Contains(player.Worn, p => p.key == "Gun");
        Assert.True(player.weapon!.gameObject.activeSelf);
    }
}
