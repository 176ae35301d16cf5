/*
 * Checks what the energy popup sells and how its daily counts go down. Each test seeds a record
 * through ShopWorld and opens the popup through the global UI. Presses go through w.Do, which
 * steps a frame after the action, so the asserts see the state of the following frame. Outcomes
 * are read from the record, the sent events, the requested videos and the toasts.
 */
using System.Linq;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>The energy popup's products, its daily charge counts, and the need-energy note that leads to it.</summary>
public class ShopEnergyTests
{
    static ChargePopup Open(ShopWorld w)
    {
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.CHARGE));
        return w.Popup<ChargePopup>();
    }

    [Fact]
    public void EnergyForGemsWithExactlyThePriceSucceedsCountsTheChargeAndLeavesNoGems()
    {
        // 50 gems pay for exactly one energy_dia charge. The second press therefore fails on gems,
        // although two of the three daily charges are left.
        using var w = new ShopWorld(d => { d.gem = 50; d.energy = 0; });
        var popup = Open(w);
        Assert.Equal(("x3", "x5"), (popup.LeftCountText!.text, popup.adLeftCountText!.text));
        var gemCard = popup.simpleShopItems.Single(c => c.productKey == "energy_dia");
        w.Do(() => gemCard.ClickGetItem());
        // The confirm dialog is not open, so the press alone has made the purchase.
        Assert.False(w.Check.gameObject.activeSelf);
        Assert.Equal((0L, 30, 2), (w.Data.gem, w.Data.energy, w.Data.dalilyEnergyChargeCount));
        Assert.Equal((1, 1), (w.Data.dailyQuest.chargeEnergyCount, w.Data.totalEnergyCharge));
        Assert.Equal(2, w.LastCostType);
        Assert.Equal("x2", popup.LeftCountText.text);

        w.Do(() => gemCard.ClickGetItem());
        Assert.Equal("Common_NotDia", w.LastToast);
        Assert.Equal((30, 2), (w.Data.energy, w.Data.dalilyEnergyChargeCount));
    }

    [Fact]
    public void EnergyPerVideoCountsDownAndAnExhaustedProductIsRefused()
    {
        // The gem product's count starts at 0, so its card is sold out before any press. With 999
        // gems in hand, a refusal can only come from the count.
        using var w = new ShopWorld(d => { d.energy = 0; d.dalilyEnergyChargeCountWithAd = 1; d.dalilyEnergyChargeCount = 0; d.gem = 999; });
        var popup = Open(w);
        var adCard = popup.simpleShopItems.Single(c => c.productKey == "energy_ad");
        var gemCard = popup.simpleShopItems.Single(c => c.productKey == "energy_dia");
        Assert.Equal("AD", adCard.priceText!.text);
        Assert.True(gemCard.objSoldout!.activeSelf);

        w.Do(() => adCard.ClickGetItem());
        Assert.Equal(new[] { "charge_energy" }, w.Videos);
        Assert.Equal((15, 0, 1), (w.Data.energy, w.Data.dalilyEnergyChargeCountWithAd, w.Data.totalEnergyCharge));
        Assert.Equal(5, w.LastCostType);
        Assert.Equal("x0", popup.adLeftCountText!.text);
        Assert.True(adCard.objSoldout!.activeSelf);

        foreach (var card in new[] { adCard, gemCard })
        {
            // The count has to be checked before anything is paid: no second video starts and the
            // gems stay at 999.
            w.Do(() => card.ClickGetItem());
            Assert.Equal("Popup_GetEnergyExhaust", w.LastToast);
        }
        Assert.Single(w.Videos);
        Assert.Equal((15, 999L), (w.Data.energy, w.Data.gem));
    }

    [Fact]
    public void TheNeedEnergyNoteClosesItselfAndOpensTheEnergyPopup()
    {
        using var w = new ShopWorld();
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.NEEDTOBUY));
        w.Do(() => w.Popup<UINeedToBuy>().OpenEnergyPopUp());
        Assert.False(w.UI.isOpenPopUp(EPOPUP_TYPE.NEEDTOBUY));
        Assert.True(w.UI.isOpenPopUp(EPOPUP_TYPE.CHARGE));
        // Single fails on an empty stack or a second entry, so the note must be gone from it, not
        // just covered.
        Assert.Equal(EPOPUP_TYPE.CHARGE, w.UI.popupStack.Single().ePopupType);
    }
}
