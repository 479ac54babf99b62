/*
 * Holds plain mutable state for one match, without checks or change events. SessionDataContainer
 * keeps the current instance: CreateGame empties the old record and puts a new one in its place,
 * ClearGame only empties it, and log-out swaps it without emptying. The kind comes in through the
 * constructor, the room and the opponent's display data through the two setters.
 */
using Marlowin.Engine;

/// <summary>The record of one match: its kind, rule variant, room request, scores, missed turns and opponent.</summary>
public class CurrentGameInfo
{
    public enum GameTypeInfo
    {
        None = 0,
        Tournament = 1,
        Challenge = 2,
        Room = 3,
        Tutorial = 4,
    }

    public MatchType CurrentMatchType;
    public GameModeType Mode;
    public GameTypeInfo GameType;
    public int GameEndUserScore;
    public int RoundEndUserScore;
    public int MissedTurnCount;
    public bool IsBot;
    public long BotGoldBalance;
    public RoomReadyModel? CurrentRoomInfo;
    public StoreUserProfile? OpponentProfile;
    public Sprite? OpponentAvatar;
    public Sprite? OpponentFrame;
    public Sprite? OpponentCharm;
    public Sprite? OpponentRank;
    public string? OpponentName;
    public string? OpponentLevel;
    public string? OpponentAuthenticationType;

    public CurrentGameInfo(GameTypeInfo gameType)
    {
        GameType = gameType;
    }

    /// <summary>Empties the record; the match type and rule variant keep their values.</summary>
    public void Clear()
    {
        // The reset happens in place, so code still holding this instance sees the emptied values
        // too.
        GameType = GameTypeInfo.None;
        GameEndUserScore = 0;
        RoundEndUserScore = 0;
        MissedTurnCount = 0;
        IsBot = false;
        BotGoldBalance = 0;
        CurrentRoomInfo = null;
        OpponentProfile = null;
        OpponentAvatar = null;
        OpponentFrame = null;
        OpponentCharm = null;
        OpponentRank = null;
        OpponentName = null;
        OpponentLevel = null;
        OpponentAuthenticationType = null;
    }

    /// <summary>
    /// Leaves GameType alone. A new record of kind Room still reads MatchTypeStandard and KnockGin,
    /// the zero values, until this runs.
    /// </summary>
    public void SetRoomInfo(MatchType matchType, GameModeType gameMode, RoomReadyModel roomInfo)
    {
        CurrentRoomInfo = roomInfo;
        CurrentMatchType = matchType;
        Mode = gameMode;
    }

    /// <summary>
    /// Each argument overwrites its field, null included, so a partial update must pass the current
    /// values again. OpponentProfile is not touched.
    /// </summary>
    public void SetOpponentProfile(Sprite? avatar, Sprite? frame, Sprite? charm, Sprite? rank, string? name, string? level, string? authenticationType)
    {
        OpponentAvatar = avatar;
        OpponentFrame = frame;
        OpponentCharm = charm;
        OpponentRank = rank;
        OpponentName = name;
        OpponentLevel = level;
        OpponentAuthenticationType = authenticationType;
        Debug.Log("SetOpponentProfile");
    }
}
