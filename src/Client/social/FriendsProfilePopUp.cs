using System.Globalization;
using DRELK.Scripts.Prefabs;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Component;

/// <summary>
/// Another player's profile: name, level, gender, avatar with its online dot, the three statistics tabs
/// of the own profile, and the action buttons of the player's relation to the user (or a guest warning).
/// </summary>
public sealed class FriendsProfilePopUp : MonoBehaviour
{
    public const float FRIEND_AVATAR_Y = 116f;

    public StatisticsPanel?[] StatisticsPanels = new StatisticsPanel?[3];
    public Button?[] StatPanelButtons = new Button?[3];
    public AvatarPanel? PlayerAvatar;
    public GenderImage? GenderImage;
    public Text? LevelText;
    public Text? PlayerNameText;
    public FriendActionButtonInfo?[] ActionButtonInfos = [];
    private int _currentStatPanelIndex;
    public GameObject? _guestWarning;
    public GameObject? _opponentGuestWarning;
    // The player whose figures may still be written: a slower answer for an earlier player is dropped.
    private long _shownPlayerId;

    public int CurrentStatPanelIndex => _currentStatPanelIndex;

    /// <summary>A ranked player: the same profile, shown offline, the ranking knowing nothing of who is online.</summary>
    public void SetPlayerProfileInfo(LeaderboardPlayerData playerData) => SetPlayerProfileInfo(new FriendsData
    {
        PlayerName = playerData.PlayerName,
        PlayerId = playerData.PlayerId,
        Level = playerData.Level,
        AuthenticationType = playerData.AuthType,
        Gender = playerData.Gender,
        Avatar = playerData.Avatar,
        AvatarFrame = playerData.AvatarFrame,
        AvatarUrl = playerData.AvatarUrl,
        FrameUrl = playerData.FrameUrl,
    });

    public void SetPlayerProfileInfo(FriendsData playerData)
    {
        if (PlayerNameText != null) PlayerNameText.text = RichText.Escape(playerData.PlayerName);
        if (LevelText != null) LevelText.text = playerData.Level.ToString(CultureInfo.InvariantCulture);
        if (GenderImage != null) GenderImage.SetImage(playerData.Gender ?? Gender.PREFER_NOT_TO_SAY);
        if (PlayerAvatar != null)
        {
            PlayerAvatar.SetPanelImage(playerData.Avatar, playerData.AvatarFrame, null);
            PlayerAvatar.SetOffline();
            PlayerAvatar.SetUserId(playerData.PlayerId);
            if (playerData.isOnline) PlayerAvatar.SetOnline();
        }
        _ = SetPlayerStats(playerData.PlayerId);
    }

    public async Task SetPlayerStats(long playerId)
    {
        _shownPlayerId = playerId;
        foreach (var panel in StatisticsPanels)
        {
            if (panel != null) panel.ResetStats();
        }
        var answer = await RestManager.ServiceStatistics.GetStatisticsSummaryListById(PlayerProfilePopup.GAME_TYPE_IDS, playerId);
        if (this == null || playerId != _shownPlayerId || answer == null || !answer.successful) return;
        StatisticsPanel.FillTabs(StatisticsPanels, answer.results, _currentStatPanelIndex);
    }

    public void SetActionButtons(FriendListType friendListType)
    {
        if (friendListType == FriendListType.Error) return;
        ShowGroups(friendListType);
        if (PlayerAvatar != null) PlayerAvatar.SetPosition(0f, friendListType == FriendListType.Friends ? FRIEND_AVATAR_Y : 0f);
    }

    /// <summary>The form for lists that know both account types: a guest on either side sees no actions.</summary>
    public void SetActionButtons(FriendListType friendListType, string? authTypeFriend, string? authTypePlayer)
    {
        if (friendListType == FriendListType.Error) return;
        var viewerIsGuest = authTypePlayer == "GUEST";
        var viewedIsGuest = !viewerIsGuest && authTypeFriend == "GUEST";
        if (viewerIsGuest || viewedIsGuest)
        {
            if (_guestWarning != null) _guestWarning.SetActive(viewerIsGuest);
            if (_opponentGuestWarning != null) _opponentGuestWarning.SetActive(viewedIsGuest);
            ShowGroups(null);
            return;
        }
        if (_guestWarning != null) _guestWarning.SetActive(false);
        if (_opponentGuestWarning != null) _opponentGuestWarning.SetActive(false);
        SetActionButtons(friendListType);
    }

    public void OnStatsButtonPressed(int buttonIndex)
    {
        if (buttonIndex < 0 || buttonIndex >= StatisticsPanels.Length) return;
        WidgetServices.PlayMenuSound(SoundClip.Menu_Click);
        if (StatisticsPanels[_currentStatPanelIndex] is { } current) current.gameObject.SetActive(false);
        if (StatPanelButtons[_currentStatPanelIndex] is { } currentButton) currentButton.interactable = true;
        if (StatisticsPanels[buttonIndex] is { } next) next.gameObject.SetActive(true);
        if (StatPanelButtons[buttonIndex] is { } nextButton) nextButton.interactable = false;
        _currentStatPanelIndex = buttonIndex;
    }

    /// <summary>Whether a button group of the relation shows now.</summary>
    public bool IsGroupShown(FriendListType type)
    {
        foreach (var group in ActionButtonInfos)
        {
            if (group != null && group.ButtonType == type && group.gameObject.activeSelf) return true;
        }
        return false;
    }

    // The groups of the relation shown, every other one hidden; none hides them all.
    private void ShowGroups(FriendListType? type)
    {
        foreach (var group in ActionButtonInfos)
        {
            if (group != null) group.gameObject.SetActive(type is { } t && group.ButtonType == t);
        }
    }
}
