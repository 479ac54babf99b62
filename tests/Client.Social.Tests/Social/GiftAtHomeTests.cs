/*
 * Sends gold through the friends screen to a local back-end and checks both what the player sees
 * and what the server stored. FriendProfile goes from the lobby button to the friend's profile,
 * OpenGift goes on to the gift pop-up, and Info reads the title and text of the answer. A
 * friendship has to exist before FriendProfile runs, because it waits for exactly one listed row.
 * The refusal test skips the gift pop-up and calls the controller directly, to send what the
 * buttons would not allow.
 */
using System.Globalization;
using DRELK.Scripts.Core;
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Client.Tests.Shell;
using Pavex.Localization;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;
using static Marlowin.Client.Tests.Social.SocialPeers;

namespace Marlowin.Client.Tests.Social;

/// <summary>Gold gifts from the friends screen's profile against the local back-end.</summary>
public sealed class GiftAtHomeTests
{
    private const string GIFT = "GiftGoldPopUp/Frame/Body";

    /// <summary>Opens the friends screen on its friends tab and the profile of its first row.</summary>
    private static FriendsController FriendProfile(ShellTestBed bed, PointerDriver driver)
    {
        driver.Click("FriendsButton");
        var screen = References.Inst!.FriendsCont!;
        // The tabs are clicked only after the first panel has its data, since the screen is still
        // loading until then.
        Assert.True(bed.RunUntil(() => screen.gameObject.activeInHierarchy && screen.FriendsPanels[0]!.IsInitialized));
        driver.Click("FriendsScreen/Frame/Body/Tabs/Tab" + (int)FriendListType.Friends);
        var friends = screen.FriendsPanels[(int)FriendListType.Friends]!;
        Assert.True(bed.RunUntil(() => friends.Rows.Count == 1), "the friend was not listed");
        driver.Click("FriendsItemTemplate/ProfileButton");
        Assert.True(screen.ProfilePopUp!.IsGroupShown(FriendListType.Friends));
        return screen;
    }

    private static GiftGoldPopUp OpenGift(ShellTestBed bed, PointerDriver driver, FriendsController screen)
    {
        driver.Click("FriendsProfilePopUp/Frame/Body/ActionsFriends/Gift");
        var popup = screen.GiftGoldPopup!;
        // The pop-up alone is not enough: the loading screen must be gone too before its buttons
        // are clicked.
        Assert.True(bed.RunUntil(() => popup.gameObject.activeInHierarchy && !screen.LoadingScreen!.activeSelf), "the gift pop-up did not open");
        return popup;
    }

    private static (string Title, string Text) Info(FriendsController screen) => (screen.InfoPopUp!.PopupTitle!.text, screen.InfoPopUp.PopupInfo!.text);

