/*
 * Caches room data in two stages: GetRoomInfo stores the list, and GetAllRoomDetails uses the ids
 * in it to fetch the details, loading the list first if needed. The lookups by room id and the pot
 * ids are then served from these two stores. The list and the detail array are tied by position,
 * so a change to the order or length of one affects the other. Bonuses by id and user counts are
 * not cached and go to the server on each valid call.
 */
using System.Globalization;
using System.Text;

/// <summary>
/// The client's cache of the rooms: the list, the details of every room and each room's pot ids. The
/// login scene loads them; later readers fetch what is missing on demand. Failures give none.
/// </summary>
public class RoomInfo : SingletonMono<RoomInfo>
{
    private const int DEFAULT_ROOM_TIME = 10;
    private const int QUICK_ROOM_TIME = 2;

    private bool _isRoomInfoAvail;
    /// <summary>
    /// Set by the bulk fetch alone; details stored one at a time by GetRoomDetails do not count as
    /// fetched.
    /// </summary>
    private bool _isRoomDetailsFetched;
    private List<RoomBonusIds> _roomBonusIds = new();
    private List<RoomListModel>? _roomList;
    /// <summary>
    /// GetRoomTime reads this by the room's position in _roomList, while GetRoomDetails writes at
    /// id - 1. The two agree as long as the list and the details are both in id order, starting at
    /// 1.
    /// </summary>
    private RoomDetailModel?[]? _roomDetails;

    /// <summary>The pot ids of one room; -1 where the room has no pot of that kind.</summary>
    public readonly struct RoomBonusIds
    {
        public RoomBonusIds(int roomId, int jackpot, int roompot, int piggy)
        {
            RoomId = roomId;
            JackpotId = jackpot;
            RoompotId = roompot;
            PigggybankId = piggy;
        }

        public int RoomId { get; }
        public int JackpotId { get; }
        public int RoompotId { get; }
        public int PigggybankId { get; }
    }

    public async Task<List<RoomListModel>?> GetRoomInfo()
    {
        // Once a list with rooms is stored, later calls return it without a request. An empty list
        // is returned too but not marked available, so the next call asks again.
        if (_isRoomInfoAvail && _roomList is not null) return _roomList;
        var answer = await RestManager.ServiceRoom.GetRoomList();
        if (!answer.successful)
        {
            _isRoomInfoAvail = false;
            return null;
        }
        if (answer.results is null)
        {
            RestDiagnostics.Report("Room info null");
            _isRoomInfoAvail = false;
            return null;
        }
        _roomList = answer.results;
        if (_roomList.Count == 0)
        {
            RestDiagnostics.Report("Room info empty");
            _isRoomInfoAvail = false;
            return _roomList;
        }
        // One empty slot per listed room: the array exists before any detail does, which lets
        // GetRoomDetails fetch rooms singly and store them.
        _roomDetails = new RoomDetailModel?[_roomList.Count];
        _isRoomInfoAvail = true;
        return _roomList;
    }

    // A null entry in a room list answer names no room: it is skipped wherever rooms are looked up.
    public async Task<RoomDetailModel?[]?> GetAllRoomDetails()
    {
        if (_isRoomDetailsFetched) return _roomDetails;
        if (!_isRoomInfoAvail) await GetRoomInfo();
        // The list is still null here when the load just above failed.
        if (_roomList is null) return null;
        if (_roomList.Count == 0)
        {
            RestDiagnostics.Report("Room info empty on send");
            _roomDetails = null;
            _isRoomDetailsFetched = false;
            return null;
        }
        // For rooms 1, 2 and 3 this gives "1,2,3"; the invariant culture keeps the digits the same
        // on every device.
        var roomIds = string.Join(",", _roomList.Where(r => r is not null).Select(r => r.id.ToString(CultureInfo.InvariantCulture)));
        var answer = await RestManager.ServiceRoom.GetRoomDetails(roomIds);
        if (answer.successful && answer.results is not null)
        {
            _roomDetails = answer.results.ToArray();
            _isRoomDetailsFetched = true;
            return _roomDetails;
        }
        _roomDetails = null;
        _isRoomDetailsFetched = false;
        return null;
    }

