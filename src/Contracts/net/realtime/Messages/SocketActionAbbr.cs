/// <summary>The wire names of game and chat messages (<c>actionType</c> and <c>chatActionType</c>).</summary>
public static class SocketActionAbbr
{
    /// <summary>
    /// These strings are matched as text with the other end of the socket, so a changed value stops
    /// matching there. Being constants, they are also compiled into the assemblies that use them,
    /// which must be rebuilt after a change.
    /// </summary>
    public const string MATCH_MAKING_FOUND_RESULT = "MatchMakingFoundResult";
    /// <summary>
    /// Shared by both sockets' vocabulary: SubscriptionCompletedChatResult places it in
    /// chatActionType.
    /// </summary>
    public const string SUBSCRIPTION_COMPLETED_RESULT = "SubscriptionCompletedResult";
    /// <summary>
    /// The value has no "Result" suffix, so a wire string cannot be derived from its constant's
    /// name.
    /// </summary>
    public const string ROUND_STARTED_RESULT = "RoundStarted";
    public const string USER_HANDSHAKE_RESULT = "UserHandshakeResult";
    public const string RECEIVED_ITEM_RESULT = "ReceivedItemResult";
    public const string TURN_PRIVATE_RESULT = "TurnPrivateResult";
    public const string DRAW_CARD_FROM_DISCARDS_RESULT = "DrawCardFromDiscardsResult";
    public const string DRAW_CARD_PRIVATE_RESULT = "DrawCardPrivateResult";
    public const string DRAW_CARD_RESULT = "DrawCardResult";
    public const string END_OF_ROUND_RESULT = "EndOfRoundResult";
    public const string CLAIM_IN_GAME_BONUS_RESULT = "ClaimInGameBonusResult";
    public const string END_TABLE_RESULT = "EndTableResult";
    /// <summary>
    /// This value and the next end in "Action" although the constants end in _RESULT.
    /// </summary>
    public const string NOTIFY_FRIEND_RESULT = "NotifyFriendAction";
    public const string GIFT_RECEIVED_RESULT = "GiftGeneralAction";
    public const string DECK_UDPATE_RESULT = "DeckUpdateResult";
    public const string TURN_RESULT = "TurnResult";
    public const string SYNC_RESULT = "SyncGameResultGameAction";
    /// <summary>
    /// From here to USER_HANDSHAKE_EXECUTE stand the command names; LeaveGame, PassTurn and
    /// UserGroupHandShake put theirs into actionType in their constructors.
    /// </summary>
    public const string CHECK_OPPONENT_STATUS_EXECUTE = "CheckOpponentStatus";
    public const string DRAW_CARD_EXECUTE = "DrawCard";
    public const string END_TABLE_EXECUTE = "EndTable";
    public const string DISCARD_CARD_EXECUTE = "DiscardCard";
    public const string DRAW_CARD_FROM_DISCARDS_EXECUTE = "DrawCardFromDiscards";
    public const string GIN_EXECUTE = "Gin";
    public const string KNOCK_EXECUTE = "Knock";
    public const string LEAVE_GAME_EXECUTE = "LeaveGame";
    public const string PASS_TURN_EXECUTE = "PassTurn";
    public const string USER_HANDSHAKE_EXECUTE = "UserHandshake";
    /// <summary>
    /// The names from here on belong to chat; SendTextResult and ReportResult, for example, set
    /// theirs in chatActionType.
    /// </summary>
    public const string SEND_TEXT_RESULT = "SendTextResult";
    public const string CHAT_REPORT_RESULT = "ReportResult";
    public const string JOIN_CHAT_GROUP_RESULT = "JoinChatGroupResult";
    public const string JOIN_CHAT_GROUP_EXECUTE = "JoinChatGroup";
    public const string SEND_TEXT_EXECUTE = "SendText";
    /// <summary>
    /// The command is "Report" and its answer "ReportResult", so compare whole strings, not
    /// prefixes.
    /// </summary>
    public const string CHAT_REPORT_EXECUTE = "Report";
}
