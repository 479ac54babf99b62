/*
 * Decides at start-up whether to announce the last tournament's winners, and fills the three
 * winner rows if so. CheckTournamentPopupForFlow fetches the list, looks at its first tournament
 * and either ends the start-up step at once or shows the pop-up and passes the winners to
 * SetWinners. Once the pop-up is open the step stays pending until DisableScreen closes it,
 * directly or through OnPlayPressed. The id of the announced tournament is kept in PlayerPrefs,
 * which is what stops a repeat on a later start.
 */
using System.Globalization;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;
using static DRELK.Online.Tournament.Tournament;

namespace DRELK.Online.Tournament;

/// <summary>
/// Home's start-up step that announces, once per tournament, the three winners of the previous one when a
/// new tournament opens for joining; its play button opens the tournament page.
/// </summary>
public sealed class TournamentPopupController : MonoBehaviour
{
    public const string PROFILE_TYPES = "15,1,2";

    public TournamentLeaderboardItem? _leaderboardItem1;
    public TournamentLeaderboardItem? _leaderboardItem2;
    public TournamentLeaderboardItem? _leaderboardItem3;
    public GameObject? _loadingPanel;
    public GameObject? _popup;

    public bool IsShown => _popup != null && _popup.activeSelf;

    public bool IsLoadingShown => _loadingPanel != null && _loadingPanel.activeSelf;

    /// <summary>
    /// Index i is the row for winners[i], so the order here must match the order of the winners'
    /// list.
    /// </summary>
    public TournamentLeaderboardItem?[] Rows => [_leaderboardItem1, _leaderboardItem2, _leaderboardItem3];

    /// <summary>
    /// Being async void, it gives its caller nothing to await or catch, so failures have to be
    /// handled inside.
    /// </summary>
    public async void CheckTournamentPopupForFlow()
    {
        try
        {
            var answer = await RestManager.ServiceTournament.GetTournamentList();
            var session = SessionData.Instance;
            if (session == null) throw new InvalidOperationException("No session");
            // A missing session or user throws on purpose: the catch block reports it and ends the
            // step.
            var user = await session.ActiveUser.GetActiveUser() ?? throw new InvalidOperationException("No user model");
            if (this == null) return;
            if (!answer.successful || answer.results is not { Count: > 0 } list || list[0] is not { } t)
            {
                EndStep();
                return;
            }
            // Ids are compared by order: with 12 stored, tournaments 12 and below count as
            // announced and 13 does not. HasKey keeps a first run, with nothing stored, from
            // counting as announced.
            var announced = PlayerPrefs.HasKey(Cons.PrefKeys.kLastTournamentWinnersId)
                && PlayerPrefs.GetInt(Cons.PrefKeys.kLastTournamentWinnersId, 0) >= t.tournamentId;
            // A tournament without room details asks for level 0.
            var level = t.roomDto?.roomSummary?.minimumRequiredLevel ?? 0;
            if (!t.isReadyToJoin || announced || user.level < level || t.lastTournamentWinners is null)
            {
                EndStep();
                return;
            }
            EnableScreen();
            // Stored before the profiles are requested, so a failed request does not bring the
            // same announcement back on the next start.
            PlayerPrefs.SetInt(Cons.PrefKeys.kLastTournamentWinnersId, t.tournamentId);
            PlayerPrefs.Save();
            await SetWinners(t.lastTournamentWinners);
        }
        catch (Exception e)
        {
            // If the pop-up is already open, closing it will end the step; ending it here too
            // would invoke FlowStepEnded twice.
            if (!IsShown) EndStep();
            Debug.LogError("TournamentPopupController.CheckTournamentPopupForFlow: " + e);
            var crash = FirebaseController.Instance;
            if (crash != null) crash.SendException(e);
        }
    }

    public void EnableScreen()
    {
        WidgetServices.PlayMenuSound(SoundClip.Popup);
        if (_popup != null) _popup.SetActive(true);
        if (_loadingPanel != null) _loadingPanel.SetActive(true);
    }

    public void DisableScreen()
    {
        WidgetServices.PlayMenuSound(SoundClip.Exit);
        if (_popup != null) _popup.SetActive(false);
        EndStep();
    }

    public void OnPlayPressed()
    {
        // Closing comes first, so the start-up step has ended before the tournament page opens.
        DisableScreen();
        var links = References.Inst;
        if (links != null && links.TournamentScreenCont != null) links.TournamentScreenCont.InitializeTournament(true);
    }

    /// <summary>Profiles for the winners in one request; an empty list asks nothing, since the service refuses it.</summary>
    public async Task SetWinners(List<TournamentWinnersModel> winners)
    {
        var rows = Rows;
        // Rows are cleared before the request, so that an earlier fill does not show through for a
        // winner whose profile does not come back.
        foreach (var row in rows)
            if (row != null) row.ResetItem();
        if (winners.Count == 0) return;
        var ids = string.Join(",", winners.Select(w => w.userId.ToString(CultureInfo.InvariantCulture)));
        var answer = await RestManager.ServiceStore.GetProfiles(ids, PROFILE_TYPES);
        if (this == null || !answer.successful || answer.results is null) return;
        foreach (var profile in answer.results)
        {
            if (profile is null) continue;
            // Profiles are matched by user id and not by their order in the answer. With winners
            // 7, 9 and 4, the profile of user 4 goes to row index 2. Winners past the third have
            // no row, keep -1 and are skipped.
            var place = -1;
            for (var i = 0; i < winners.Count && i < rows.Length; i++)
            {
                if (winners[i].userId != profile.id) continue;
                place = i;
                break;
            }
            if (place < 0 || rows[place] is not { } row) continue;
            foreach (var product in profile.productList ?? [])
            {
                if (product is null) continue;
                // Pictures load without being awaited, so a slow one does not hold back the names,
                // the prizes or the other rows.
                if (product.typeId == (int)StoreItemType.Frame) _ = row.LoadSprite(product.link, StoreItemType.Frame);
                else if (product.typeId == (int)StoreItemType.Avatar) _ = row.LoadSprite(product.link, StoreItemType.Avatar);
            }
            row.SetName(StringHelper.FormatUsername(profile.name, null, false, false));
            var prize = winners[place].prize?.amount ?? 0m;
            // Halves round to the even number, so 2.5 shows as 2 and 3.5 as 4; a winner without a
            // prize shows 0.
            row.SetScore(StringHelper.OptimizedDecimal(decimal.ToInt64(Math.Round(prize, MidpointRounding.ToEven))));
            row.SetActivation(true);
        }
        if (_loadingPanel != null) _loadingPanel.SetActive(false);
    }

    /// <summary>Ends the start-up sequence's Tournament step; home's builder sets it.</summary>
    public Action? FlowStepEnded;

    private void EndStep() => FlowStepEnded?.Invoke();
}