    /// <summary>One room's details; completes at once when they are cached.</summary>
    public async Task<RoomDetailModel?> GetRoomDetails(int roomId)
    {
        try
        {
            if (!_isRoomInfoAvail)
            {
                await GetRoomInfo();
                await GetAllRoomDetails();
                return null;
            }
            if (_roomDetails is null)
            {
                await GetAllRoomDetails();
                return null;
            }
            foreach (var detail in _roomDetails)
            {
                if (detail?.roomSummary is not null && detail.roomSummary.id == roomId) return detail;
            }
            // No cached detail matched. Only a room in the list is worth a request, so an unknown
            // id ends here with null.
            var listed = _roomList?.FirstOrDefault(r => r is not null && r.id == roomId);
            if (listed is null) return null;
            var answer = await RestManager.ServiceRoom.GetRoomDetail(listed.id);
            if (!answer.successful) return null;
            // Room 1 goes to slot 0 and room 5 to slot 4. With five slots, id 6 gives slot 5,
            // which is out of range, so that answer is returned without being kept. The array is
            // tested for null again because it may have been replaced during the await.
            var slot = listed.id - 1;
            // The server numbers its rooms from 1 without gaps; an id outside the slots is not stored.
            if (_roomDetails is not null && slot >= 0 && slot < _roomDetails.Length) _roomDetails[slot] = answer.result;
            return answer.result;
        }
        catch (Exception e)
        {
            // Logs what was loaded when the exception struck, before the calls below can change
            // it.
            var text = new StringBuilder("Room Detail \n");
            text.Append(CultureInfo.InvariantCulture, $"Room Details: {(_roomDetails is not null ? "True" : "False")}\n");
            text.Append(CultureInfo.InvariantCulture, $"roomId: {roomId}\n");
            if (_roomDetails is not null) text.Append(CultureInfo.InvariantCulture, $"Room Details Count: {_roomDetails.Length}\n");
            RestDiagnostics.CrashLog(text.ToString());
            RestDiagnostics.RecordException(e);
            // These calls send requests only for what the flags show as missing.
            await GetRoomInfo();
            await GetAllRoomDetails();
            return null;
        }
    }

    public RoomListModel? GetRoomDetail(int roomId) => _roomList?.FirstOrDefault(r => r is not null && r.id == roomId);

    /// <summary>The matchmaking wait of a room in seconds: 10 when unknown or unset, 2 for -1.</summary>
    public int GetRoomTime(int roomId)
    {
        // A missing list and an unknown room both give -1, and so take the default below.
        var position = _roomList?.FindIndex(r => r is not null && r.id == roomId) ?? -1;
        if (position >= 0 && _roomDetails is not null && position < _roomDetails.Length && _roomDetails[position] is { } detail)
        {
            // Other values pass through unchanged: 30 gives 30, and 0 gives 0.
            return detail.maxSecsToMatch switch
            {
                null => DEFAULT_ROOM_TIME,
                -1 => QUICK_ROOM_TIME,
                var seconds => seconds.Value,
            };
        }
        RestDiagnostics.Report("Room details null");
        return DEFAULT_ROOM_TIME;
    }

    public async Task<List<RoomBonusIds>> GetRoomAndBonusIds()
    {
        // The list itself is the cache marker: while it is empty, because the details failed or no
        // room has bonuses, each call builds it again.
        if (_roomBonusIds.Count > 0) return _roomBonusIds;
        _roomBonusIds = new List<RoomBonusIds>();
        var details = await GetAllRoomDetails();
        if (details is null) return _roomBonusIds;
        foreach (var detail in details)
        {
            if (detail?.gameBonuses is null) continue;
            // Pots of type 1 with id 40 and type 3 with id 7 give 40, -1 and 7. Of two pots of the
            // same type the later one wins, and other types are ignored.
            int jackpot = -1, roompot = -1, piggy = -1;
            foreach (var pot in detail.gameBonuses)
            {
                if (pot is null) continue;
                switch (pot.typeId)
                {
                    case 1: jackpot = pot.id; break;
                    case 2: roompot = pot.id; break;
                    case 3: piggy = pot.id; break;
                }
            }
            // A room without a summary is still listed, under room id 0.
            _roomBonusIds.Add(new RoomBonusIds(detail.roomSummary?.id ?? 0, jackpot, roompot, piggy));
        }
        return _roomBonusIds;
    }

    public async Task<List<GameBonusModel>?> GetBonusByIds(string? bonusIds, int roomId)
    {
        // Without ids there is nothing to ask for, so no request is sent.
        if (string.IsNullOrEmpty(bonusIds))
        {
            RestDiagnostics.Report("Bonus ids empty on room info");
            return null;
        }
        var answer = await RestManager.ServiceRoom.GetBonusByIds(bonusIds, roomId);
        return answer.successful ? answer.results : null;
    }

    public async Task<List<RoomUserInfo>?> GetRoomUserCount()
    {
        var answer = await RestManager.ServiceRoom.GetUserInfo();
        if (!answer.successful) return null;
        if (answer.results is null)
        {
            RestDiagnostics.Report("Room user info null");
            return null;
        }
        // An empty list is reported but still returned, unlike a null one, which reads as a
        // failure to the caller.
        if (answer.results.Count == 0) RestDiagnostics.Report("Room user info empty");
        return answer.results;
    }
}