    [Fact]
    public void A_gift_picked_with_the_buttons_moves_the_gold_shows_the_sent_text_and_reaches_the_friends_inbox()
    {
        var (bed, driver) = GuestAtHome(sharedBackend: true);
        using var _ = bed;
        var friend = Friend(bed, "Giftee");
        // Both balances are taken before the gift, so the later check compares differences and
        // does not depend on the starting gold.
        var (before, friendBefore) = (Gold(bed, Me()), Gold(bed, friend));
        var screen = FriendProfile(bed, driver);
        var popup = OpenGift(bed, driver, screen);
        Assert.Equal("Current gold: <sprite=0> " + StringHelper.OptimizedDecimal(before), popup.CurrentGoldAmountText!.text);

        // Three steps up and one down from the smallest gift: 100, 200, 300, 400, then 300, the
        // amount expected in the text, the balances and the inbox.
        driver.Click(GIFT + "/Increase");
        driver.Click(GIFT + "/Increase");
        driver.Click(GIFT + "/Increase");
        driver.Click(GIFT + "/Decrease");
        popup.GiftMessageField!.text = "for <b>you</b>";
        driver.Click(GIFT + "/Send");

        // Checked without running a frame: the pop-up closes on the click itself, not when the
        // server answers.
        Assert.False(popup.gameObject.activeSelf);
        Assert.True(bed.RunUntil(() => screen.InfoPopUp!.gameObject.activeInHierarchy && !screen.LoadingScreen!.activeSelf), "no answer was shown");
        Assert.Equal((LocalizationManager.GetLocalizedText("giftSent", LocalizationManager.TextType.UPPER),
            string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedText("succesfullSent"), "300", "Giftee")), Info(screen));
        Assert.Equal((before - 300, friendBefore + 300), (Gold(bed, Me()), Gold(bed, friend)));
        var inbox = Service(bed).ReceivedGifts(friend, 10).results!.Single();
        // The server keeps the message as typed, tags included.
        Assert.Equal((Me(), 300m, "for <b>you</b>"), (inbox.fromUserId, inbox.currency!.amount, inbox.message));
        Assert.Equal(1, bed.Network.Count("gift/send"));
    }

    [Fact]
    public void An_empty_message_sends_one_of_the_fixed_lines_and_a_blank_is_sent_as_typed()
    {
        var (bed, driver) = GuestAtHome(sharedBackend: true);
        using var _ = bed;
        var friend = Friend(bed, "Lines");
        var screen = FriendProfile(bed, driver);

        foreach (var typed in new[] { "", " " })
        {
            var popup = OpenGift(bed, driver, screen);
            popup.GiftMessageField!.text = typed;
            driver.Click(GIFT + "/Send");
            Assert.True(bed.RunUntil(() => !screen.LoadingScreen!.activeSelf && screen.InfoPopUp!.gameObject.activeInHierarchy));
            // Closing the answer matters for the second round, whose wait would otherwise be met
            // by the pop-up left from the first.
            screen.InfoPopUp!.DisablePopup();
        }

        // The server lists the newest gift first; reversed, index 0 is the gift with the empty
        // message and index 1 the one with the blank.
        var messages = Service(bed).ReceivedGifts(friend, 10).results!.Select(g => g.message).Reverse().ToArray();
        Assert.Equal(2, messages.Length);
        Assert.Contains(messages[0], screen.GiftGoldPopup!._giftMessages);
        Assert.Equal(" ", messages[1]);
    }

    [Theory]
    [InlineData(false, 100, "giftSentFailed")]
    [InlineData(true, 1_000_000, "User currency is insufficient")]
    public void A_refused_gift_shows_the_servers_text_except_for_the_plain_failure(bool friends, int amount, string shown)
    {
        var (bed, driver) = GuestAtHome(sharedBackend: true);
        using var _ = bed;
        // Named creates a player without a friendship, which gives the plain failure; the friend
        // in the other case is refused only for the amount.
        var other = friends ? Friend(bed, "Refuser") : Named(bed, "Refuser");
        driver.Click("FriendsButton");
        var screen = References.Inst!.FriendsCont!;
        Assert.True(bed.RunUntil(() => screen.FriendsPanels[0]!.IsInitialized));
        // Someone who is not a friend has no row to click, so the profile is opened directly with
        // the player who is to receive the gift.
        screen.ShowFriendPopUp(FriendListType.Friends, new FriendsData { PlayerId = other, PlayerName = "Refuser" });
        var before = Gold(bed, Me());

        var sent = screen.OnGiftGoldAccepted(amount, "x");
        Assert.True(bed.RunUntil(() => sent.IsCompleted));

        // The first case passes a localisation key that has to be resolved, the second the
        // server's own sentence, which is shown unchanged.
        var text = shown == "giftSentFailed" ? LocalizationManager.GetLocalizedText(shown) : shown;
        Assert.Equal((LocalizationManager.GetLocalizedText("errorOccured", LocalizationManager.TextType.UPPER), text), Info(screen));
        Assert.Equal(before, Gold(bed, Me()));
        Assert.False(screen.LoadingScreen!.activeSelf);
    }
}
