using Marlowin.Telemetry;
using static FirebaseController;

/// <summary>Tournaments, quests, profile, friends, tutorials and connectivity.</summary>
public static partial class AnalyticsEvents
{
    public static void TournamentScreenOpened(bool fromBottomButton) =>
        App.SendCustomEvent(fromBottomButton ? "tournament_open_from_bottom" : "tournament_open");

    /// <summary>The spend of a join, named gold whatever the fee's currency; a free join reports 0.</summary>
    public static void TournamentJoinSpent(long joinPrice)
    {
        Game.SendMoneySpendEvent("Gold", joinPrice, "Game", "Tournament_Join");
        AppSpend(ItemTypes.tournament_join, CurrencyUsed.gold, joinPrice);
    }

    /// <summary>Sent after the screen has begun its redraw, apart from the spend that comes before it.</summary>
    public static void TournamentJoined()
    {
        Metrics.SendYandexEvent("tournament_join");
        App.SendCustomEvent("tournament_join");
    }

    /// <summary>The spend of a refill, named gems whatever the fee's currency.</summary>
    public static void TournamentCreditSpent(long gemPrice)
    {
        Game.SendMoneySpendEvent("Gem", gemPrice, "Game", "Tournament_Continue");
        AppSpend(ItemTypes.tournament_continue, CurrencyUsed.gem, gemPrice);
    }

    public static void TournamentCreditBought() => WithBalances("tournament_buy_credit_success", true);

    public static void TournamentCreditOfferSeen() => WithBalances("tournament_buy_credit_seen", true);

    public static void TournamentCreditBuyPressed() => WithBalances("tournament_buy_credit_clicked", true);

    public static void QuestScreenOpened() => App.SendCustomEvent("quest_screen_opened");

    public static void QuestDone(int questId, bool isMission) =>
        App.SendCustomEvent(isMission ? "mission_done" : "quest_done", "quest_id", Num(questId));

    public static void QuestClaimed(int questId, bool isMission) =>
        App.SendCustomEvent(isMission ? "mission_claim" : "quest_claim", "quest_id", Num(questId));

    public static void MissionDeadlineExtended(string missionType) => App.SendCustomEvent("mission_extend_deadline", "mission_type", missionType);

    public static void NameEditOpened() => AppAndMetrics("namechange_edit");

    public static void NameChangeSucceeded() => AppAndMetrics("namechange_success");

    public static void NameChangeFailed() => AppAndMetrics("namechange_fail");

    public static void GenderChangeFailed() => AppAndMetrics("genderselect_fail");

    public static void ProfilePictureChosen() => App.SendCustomEvent("upload_picture");

    public static void RankSelected(int rankId)
    {
        var id = Num(rankId);
        App.SendCustomEvent("rank_select", "id", id);
        Game.SendDesignEvent("RankSelect:" + id);
        Metrics.SendYandexEvent("rank_select", id);
    }

    public static void SignOutPressed() => App.SendCustomEvent("google_login_button_profile");

    public static void GoldGiftSent(long amount)
    {
        App.SendCustomEvent("gift_send");
        AppSpend(ItemTypes.gift, CurrencyUsed.gold, amount);
        Game.SendMoneySpendEvent("Gold", amount, "Gift", "Gift_Gold");
        Metrics.SendYandexEvent("gift_send");
    }

    /// <summary>The steps of the offline tutorial in order of play.</summary>
    public static readonly IReadOnlyList<string> OfflineTutorialSteps =
    [
        "welcome", "pass", "opponent_pass", "first_draw", "first_sort", "first_discard", "second_draw", "check_deadwood",
        "second_discard", "card_taking", "second_sort", "gin", "game_end", "last",
    ];

    /// <summary>The guided steps of the first online game.</summary>
    public static readonly IReadOnlyList<string> OnlineTutorialSteps = ["sort", "both", "pass", "discard"];

    public static void OfflineTutorialStep(string state) => AppAndMetrics("tutorial_offline", "state", state);

    public static void OfflineTutorialLeft() => AppAndMetrics("tutorial_offline", "action", "leave");

    public static void OnlineTutorialStep(string state) => AppAndMetrics("tutorial", "state", state);

    /// <summary>The tutorial reward claimed; the bonus is named by the member name of its bonus type.</summary>
    public static void TutorialRewardClaimed(string bonusType, long reward)
    {
        App.SendCustomEvent("bonus_claimed", "bonus_id", bonusType);
        App.SendCustomEvent("tutorial_bonus_claimed");
        AppEarn(CurrencyUsed.gold, reward);
        Game.SendMoneyEarnEvent("Gold", reward, "Bonus", "Bonus_Claimed");
        Game.SendDesignEvent("BonusClaimed:" + bonusType);
        Metrics.SendYandexEvent("bonus_claimed", bonusType);
    }

    public static void ConnectionChanged(bool internetAvailable) =>
        AppAndMetrics(string.Format(System.Globalization.CultureInfo.InvariantCulture, "connection_changed_{0}", internetAvailable ? "True" : "False"));

    /// <summary>The card table could not create an open (or a closed) card.</summary>
    public static void CardCreationFailed(bool closedCard) =>
        Game.SendErrorEvent(ErrorSeverity.Error, closedCard ? "CreateClosedCardNullError" : "CreateCardNullError");
}
