using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Store;

/// <summary>
/// The free scratch card at home against the local back-end, on the road of the desktop's sandbox stage:
/// the bonus gives a try, the card lays out the server's prize among its candidates, and leaving with the
/// half-scratched card reveals it, credits the prize shown and goes home.
/// </summary>
public sealed class ScratchAtHomeTests
{
    [Fact]
    public void A_claimed_free_try_pays_the_prize_shown_and_leaving_reveals_it_and_goes_home()
    {
        using var bed = new ShellTestBed(dailyBonusPopUp: true);
        PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, "guest");
        BonusSandbox.Requested = BonusSandbox.SCRATCH;
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 30f), "home was not reached");
        var links = References.Inst!;
        var scratch = links.ScratchCont!;
        var user = SessionData.Instance!.ActiveUser;
        var before = user.GetUserGold();

        Assert.True(bed.RunUntil(() => scratch.TouchedGridCount == BonusSandbox.SCRATCHED_TILES), "the sandbox did not scratch its card");
        Assert.Equal(ScratchType.LUCKY, scratch.ShownType);
        Assert.False(links.PromoCont!.gameObject.activeSelf);
        Assert.Equal(3, scratch.Card.Count(a => a == scratch.CurrentPrize));
        Assert.Contains(scratch.CurrentPrize, new long[] { 150, 250, 400, 600, 1000, 3000 });
        Assert.True(scratch.MarkCount > 0);

        scratch.DisableScratchScreen();
        Assert.True(scratch.Revealed);
        Assert.True(bed.RunUntil(() => !scratch.MiniGameMainObject!.activeSelf), "the screen did not close after the reveal");
        Assert.True(scratch.MainCanvas!.enabled);
        Assert.True(bed.RunUntil(() => user.GetUserGold() == before + scratch.CurrentPrize), "the balance did not rise by the prize shown");
        // The bonus's only try is spent: the next opening offers the ticket shop.
        bed.Host.Await(scratch.PrepareScratchScreen(false), 15f, ShellTestBed.REAL_WAIT_MS);
        Assert.True(bed.RunUntil(() => scratch.ShownType == ScratchType.LEGEND && scratch.TicketProducts.Count == 4), "no ticket shop after the last try");
        Assert.False(scratch.isMiniGamePlayable());
    }
}
