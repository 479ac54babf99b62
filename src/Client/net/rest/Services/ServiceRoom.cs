/*
 * Covers room lists, details, user counts and bonuses, and the posts that ready a user, cancel
 * that or open a challenge. Reads put their ids in the path or query, while the posts send a model
 * as the body and only the game id in the query.
 */
using Pavex.Scripts.Model;
using static RestQuery;

/// <summary>The rooms side of the game-environment service: rooms, details, user counts, pots, entry and challenges.</summary>
public class ServiceRoom : BaseService
{
    private static string Base => Constants.GetRoomUrl();

    public Task<OperationResult<RoomListModel>> GetRoomList() =>
        Get<RoomListModel>(Base + "room?" + GAME_ID_QUERY);

    public Task<OperationResult<RoomDetailModel>> GetRoomDetail(int roomId) =>
        Get<RoomDetailModel>(Base + "room/" + Num(roomId) + "?" + GAME_ID_QUERY);

    public Task<OperationResult<RoomUserInfo>> GetUserInfo() =>
        Get<RoomUserInfo>(Base + "room/users?" + GAME_ID_QUERY);

    public Task<OperationResult<RoomDetailModel>> GetRoomDetails(string? roomIds)
    {
        // A missing list is reported but still sent, giving "roomIds=&" followed by the game id;
        // only text that is present and malformed is refused.
        if (string.IsNullOrEmpty(roomIds))
        {
            RestDiagnostics.Report("RoomId null/empty before GET.");
            roomIds = "";
        }
        else if (!IsIdList(roomIds))
            return Refused<RoomDetailModel>(nameof(GetRoomDetails));
        return Get<RoomDetailModel>(Base + "room/roomList?roomIds=" + roomIds + "&" + GAME_ID_QUERY);
    }

    public void GetRoomDetails(Action<OperationResult<RoomDetailModel>>? onSuccess, Action<OperationResult<RoomDetailModel>>? onFail) =>
        Get(Base + "room/roomListWithoutIds?" + GAME_ID_QUERY, onSuccess, onFail);

    public Task<OperationResult<GameBonusModel>> GetBonusByIds(string? bonusIds, int roomId)
    {
        // Null is checked as an empty string, and concatenation below also turns null into
        // nothing, so both are treated alike.
        if (!IsIdList(bonusIds ?? ""))
            return Refused<GameBonusModel>(nameof(GetBonusByIds));
        var url = Base + "room/getBonusByIds?" + GAME_ID_QUERY + "&bonusIds=" + bonusIds;
        // A roomId of -1 means no particular room and leaves the parameter out; other values, 0
        // included, are sent.
        if (roomId != -1) url += "&roomId=" + Num(roomId);
        return Get<GameBonusModel>(url);
    }

    public Task<OperationPostResult> PostRoomReady(RoomReadyModel postData) =>
        Post(Base + "room/ready?" + GAME_ID_QUERY, postData);

    public Task<OperationPostResult> PostRoomReadyCancel(RoomReadyCancelModel postData) =>
        Post(Base + "room/readyCancel?" + GAME_ID_QUERY, postData);

    /// <summary>
    /// Takes the same model as PostRoomReady but posts to the bare room path, so the path alone
    /// marks it as a challenge.
    /// </summary>
    public Task<OperationPostResult> PostChallenge(RoomReadyModel postData) =>
        Post(Base + "room?" + GAME_ID_QUERY, postData);
}
