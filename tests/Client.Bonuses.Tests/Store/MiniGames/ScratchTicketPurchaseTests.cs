using Marlowin.Client.Tests.Shell;
using Marlowin.Engine.Purchasing;

namespace Marlowin.Client.Tests.Store;

/// <summary>
/// Scratch tickets against the local back-end: with the free try used, the card offers its ticket packs; a
/// pack bought through the sheet gives its tickets, and the card it opens is paid by that pack.
/// </summary>
public sealed class ScratchTicketPurchaseTests
{
    private const int FREE_SCRATCH_BONUS = 3;
    private const int FREE_SCRATCH_PRODUCT = 1101;
    private const int THREE_TICKETS = 3201;

    [Fact]
    public void A_pack_bought_through_the_sheet_gives_its_tickets_and_the_card_it_opens_is_paid_by_it()
    {
        using var bed = new StoreBed();
        var shell = bed.Shell;
        var scratch = References.Inst!.ScratchCont!;
        // The day's free try, claimed and played away from the card.
        Assert.True(shell.Host.Await(RestManager.ServiceCampaign.PostBonusClaim(FREE_SCRATCH_BONUS), 15f, ShellTestBed.REAL_WAIT_MS).successful, "the free scratch bonus was refused");
        Assert.True(shell.Host.Await(RestManager.ServiceIAP.PutMiniGameSelect(FREE_SCRATCH_PRODUCT), 15f, ShellTestBed.REAL_WAIT_MS).successful, "the free try was refused");

        shell.Host.Await(scratch.PrepareScratchScreen(false), 15f, ShellTestBed.REAL_WAIT_MS);
        scratch.EnableScratchScreen();
        Assert.True(shell.RunUntil(() => scratch.ShownType == ScratchType.LEGEND && scratch.TicketProducts.Count == 4), "no ticket shop");
        Assert.Null(scratch.HasScratchModel());
        Assert.False(scratch.isMiniGamePlayable());
        Assert.True(scratch.Drawn("ScratchCanvas/BuyTicketPanel").activeSelf);
        var before = bed.ServerGold();

        bed.Sheet.Enqueue(PurchaseSheetChoice.Approve);
        scratch.OnPurchaseScratchPressed(0);
        Assert.True(shell.RunUntil(() => scratch.CardClaimed, 20f), "the bought pack opened no card");
        Assert.Contains(shell.Network.Paths, p => p.StartsWith("PUT ", StringComparison.Ordinal) && p.Contains("productId=" + THREE_TICKETS, StringComparison.Ordinal));
        Assert.Equal("2", scratch.TryLeftBadgeText!.text);
        Assert.Contains(scratch.CurrentPrize, scratch.TicketProducts[0].rewardList!.Select(r => (long)r.amount));
        Assert.Equal(3, scratch.Card.Count(a => a == scratch.CurrentPrize));
        Assert.Equal(before + scratch.CurrentPrize, bed.ServerGold());
        Assert.Equal(0, bed.Purchaser.UnclaimedCount);
    }
}
