using DRELK.Scripts.Core;
using System.Collections;
using Marlowin.Engine;
using static DRELK.Online.Tournament.Tournament;

namespace DRELK.Online.Tournament;

/// <summary>
/// The active tournament of the session, the countdown of its current phase, and the server sequences
/// that join it, refill its hearts and leave its match search. The record is shared by reference: the
/// screen and the end panel lower or restore its hearts in place until the next fetch replaces it.
/// </summary>
public sealed class TournamentInfo : SingletonMono<TournamentInfo>
{
    private const float TICK_SECONDS = 1f;

    private Coroutine? _countdown;
    private List<TournamentModel>? _tournaments;
    private TournamentModel? _active;
    private int _remainingSec;

    /// <summary>The remaining seconds of the current phase, once a second while a countdown runs.</summary>
    public event Action<int>? RemainingTimeChanged;

    /// <summary>0 before any countdown has run, -1 once one has ended.</summary>
    public int RemainingSec => _remainingSec;

    public int Credit => _active?.credit ?? -1;

    public TournamentModel? LocalTournamentModel => _active;

    /// <summary>The list of the last successful fetch; an empty answer replaces it too.</summary>
    public IReadOnlyList<TournamentModel>? Tournaments => _tournaments;

    // The lobby's card and the end panel's play-again read the tournament through these seams.
    protected override void InitOnAwake()
    {
        RoomInfoHelper.ActiveTournament = GetActiveTournament;
        GameEndMatchmakePopUp.CurrentTournament = () => LocalTournamentModel;
    }

    protected override void OnDisable()
    {
        StopCountdown();
    }

    /// <summary>
    /// Always asks the server: <paramref name="update"/> is kept for its callers and changes nothing. A
    /// failed or empty answer leaves the previous active tournament and its countdown as they were.
    /// </summary>
    public async Task<TournamentModel?> GetActiveTournament(bool update)
    {
        var answer = await RestManager.ServiceTournament.GetTournamentList();
        if (!answer.successful || answer.results is null) return null;
        _tournaments = answer.results;
        if (answer.results.Count == 0 || answer.results[0] is not { } first) return null;
        _active = first;
        StopCountdown();
        if (this != null && isActiveAndEnabled) _countdown = StartCoroutine(Countdown());
        return first;
    }

    public async void BuyTournamentJoin(int entranceProdId, int tournamentId, Action<TournamentResponse>? callback)
    {
        var claim = await RestManager.ServiceStore.PostStoreClaim(entranceProdId, true);
        if (!claim.successful)
        {
            callback?.Invoke(new TournamentResponse(false, claim.errorDescription, claim.errorCode));
            return;
        }
        Report(await RestManager.ServiceTournament.PostTournamentJoin(tournamentId, false), callback);
    }

    public async void FreeTournamentJoin(int tournamentId, Action<TournamentResponse>? callback) =>
        Report(await RestManager.ServiceTournament.PostTournamentJoin(tournamentId, true), callback);

    public async void BuyTournamentCredit(int creditProdId, int tournamentId, Action<TournamentResponse>? callback)
    {
        var claim = await RestManager.ServiceStore.PostStoreClaim(creditProdId, true);
        if (!claim.successful)
        {
            callback?.Invoke(new TournamentResponse(false, claim.errorDescription, claim.errorCode));
            return;
        }
        Report(await RestManager.ServiceTournament.PutResetCredit(tournamentId), callback);
    }

    public async void CancelPlay(int tournamentId, Action<TournamentResponse>? callback) =>
        Report(await RestManager.ServiceTournament.PutCancelPlay(tournamentId), callback);

    private static void Report(OperationPostResult answer, Action<TournamentResponse>? callback) =>
        callback?.Invoke(answer.successful ? new TournamentResponse(true) : new TournamentResponse(false, answer.errorDescription, answer.errorCode));

    /// <summary>The phase current at the fetch only: the next phase is counted after the next fetch.</summary>
    private IEnumerator Countdown()
    {
        var tournament = _active;
        if (tournament is null) yield break;
        _remainingSec = FirstPositive(tournament.remainingSecsToStart, tournament.remainingSecsToFinish, tournament.remainingSecsToDisplayEnd);
        while (true)
        {
            if (_remainingSec <= 0)
            {
                _countdown = null;
                _remainingSec = -1;
                yield break;
            }
            _remainingSec--;
            RemainingTimeChanged?.Invoke(_remainingSec);
            yield return new WaitForSeconds(TICK_SECONDS);
        }
    }

    private static int FirstPositive(int toStart, int toFinish, int toDisplayEnd) =>
        toStart > 0 ? toStart : toFinish > 0 ? toFinish : toDisplayEnd > 0 ? toDisplayEnd : 0;

    private void StopCountdown()
    {
        if (_countdown is null) return;
        StopCoroutine(_countdown);
        _countdown = null;
    }
}
