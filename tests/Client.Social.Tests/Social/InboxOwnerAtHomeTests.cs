/*
 * Sends three gifts among three players and checks that the inbox shows only the one addressed to
 * the user. Friendships are set up first, then the gifts go straight to the service, and the inbox
 * is opened and closed with its own buttons.
 */
using Marlowin.Client.Tests.EndToEnd;
using Pavex.Scripts.Component;
using static Marlowin.Client.Tests.Social.SocialPeers;

namespace Marlowin.Client.Tests.Social;

/// <summary>Whose gifts the inbox at home lists, against the local back-end, opened and closed by its buttons.</summary>
public sealed class InboxOwnerAtHomeTests
{
    [Fact]
    public void The_inbox_lists_the_gifts_the_player_received_and_none_they_sent_or_that_passed_between_others()
    {
        var (bed, driver) = GuestAtHome();
        using var _ = bed;
        var giver = Friend(bed, "Giver");
        var other = Named(bed, "Other");
        var social = Service(bed);
        // The user is already the giver's friend; this request and its acceptance also befriend
        // the other two, so that the gift between them is accepted.
        Assert.True(Done(social.RequestAsync(other, giver, CancellationToken.None)).successful);
        Assert.True(Done(social.AnswerRequestAsync(giver, other, accept: true, CancellationToken.None)).successful);

        // Each gift has its own amount and message, so a wrongly listed one could be told from its
        // row.
        foreach (var (from, to, gold, message) in new[] { (giver, Me(), 100, "to you"), (Me(), giver, 200, "from you"), (other, giver, 300, "between others") })
            Assert.True(Done(social.SendGiftAsync(from, Gift(to, gold, message), CancellationToken.None)).successful);

        var inbox = References.Inst!.InboxCont!;
        driver.Click("InboxButton");
        // Waiting for a row as well keeps the checks from running on a list that is still empty.
        driver.WaitUntil(() => inbox.gameObject.activeInHierarchy && !inbox.IsLoading && inbox.Rows.Count > 0, "the inbox listed its gifts");

        Assert.Equal(["Giver Sent you 100 <sprite=0> as a gift!"], inbox.Rows.Select(r => Shown.Text(r, "GiftInfo")));
        Assert.Equal(["to you"], inbox.Rows.Select(r => Shown.Text(r, "GiftMessage")));
        Assert.False(inbox.EmptyPanel!.activeSelf);

        driver.Click("InboxScreen/Frame/Close");
        driver.WaitUntil(() => !inbox.gameObject.activeInHierarchy, "the inbox closed");
    }
}
