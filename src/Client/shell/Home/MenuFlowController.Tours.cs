/*
 * Chooses at most one guided tour for a home visit and shows the menu buttons the player has
 * earned. The tutorial step enters through TakeTourOrEnd, which awaits DecideWhichFlowToFollow and
 * ends the step itself when no tour was opened. The selection walks the configured general flow in
 * order, tests each unrecorded item with IsMet, and hands the first that passes to EnableMenu and
 * then TakeAction. A trigger other than Start is stored in the session container instead, for use
 * after the step has ended.
 */
using DRELK.Save;
using Marlowin.Engine;
using Pavex.Scripts.Model;

namespace DRELK;

/// <summary>
/// The guided tours of the home menu: the feature-unlock selection over the configured general flow, which shows the
/// menus a player has earned and opens at most one tour, and the open-menu action that starts a tour by its menu.
/// </summary>
public sealed partial class MenuFlowController
{
    /// <summary>
    /// Sent with the statistics request in IsMet, whose summaries are added up into one count of
    /// games played.
    /// </summary>
    private const string GAME_TYPES = "1,2";

    /// <summary>
    /// A tour that is absent from this home stays null, and its menu action then does nothing.
    /// HasTours leaves out the tournament and leaderboard tours, so a home with only those two
    /// skips the selection.
    /// </summary>
    public FlowProfile? _flowProfile;
    public FlowBonus? _flowBonus;
    public FlowFriends? _flowFriends;
    public FlowTournament? _flowTournament;
    public FlowQuests? _flowQuests;
    public FlowLeaderboard? _flowLeaderboard;
    /// <summary>
    /// EnableMenu only switches these groups on; nothing here hides a button again.
    /// </summary>
    public GameObject[] _friendsButtonObjects = [];
    public GameObject[] _tournamentButtonObjects = [];
    public GameObject[] _bonusButtonObjects = [];
    public GameObject[] _missionsButtonObjects = [];
    public GameObject[] _leaderboardButtonObjects = [];
    public GameObject[] _inviteButtonObjects = [];

    /// <summary>A home that carries the tours runs the selection once both tutorials are done.</summary>
    public bool HasTours => _flowProfile != null || _flowBonus != null || _flowFriends != null || _flowQuests != null;

    public void DisableTournamentButtonForLowLevelUsers()
    {
        if (_flowTournament != null) _flowTournament.DisableTournamentButtonForLowLevelUsers();
    }

    /// <summary>
    /// Shared by the configured OpenMenu actions and by References.OpenMenu. A menu without a case
    /// or without its tour passes silently, and the caller gets no result to tell the difference.
    /// </summary>
    public void TakeOpenMenuAction(FlowConfig.Menu menu)
    {
        switch (menu)
        {
            case FlowConfig.Menu.Profile: if (_flowProfile != null) _flowProfile.OpenProfile(); break;
            case FlowConfig.Menu.Tournament: if (_flowTournament != null) _flowTournament.StartFlow(); break;
            case FlowConfig.Menu.Bonus: if (_flowBonus != null) _flowBonus.StartFlow(); break;
            case FlowConfig.Menu.Friends: if (_flowFriends != null) _flowFriends.StartFlow(); break;
            case FlowConfig.Menu.Mission: if (_flowQuests != null) _flowQuests.StartFlow(); break;
            case FlowConfig.Menu.Leaderboard: if (_flowLeaderboard != null) _flowLeaderboard.StartFlow(); break;
        }
    }

    // The tutorial step, both tutorials done: a tour that starts holds the step until it ends.
    private async Task TakeTourOrEnd()
    {
        // Stays false when the selection throws, so the step still ends and the start-up sequence
        // moves on.
        var started = false;
        try
        {
            started = await DecideWhichFlowToFollow();
        }
        catch (Exception e)
        {
            Debug.LogError("DecideWhichFlowToFollow: " + e.Message);
        }
        // The await can outlast this controller, and one that is gone must not advance the
        // sequence.
        if (!started && this != null) OnFlowEnded(MenuFlowItem.Tutorial);
    }

