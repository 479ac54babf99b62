/// <summary>
/// Reads the <c>result</c> of a game-bus envelope into the class its <c>actionType</c> names; any other
/// value, a command's name included, reads as null. Never used for writing.
/// </summary>
public sealed class BaseGameActionJsonReaderConverter : DiscriminatedReaderConverter<BaseGameAction>
{
    /// <summary>
    /// The base looks for this member among the object's own members, matching the name exactly,
    /// and hands its string value to ClassOf.
    /// </summary>
    public BaseGameActionJsonReaderConverter()
        : base("actionType")
    {
    }

    /// <summary>
    /// A name without an arm gives null and the base then skips the whole object, so a new result
    /// needs an arm here to be read. Two names can share a class: both draw results give
    /// DrawCardResult, and only actionType tells them apart afterwards. An arm must name a
    /// subclass, since BaseGameAction itself would select this converter again and recurse without
    /// end.
    /// </summary>
    public static Type? ClassFor(string? actionType) => actionType switch
    {
        SocketActionAbbr.MATCH_MAKING_FOUND_RESULT => typeof(MatchMakingFound),
        SocketActionAbbr.SUBSCRIPTION_COMPLETED_RESULT => typeof(SubscriptionCompletedResult),
        SocketActionAbbr.ROUND_STARTED_RESULT => typeof(RoundStartedResult),
        SocketActionAbbr.USER_HANDSHAKE_RESULT => typeof(UserHandshakeResult),
        SocketActionAbbr.RECEIVED_ITEM_RESULT => typeof(ReceivedItemResult),
        SocketActionAbbr.TURN_PRIVATE_RESULT => typeof(TurnResult),
        SocketActionAbbr.DRAW_CARD_FROM_DISCARDS_RESULT => typeof(DrawCardFromDiscardsResult),
        SocketActionAbbr.DRAW_CARD_PRIVATE_RESULT => typeof(DrawCardResult),
        SocketActionAbbr.DRAW_CARD_RESULT => typeof(DrawCardResult),
        SocketActionAbbr.END_OF_ROUND_RESULT => typeof(EndOfRoundResult),
        SocketActionAbbr.CLAIM_IN_GAME_BONUS_RESULT => typeof(InGameBonusResult),
        SocketActionAbbr.END_TABLE_RESULT => typeof(EndTableResult),
        SocketActionAbbr.DECK_UDPATE_RESULT => typeof(DeckUpdateResult),
        SocketActionAbbr.TURN_RESULT => typeof(TurnResult),
        SocketActionAbbr.NOTIFY_FRIEND_RESULT => typeof(FriendRequestInfo),
        SocketActionAbbr.GIFT_RECEIVED_RESULT => typeof(GiftRecievedInfo),
        SocketActionAbbr.SYNC_RESULT => typeof(SyncResult),
        _ => null,
    };

    /// <summary>
    /// Routes the base's lookup to the static table, which can also be used without a converter
    /// instance.
    /// </summary>
    protected override Type? ClassOf(string? name) => ClassFor(name);
}
