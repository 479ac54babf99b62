using DRELK.Scripts.Core;
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Engine;
using Pavex.Scripts.Component;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Social;

/// <summary>The gift pop-up as the player works it: every built button pressed through the pointer.</summary>
public sealed class GiftGoldButtonsTests
{
    private const string BODY = "GiftGoldPopUp/Frame/Body/";

    private static (GiftGoldPopUp Popup, PointerDriver Driver) Open(HeadlessHost host, long balance)
    {
        var popup = FriendsScreens.GiftPopUp(Ui.Canvas("Gifts"), null);
        popup.SetGiftGoldPopUp(balance);
        var driver = new PointerDriver(host);
        driver.Expect(BODY + "Amount");
        return (popup, driver);
    }

    [Theory]
    // balance; buttons pressed, + and -; the amount shown; whether + and - can be pressed then
    [InlineData(5_000, "+", 200, true, true)]
    [InlineData(5_000, "-", 100, true, false)]                  // nothing below the smallest gift
    [InlineData(5_000, "+-", 100, true, false)]
    [InlineData(5_000, "+++-", 300, true, true)]
    [InlineData(5_000, "+--", 100, true, false)]                // a press of the greyed minus changes nothing
    [InlineData(5_000, "+++++++++-", 900, true, true)]          // down from 1,000 by the step below it
    [InlineData(5_000, "++++++++++", 2_000, true, true)]        // up from 1,000 by the next step
    [InlineData(300, "+++", 300, false, true)]                  // the plus greys at the balance and stays put
    [InlineData(300, "+++-", 200, true, true)]
    public void The_plus_and_minus_buttons_walk_the_amount_and_grey_at_its_bounds(long balance, string presses, int amount, bool increase, bool decrease)
    {
        using var host = new HeadlessHost();
        var (popup, driver) = Open(host, balance);

        foreach (var press in presses) driver.Click(BODY + (press == '+' ? "Increase" : "Decrease"));

        Assert.Equal("<sprite=0> " + StringHelper.OptimizedDecimal(amount), PointerDriver.Find(BODY + "Amount")!.GetComponent<Marlowin.Engine.UI.Text>()!.text);
        Assert.Equal((amount, increase, decrease), (popup.SendGoldAmount, popup.IncreaseGoldButton!.interactable, popup.DecreaseGoldButton!.interactable));
    }

    [Theory]
    [InlineData("Send")]
    [InlineData("Close")]
    public void Send_and_close_take_the_pop_up_away(string button)
    {
        using var host = new HeadlessHost();
        var (popup, driver) = Open(host, 5_000);

        driver.Click(button == "Send" ? BODY + "Send" : "GiftGoldPopUp/Frame/Close");
        driver.WaitUntil(() => !popup.gameObject.activeInHierarchy, "the pop-up closed");
    }
}
