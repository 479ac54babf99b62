/*
 * Lists tournaments, reads their boards, and sends the join, play, cancel and credit reset
 * requests under the room address. The changes name their tournament by id in the query and send a
 * null body, so nothing about a tournament is remembered here between calls.
 */
using Pavex.Scripts.Model;
using static DRELK.Online.Tournament.Tournament;
using static RestQuery;

/// <summary>The tournament side of the game-environment service.</summary>
public class ServiceTournament : BaseService
{
    private static string Base => Constants.GetRoomUrl();

    public Task<OperationResult<TournamentModel>> GetTournamentList() =>
        Get<TournamentModel>(Base + "tournament?" + GAME_ID_QUERY);

    /// <summary>
    /// Same address as the task form, but the outcome goes to the callbacks and there is nothing to
    /// await.
    /// </summary>
    public void GetTournamentList(Action<OperationResult<TournamentModel>>? onSuccess, Action<OperationResult<TournamentModel>>? onFail) =>
        Get(Base + "tournament?" + GAME_ID_QUERY, onSuccess, onFail);

    public Task<OperationResult<TournamentLeaderboardModel>> GetTournamentLeaderboard(int tournamentId) =>
        Get<TournamentLeaderboardModel>(Base + "tournament/board?" + GAME_ID_QUERY + "&tournamentId=" + Num(tournamentId));

    /// <summary>
    /// freeEntrance is sent for both values, unlike a flag that is left out when false.
    /// </summary>
    public Task<OperationPostResult> PostTournamentJoin(int tournamentId, bool freeEntrance) =>
        Post(Base + "tournament/join?" + GAME_ID_QUERY + "&tournamentId=" + Num(tournamentId) + "&freeEntrance=" + Bool(freeEntrance), (string?)null);

    public Task<OperationPostResult> PutResetCredit(int tournamentId) =>
        Put(Base + "tournament/resetCredit?" + GAME_ID_QUERY + "&tournamentId=" + Num(tournamentId), (string?)null);

    public Task<OperationPostResult> PutTournamentPlay(int tournamentId) =>
        Put(Base + "tournament/play?" + GAME_ID_QUERY + "&tournamentId=" + Num(tournamentId), (string?)null);

    /// <summary>
    /// Takes the same tournament id as PutTournamentPlay; only the path tells starting from
    /// cancelling.
    /// </summary>
    public Task<OperationPostResult> PutCancelPlay(int tournamentId) =>
        Put(Base + "tournament/cancelPlay?" + GAME_ID_QUERY + "&tournamentId=" + Num(tournamentId), (string?)null);
}
