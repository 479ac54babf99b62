using Marlowin.Client.Tests.BackendIntegration;
using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Store;

/// <summary>
/// The free spin at home against the local back-end, on the road of the desktop's sandbox stage: the bonus
/// gives a spin, the wheel stops on a slice of the server's prize, the balance rises by it, and with no
/// spin left the VIP wheel and its shop follow.
/// </summary>
public sealed class SpinAtHomeTests
{
    [Fact]
    public void A_claimed_free_spin_lands_on_the_prize_the_balance_rises_by_and_the_vip_wheel_follows()
    {
        using var bed = new ShellTestBed(dailyBonusPopUp: true);
        PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, "guest");
        BonusSandbox.Requested = BonusSandbox.SPIN;
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 30f), "home was not reached");
        var spin = References.Inst!.SpinCont!;
        var user = SessionData.Instance!.ActiveUser;
        var before = user.GetUserGold();

        Assert.True(BackendPacing.RunUntilAnswered(bed.Host, () => spin.IsSpinning), "the sandbox's spin was not granted");
        Assert.Equal(SpinType.LUCKY, spin.CurrentType);
        Assert.Equal(spin.CurrentPrize, spin.Wheel[spin.TargetSlice]);
        Assert.True(bed.RunUntil(() => !spin.IsSpinning, 10f), "the wheel did not stop");
        Assert.True(BackendPacing.RunUntilAnswered(bed.Host, () => user.GetUserGold() == before + spin.CurrentPrize), "the balance did not rise by the prize shown");

        Assert.True(BackendPacing.RunUntilAnswered(bed.Host, () => !spin.SpinStarted && spin.CurrentType == SpinType.VIP && spin.SpinProducts.Count == 4),
            "no VIP wheel after the only free spin");
        Assert.Equal(spin.SpinProducts[0].rewardList!.Select(r => (long)r.amount), spin.Wheel);
        Assert.Null(spin.HasSpinModel());
    }
}
