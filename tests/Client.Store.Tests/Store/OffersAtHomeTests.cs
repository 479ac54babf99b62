/*
 * Runs the whole app as a guest against the local back-end and checks how offers behave at home.
 * One test enables the offer pop-ups, so the list opens as a step of the start-up sequence and
 * holds it until closed. The other leaves them off, opens the list with its button, waits for the
 * downloaded pictures and closes it to bring up the single offer. In both, the login type is
 * stored before the app starts and home must be reached before anything is pressed.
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
    /// <summary>
    /// Must equal the number of list offers the local back-end is seeded with.
    /// </summary>
    private const int SEEDED_OFFERS = 3;

    [Fact]
    public void The_first_arrival_waits_on_the_seeded_offers_until_closed_then_home_takes_presses_and_its_button_opens_them_again()
    {
        using var bed = new ShellTestBed(offerPopUps: true);
        PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, "guest");
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 30f), "home was not reached");
        var links = References.Inst!;
        var list = links.CampaignScreenCont!;
        Assert.True(bed.RunUntil(() => list.gameObject.activeSelf && list.Items.Count == SEEDED_OFFERS), "the offers did not open at arrival");
        var flow = links.MenuFlow!;
        // Looked up from the configured flow, so the test holds if steps are added before this
        // one.
        var step = Configs.FlowConfig.DefaultFlow.IndexOf(MenuFlowItem.Campaigns);
        // Gives the sequence time to move on by mistake; checking at once would prove nothing
        // about waiting.
        bed.Run(3f);
        Assert.Equal(step, flow.CurrentFlowIndex);
        // The bar exists, but the open list must cover it so that no press point is found.
        Assert.False(WidgetLocator.TryGetPressPoint(PointerDriver.Find("ProfileBar/AvatarPanel")!, out _), "home was pressable under the offers");

        var driver = new PointerDriver(bed.Host, ShellTestBed.REAL_WAIT_MS);
        driver.Click("CampaignScreen/Frame/Close");
        Assert.False(list.gameObject.activeSelf);
        Assert.True(flow.CurrentFlowIndex > step, "the start-up sequence still waits on the offers");
        driver.WaitFor("ProfileBar/AvatarPanel");

        driver.Click("OffersButton");
        Assert.True(bed.RunUntil(() => list.gameObject.activeSelf && list.Items.Count == SEEDED_OFFERS), "the offers button opened nothing");
    }

    [Fact]
    public void The_offers_show_the_back_ends_pictures_and_closing_the_list_shows_the_single_offer_with_its_own()
    {
        using var bed = new ShellTestBed();
        PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, "guest");
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 30f), "home was not reached");
        var links = References.Inst!;
        var list = links.CampaignScreenCont!;
        var driver = new PointerDriver(bed.Host, ShellTestBed.REAL_WAIT_MS);
        driver.WaitFor("OffersButton");
        driver.Click("OffersButton");
        Assert.True(bed.RunUntil(() => list.gameObject.activeSelf && list.Items.Count == SEEDED_OFFERS), "the offers did not open");

        // Icon and background are separate pictures, and each offer needs both before its loading
        // icon is checked.
        Assert.True(bed.RunUntil(() => list.Items.All(i => Downloaded(i._itemIcon!.sprite) && Downloaded(i._bg!.sprite)), 30f),
            "an offer's picture did not arrive");
        Assert.All(list.Items, i => Assert.False(i._loadingIcon!.activeSelf));

        driver.Click("CampaignScreen/Frame/Close");
        var single = links.SingleCampaignScreenCont!;
        Assert.True(bed.RunUntil(() => single.IsShown, 30f), "the single offer was not shown");
        // Needs no wait of its own: the single offer must already have its picture when it is
        // shown.
        Assert.True(Downloaded(single._campaignImage!.sprite));
        Assert.Equal((int)CampaignType.SingleGoldCampaign, single.PendingProduct!.type!.id);
    }

    // The template's icons are small atlas sprites; the back-end draws its pictures 256 across and wider.
    private static bool Downloaded(Sprite? sprite) => sprite != null && sprite.texture.width >= 256;
}
