/*
 * Checks the gift pop-up's amount logic by calling its methods directly, with no pointer and no
 * server. The amount starts at 100 and grows by 100 up to 1,000, by 1,000 up to 10,000, by 10,000
 * up to 200,000 and by 100,000 up to 1,000,000, as far as the balance allows. State gathers the
 * amount and the three buttons' states for one comparison. Each test creates its HeadlessHost
 * before Open builds the pop-up.
 */
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Pavex.Scripts.Component;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Social;

/// <summary>The gift pop-up's amount walk, on its own: the step table, the bounds and the buttons.</summary>
public sealed class GiftGoldRulesTests
{
    private static GiftGoldPopUp Open(long balance)
    {
        var popup = FriendsScreens.GiftPopUp(Ui.Canvas("Gifts"), null);
        popup.SetGiftGoldPopUp(balance);
        return popup;
    }

    private static (int Amount, bool Increase, bool Decrease, bool Send) State(GiftGoldPopUp popup) =>
        (popup.SendGoldAmount, popup.IncreaseGoldButton!.interactable, popup.DecreaseGoldButton!.interactable, popup.SendGoldButton!.interactable);

    /// <summary>Presses "+" while it can be pressed, the amounts it went through in order.</summary>
    private static List<int> WalkUp(GiftGoldPopUp popup)
    {
        // The starting amount counts as seen, so the list holds one entry more than the presses.
        var seen = new List<int> { popup.SendGoldAmount };
        while (popup.IncreaseGoldButton!.interactable)
        {
            popup.OnGoldChangeButtonPressed(true);
            seen.Add(popup.SendGoldAmount);
        }
        return seen;
    }

    /// <summary>
    /// Both ends are included: 100 to 1,000 by 100 gives 900 / 100 + 1 = 10 amounts.
    /// </summary>
    private static List<int> Range(int from, int to, int step) => Enumerable.Range(0, (to - from) / step + 1).Select(i => from + i * step).ToList();

    /// <summary>
    /// In presses, "^" walks up as far as possible, "+" and "-" are single presses. With 1,500 the
    /// walk stops at 1,000, as the next amount is 2,000. The long rows straddle the step change at
    /// 200,000, which is 9 + 9 + 19 = 37 presses up: a minus there leads to 190,000, while one
    /// press more reaches 300,000 and comes back to 200,000.
    /// </summary>
    [Theory]
    [InlineData(50, "", 100, false, false, false)]
    [InlineData(150, "", 100, false, false, true)]
    [InlineData(1_500, "^", 1_000, false, true, true)]
    [InlineData(1_500, "^-", 900, true, true, true)]
    [InlineData(1_500, "^-+", 1_000, false, true, true)]
    [InlineData(5_000_000, "^", 1_000_000, false, true, true)]
    [InlineData(5_000_000, "+++++++++++++++++++++++++++++++++++++-", 190_000, true, true, true)]
    [InlineData(5_000_000, "++++++++++++++++++++++++++++++++++++++-", 200_000, true, true, true)]
    [InlineData(5_000_000, "+-", 100, true, false, true)]
    public void The_amount_walks_by_the_step_table_within_the_balance_and_the_largest_gift(long balance, string presses, int amount, bool increase, bool decrease, bool send)
    {
        using var host = new HeadlessHost();
        var popup = Open(balance);
        foreach (var press in presses)
        {
            if (press == '^') WalkUp(popup);
            else popup.OnGoldChangeButtonPressed(press == '+');
        }

        Assert.Equal((amount, increase, decrease, send), State(popup));
        Assert.Equal("<sprite=0> " + StringHelper.OptimizedDecimal(amount), popup.SendGoldAmountText!.text);
    }

    [Fact]
    public void The_walk_up_from_the_smallest_gift_to_the_largest_comes_back_the_same_way()
    {
        using var host = new HeadlessHost();
        var popup = Open(5_000_000);
        Assert.Equal("Current gold: <sprite=0> " + StringHelper.OptimizedDecimal(5_000_000), popup.CurrentGoldAmountText!.text);

        var up = WalkUp(popup);
        // Each range starts one new step above the end of the previous one, so 1,000, 10,000 and
        // 200,000 appear once.
        var expected = Range(100, 1_000, 100).Concat(Range(2_000, 10_000, 1_000)).Concat(Range(20_000, 200_000, 10_000)).Concat(Range(300_000, 1_000_000, 100_000)).ToList();
        Assert.Equal(expected, up);

        var down = new List<int> { popup.SendGoldAmount };
        while (popup.DecreaseGoldButton!.interactable)
        {
            popup.OnGoldChangeButtonPressed(false);
            down.Add(popup.SendGoldAmount);
        }
        down.Reverse();
        Assert.Equal(expected, down);
    }

    [Fact]
    public void Opening_again_starts_at_the_smallest_gift_with_an_empty_message()
    {
        using var host = new HeadlessHost();
        var popup = Open(50_000);
        // Leaves the pop-up at 50,000, well past the first step change, so that reopening has an
        // amount, a step and a message to reset.
        WalkUp(popup);
        popup.GiftMessageField!.text = "hello";

        popup.SetGiftGoldPopUp(50_000);

        Assert.Equal((100, true, false, true), State(popup));
        Assert.Equal("", popup.GiftMessageField.text);
        Assert.Equal(100, popup._goldIncreaseAmount);
    }
}
