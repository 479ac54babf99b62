using Pavex.Scripts.Model;
using System.Collections;
using Marlowin.Engine;
using Marlowin.Telemetry;

/// <summary>The start-up step that unlocks newly reached rooms, one per home visit, with its stored keys.</summary>
public partial class RoomController
{
    public const string START_UNLOCK_ROOM_CHECK = "StartUnlockRoomCheck";
    public const float UNLOCK_WAIT = 3.5f;

    /// <summary>
    /// Writes the unlock keys for the rooms at the user's level and returns the list position of the room to
    /// animate, or -1. The first run on a device only records what is open; a later run unlocks the last
    /// room whose key is still 0 and whose level is reached, and every room before it.
    /// </summary>
    public static int RecordUnlocks(IReadOnlyList<RoomListModel> rooms, int userLevel)
    {
        if (PlayerPrefs.GetInt(START_UNLOCK_ROOM_CHECK, 0) == 0)
        {
            PlayerPrefs.SetInt(START_UNLOCK_ROOM_CHECK, 1);
            for (var i = rooms.Count - 1; i >= 0; i--)
                PlayerPrefs.SetInt(rooms[i].id.ToString(), userLevel >= rooms[i].minimumRequiredLevel ? 1 : 0);
            PlayerPrefs.Save();
            return -1;
        }
        for (var i = rooms.Count - 1; i >= 0; i--)
        {
            if (PlayerPrefs.GetInt(rooms[i].id.ToString(), 0) != 0 || userLevel < rooms[i].minimumRequiredLevel) continue;
            for (var k = i; k >= 0; k--) PlayerPrefs.SetInt(rooms[k].id.ToString(), 1);
            PlayerPrefs.Save();
            return i;
        }
        return -1;
    }

    public void UnlockRooms() => StartCoroutine(UnlockRoomsRoutine());

    private IEnumerator UnlockRoomsRoutine()
    {
        while (_roomList == null) yield return null;
        var position = RecordUnlocks(_roomList, UserLevel());
        if (position >= 0)
        {
            if (_roomButtons.TryGetValue(position, out var card) && card != null) card.UnlockRoom();
            SendUnlockEvent(_roomList[position]);
            yield return new WaitForSeconds(UNLOCK_WAIT);
        }
        LobbyNotices.FlowEnded(MenuFlowItem.UnlockRoom);
    }

    private static void SendUnlockEvent(RoomListModel room)
    {
        try
        {
            AnalyticsEvents.RoomUnlocked(room.id, room.minimumRequiredLevel);
        }
        catch (Exception e)
        {
            Debug.LogError("room_unlock: " + e.Message);
        }
    }
}