    /// <summary>True when it opened a tour; false when none qualifies or the trigger was left for the play pop-up.</summary>
    public async Task<bool> DecideWhichFlowToFollow()
    {
        var answer = await RestManager.ServiceGeneral.GetTutorialProgress();
        // A failed request counts as no progress, so every item is then judged by its condition
        // alone.
        var progress = answer.successful && answer.results != null ? answer.results : new List<FlowResult>();
        // Order decides: with Profile recorded, Bonus needing 3 games and Friends needing level 2,
        // a level 2 player with 1 game gets Profile's menus, passes over Bonus and is given
        // Friends.
        foreach (var item in Configs.FlowConfig.GeneralFlow)
        {
            if (this == null) return false;
            // The first action's menu identifies the whole item; further actions play no part in
            // matching it to the progress.
            var menu = item.ActionsToTake.Length > 0 ? item.ActionsToTake[0].MenuToOpen : FlowConfig.Menu.None;
            // Matched by the enum member's exact name, so renaming a Menu member cuts it off from
            // progress already recorded.
            if (progress.Exists(p => p.progressName == menu.ToString()))
            {
                EnableMenu(item.MenusToEnable);
                continue;
            }
            var met = await IsMet(item.Condition);
            Debug.Log("#flow# Flow condition " + item.FlowName + " is met: " + met);
            // An unmet condition skips only this item; later ones can still be chosen.
            if (!met || this == null) continue;
            EnableMenu(item.MenusToEnable);
            if (item.TriggerAction != FlowConfig.Trigger.Start)
            {
                // The actions are not run here. Returning false lets TakeTourOrEnd end the
                // tutorial step, while the stored trigger remains in the session container.
                var session = SessionDataContainer.Inst;
                if (session != null) session.FlowTriggerAction = item.TriggerAction;
                return false;
            }
            foreach (var action in item.ActionsToTake) TakeAction(action);
            // An item with nothing to open has started nothing that would end the step later.
            return item.ActionsToTake.Length > 0;
        }
        return false;
    }

    /// <summary>
    /// Without save data all three tutorial conditions are false, the "not finished" ones included.
    /// A condition type without a case counts as met.
    /// </summary>
    private static async Task<bool> IsMet(FlowConfig.Condition condition)
    {
        var tutorial = SaveGame.Instance != null ? SaveGame.Instance.TutorialData : null;
        switch (condition.ConditionType)
        {
            case FlowConfig.ConditionType.OfflineTutorialNotFinished: return tutorial != null && !tutorial.IsOfflineTutorialCompleted;
            case FlowConfig.ConditionType.OnlineTutorialNotFinished: return tutorial != null && !tutorial.IsGameTutorialCompleted;
            case FlowConfig.ConditionType.PlayGame:
                var stats = await RestManager.ServiceStatistics.GetStatisticsSummaryList(GAME_TYPES);
                // Summaries of 4 and 7 games give 11, which meets a Count of 10. A failed request
                // leaves 0.
                var played = 0;
                if (stats.successful && stats.results != null)
                    foreach (var summary in stats.results) played += summary.gamePlayed;
                return played >= condition.Count;
            case FlowConfig.ConditionType.LevelUp:
                var session = SessionData.Instance;
                return session != null && await session.ActiveUser.GetOrUpdateUserLevel() >= condition.Count;
            case FlowConfig.ConditionType.FinishTournamentTutorial: return tutorial != null && tutorial.IsTournamentTutorialCompleted;
            default: return true;
        }
    }

    private void TakeAction(FlowConfig.ActionItem action)
    {
        Debug.Log("#flow# TakeAction actionItem: " + action.ActionType);
        switch (action.ActionType)
        {
            case FlowConfig.ActionType.OpenMenu:
                TakeOpenMenuAction(action.MenuToOpen);
                break;
            case FlowConfig.ActionType.StartTutorialOffline:
                if (Pavex.Scripts.Scene.Home.Inst is { } home) home.AskOfflineTutorial();
                break;
            case FlowConfig.ActionType.StartTutorialOnline:
                // Not waited for, so the selection can return true while the matchmaking is still
                // under way.
                _ = StartMatchmakeForFirstTimeUser();
                break;
        }
    }

    /// <summary>
    /// Null means the item enables nothing. Menus without a case, such as Profile, are passed over.
    /// </summary>
    private void EnableMenu(FlowConfig.Menu[]? menus)
    {
        Debug.Log("#flow# EnableMenu menu: " + (menus == null ? "null" : menus.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        if (menus == null) return;
        Debug.Log("#flow# EnableMenu menu2: " + string.Join(",", menus));
        foreach (var menu in menus)
        {
            Debug.Log("#flow# EnableMenu menu: " + menu);
            switch (menu)
            {
                case FlowConfig.Menu.Tournament: Show(_tournamentButtonObjects); break;
                case FlowConfig.Menu.Bonus: Show(_bonusButtonObjects); break;
                case FlowConfig.Menu.Mission: Show(_missionsButtonObjects); break;
                case FlowConfig.Menu.Leaderboard: Show(_leaderboardButtonObjects); break;
                case FlowConfig.Menu.InvitePlay: Show(_inviteButtonObjects); break;
                case FlowConfig.Menu.Friends:
                    // Exactly one of the two friend buttons is meant to show; a missing session is
                    // treated as signed in, as in Start.
                    var guest = SessionData.Instance != null && SessionData.Instance.ActiveUser.isGuest;
                    if (_guestFriendButtonObject != null) _guestFriendButtonObject.SetActive(guest);
                    if (_singedInUserFriendButtonObject != null) _singedInUserFriendButtonObject.SetActive(!guest);
                    break;
            }
        }
    }

    private static void Show(GameObject[] group)
    {
        foreach (var go in group)
            if (go != null) go.SetActive(true);
    }
}
