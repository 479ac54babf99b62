/*
 * Follows one guest from app start to the second opening of the offers list, in a bed created with
 * offer pop-ups switched on. The steps depend on each other: the list must open by itself, hold
 * the start-up flow and be closed before home's own button can be pressed.
 */
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;
using Marlowin.Engine.Automation;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Store;

/// <summary>
/// The offers at home against the local back-end: a guest's first arrival meets the seeded list in the start-up
/// sequence, which waits until it is closed, and home's offers button opens it again.
/// </summary>
public sealed class OffersAtHomeTests
{
    private const int SEEDED_OFFERS = 3;

    [Fact]
    public void The_first_arrival_waits_on_the_seeded_offers_until_closed_then_home_takes_presses_and_its_button_opens_them_again()
    {
        using var bed = new ShellTestBed(offerPopUps: true);
        // Stored before StartApp, so that start-up already finds a guest log-in to repeat.
        PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, "guest");
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 30f), "home was not reached");
        var links = References.Inst!;
        var list = links.CampaignScreenCont!;
        Assert.True(bed.RunUntil(() => list.gameObject.activeSelf && list.Items.Count == SEEDED_OFFERS), "the offers did not open at arrival");
        var flow = links.MenuFlow!;
        var step = Configs.FlowConfig.DefaultFlow.IndexOf(MenuFlowItem.Campaigns);
        // Three more seconds with an unchanged index show that the flow is really held, not merely
        // caught while passing this step.
        bed.Run(3f);
        Assert.Equal(step, flow.CurrentFlowIndex);
        Assert.False(WidgetLocator.TryGetPressPoint(PointerDriver.Find("ProfileBar/AvatarPanel")!, out _), "home was pressable under the offers");

        var driver = new PointerDriver(bed.Host, ShellTestBed.REAL_WAIT_MS);
        driver.Click("CampaignScreen/Frame/Close");
        Assert.False(list.gameObject.activeSelf);
        Assert.True(flow.CurrentFlowIndex > step, "the start-up sequence still waits on the offers");
        driver.WaitFor("ProfileBar/AvatarPanel");

        driver.Click("OffersButton");
        Assert.True(bed.RunUntil(() => list.gameObject.activeSelf && list.Items.Count == SEEDED_OFFERS), "the offers button opened nothing");
    }
}
