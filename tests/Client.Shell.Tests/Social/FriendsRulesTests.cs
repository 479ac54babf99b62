/*
 * Checks the pure mapping in DataHelper from a friend action to the relation that holds once it
 * succeeds, with no host or back-end involved.
 */
using Pavex.Scripts.Base;

namespace Marlowin.Client.Tests.Social;

/// <summary>The relation a successful friend action leaves, which the profile pop-up's buttons switch to.</summary>
public sealed class FriendsRulesTests
{
    /// <summary>
    /// Challenge and Send_Gold change no relation and map to Error, a value for which the profile
    /// pop-up leaves its buttons alone. Blocking and unblocking from a search keep to the searched
    /// relations, while Add_Searched ends in Pending_Sent just as Add does.
    /// </summary>
    [Theory]
    [InlineData(FriendActionType.Challenge, FriendListType.Error)]
    [InlineData(FriendActionType.Add, FriendListType.Pending_Sent)]
    [InlineData(FriendActionType.Remove, FriendListType.Recommended)]
    [InlineData(FriendActionType.Block, FriendListType.Blocked)]
    [InlineData(FriendActionType.Unblock, FriendListType.Recommended)]
    [InlineData(FriendActionType.Cancel_Request, FriendListType.Recommended)]
    [InlineData(FriendActionType.Accept_Request, FriendListType.Friends)]
    [InlineData(FriendActionType.Decline_Request, FriendListType.Recommended)]
    [InlineData(FriendActionType.Send_Gold, FriendListType.Error)]
    [InlineData(FriendActionType.Add_Searched, FriendListType.Pending_Sent)]
    [InlineData(FriendActionType.Block_Searched, FriendListType.Searched_Blocked)]
    [InlineData(FriendActionType.Unblock_Searched, FriendListType.Searched)]
    public void Each_action_leads_to_its_relation(FriendActionType action, FriendListType after) =>
        Assert.Equal(after, DataHelper.GetFriendActionResponseType(action));
}
