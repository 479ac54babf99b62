/*
 * Draws one ranking record and opens that player's profile on a tap. LeaderboardPanel uses it for
 * pooled list rows and for the two pinned own rows, so SetPlayerInfo may run many times on one
 * instance and has to overwrite what the last record left. EnablePlayPanel switches the row to its
 * play-now look instead. Pictures and frames can arrive later through the two sprite setters, and
 * OpenProfile asks the Owner for the relation before showing the pop-up.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace Pavex.Scripts.Component;

/// <summary>One row of a ranking: place, picture, name and gold; the own row and the play-now row have their own background.</summary>
public sealed class LeaderboardPlayer : MonoBehaviour
{
    /// <summary>
    /// Indexes into ContentBackgrounds; 0 to 2 belong to the first three places.
    /// </summary>
    public const int OTHER_BACKGROUND = 3;
    public const int OWN_BACKGROUND = 4;

    public Text? PlayerName;
    public Text? PlayerGold;
    public Text? PlayerRank;
    public Image? PlayerAvatar;
    public Image? PlayerFrame;
    public Image? BackgroundImage;
    public GameObject? PlayerInfoPanel;
    public GameObject? PlayNowPanel;
    public GameObject? RankBg;
    /// <summary>Places 1, 2 and 3, then other rows, then the own row and the play-now row.</summary>
    public Color[] ContentBackgrounds = [];
    public Sprite? DefaultAvatar;
    public Sprite? DefaultFrame;
    public GenderImage? GenderImage;
    /// <summary>
    /// Must be set for taps to work: OpenProfile returns at once without it.
    /// </summary>
    public LeaderboardController? Owner;

    public bool isCurrentPlayer;
    public long Id;
    public string? AuthType;
    public FriendListType FriendType;
    private LeaderboardPlayerData? _playerData;

    public LeaderboardPlayerData? Data => _playerData;

    public int BackgroundIndex { get; private set; } = OTHER_BACKGROUND;

    public void SetPlayerInfo(LeaderboardPlayerData playerData, bool isCurrentPlayer)
    {
        // Brings back the info panel after an earlier EnablePlayPanel, once the own player has a
        // place.
        if (isCurrentPlayer && playerData.Rank > 0)
        {
            if (PlayerInfoPanel != null) PlayerInfoPanel.SetActive(true);
            if (PlayNowPanel != null) PlayNowPanel.SetActive(false);
        }
        if (PlayerName != null) PlayerName.text = playerData.NameText;
        if (PlayerGold != null) PlayerGold.text = playerData.GoldText;
        if (PlayerRank != null) PlayerRank.text = playerData.RankText;
        this.isCurrentPlayer = isCurrentPlayer;
        AuthType = playerData.AuthType;
        _playerData = playerData;
        Id = playerData.PlayerId;
        var podium = playerData.Rank is >= 1 and <= 3;
        // Place 2 takes background 1; place 4, 0 or -1 takes the common one.
        SetBackground(podium ? playerData.Rank - 1 : OTHER_BACKGROUND);
        // Set both ways on each fill, because a recycled row may have shown a podium place before.
        if (PlayerRank != null) PlayerRank.gameObject.SetActive(!podium);
        if (RankBg != null) RankBg.SetActive(!podium);
        // Comes after the podium choice so the own colour wins: the own player at place 2 ends
        // with background 4, still without a rank number.
        if (isCurrentPlayer) SetBackground(OWN_BACKGROUND);
        // Until its pictures are loaded the record has none, and the default replaces whatever the
        // recycled row showed last.
        if (PlayerAvatar != null) PlayerAvatar.sprite = playerData.Avatar != null ? playerData.Avatar : DefaultAvatar;
        if (PlayerFrame != null) PlayerFrame.sprite = playerData.AvatarFrame != null ? playerData.AvatarFrame : DefaultFrame;
        if (GenderImage != null) GenderImage.SetImage(playerData.Gender ?? Gender.PREFER_NOT_TO_SAY);
    }

    public void EnablePlayPanel()
    {
        SetBackground(OWN_BACKGROUND);
        if (PlayerInfoPanel != null) PlayerInfoPanel.SetActive(false);
        if (PlayNowPanel != null) PlayNowPanel.SetActive(true);
    }

    /// <summary>Pictures as loaded; none stays none.</summary>
    public void SetPlayerSprites(Sprite? avatar, Sprite? frame)
    {
        if (PlayerAvatar != null) PlayerAvatar.sprite = avatar;
        if (PlayerFrame != null) PlayerFrame.sprite = frame;
    }

    public void SetPlayerFrame(Sprite? newFrame)
    {
        if (PlayerFrame != null) PlayerFrame.sprite = newFrame;
    }

    public void OnPlayerClicked() => _ = OpenProfile();

    public async Task OpenProfile()
    {
        // Both are copied before the await, because scrolling can refill this row meanwhile; the
        // pop-up must show the player who was tapped.
        var screen = Owner;
        var data = _playerData;
        if (screen == null || data is null) return;
        FriendType = await screen.GetFriendRelation(Id);
        // Either the row or the screen may be gone by the time the relation arrives.
        if (this == null || screen == null) return;
        screen.ShowFriendPopUp(FriendType, data);
    }

    private void SetBackground(int index)
    {
        BackgroundIndex = index;
        // An index past the configured colours keeps the old colour, though BackgroundIndex still
        // records the choice.
        if (BackgroundImage != null && index < ContentBackgrounds.Length) BackgroundImage.color = ContentBackgrounds[index];
    }
}
