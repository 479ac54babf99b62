using Marlowin.Client.Tests.Shell;
using Marlowin.Engine.Purchasing;

namespace Marlowin.Client.Tests.Store;

/// <summary>
/// VIP spins against the local back-end: with the free spin used, the VIP wheel offers its packs; a pack
/// bought through the sheet gives its spins, and a spin is paid by that pack.
/// </summary>
public sealed class VipSpinPurchaseTests
{
    [Fact]
    public void A_pack_bought_through_the_sheet_gives_its_spins_and_the_next_spin_is_paid_by_it()
    {
        using var bed = new StoreBed();
        var shell = bed.Shell;
        var spin = References.Inst!.SpinCont!;
        // The day's free spin, claimed and played away from the wheel.
        Assert.True(shell.Host.Await(RestManager.ServiceCampaign.PostBonusClaim(2), 15f, ShellTestBed.REAL_WAIT_MS).successful, "the free spin bonus was refused");
        Assert.True(shell.Host.Await(RestManager.ServiceIAP.PutMiniGameSelect(1001), 15f, ShellTestBed.REAL_WAIT_MS).successful, "the free spin was refused");

        shell.Host.Await(spin.PrepareSpinScreen(), 15f, ShellTestBed.REAL_WAIT_MS);
        spin.EnableSpinScreen();
        Assert.True(shell.RunUntil(() => spin.CurrentType == SpinType.VIP && spin.SpinProducts.Count == 4), "no VIP wheel");
        Assert.Null(spin.HasSpinModel());
        Assert.True(spin.Drawn("SpinCanvas/BuyTicketPanel").activeSelf);

        bed.Sheet.Enqueue(PurchaseSheetChoice.Approve);
        spin.OnPurchaseSpinPressed(0);
        Assert.True(shell.RunUntil(() => spin.HasSpinModel() is { consumableCount: 3 }, 20f), "the bought pack's spins did not arrive");
        Assert.Equal("3", spin.TryLeftBadgeText!.text);
        Assert.True(spin.SpinVipButton!.interactable);

        var before = bed.ServerGold();
        shell.Host.Await(spin.StartSpin(), 15f, ShellTestBed.REAL_WAIT_MS);
        Assert.True(spin.IsSpinning, "the VIP spin was not granted");
        Assert.Contains(shell.Network.Paths, p => p.StartsWith("PUT ", StringComparison.Ordinal) && p.Contains("productId=3101", StringComparison.Ordinal));
        Assert.Contains(spin.CurrentPrize, spin.SpinProducts[0].rewardList!.Select(r => (long)r.amount));
        Assert.Equal(before + spin.CurrentPrize, bed.ServerGold());
        Assert.Equal(0, bed.Purchaser.UnclaimedCount);
    }
}
