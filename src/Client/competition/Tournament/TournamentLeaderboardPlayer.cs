/*
 * Shows one player's standing in a tournament board and opens that player's profile on a click.
 * SetPlayerInfo copies the record into whichever widgets are assigned and keeps it in _playerData,
 * so the same row object can be filled again with another player. OnPlayerClicked goes to
 * OpenProfile, which reads the kept record, so a click before the first fill does nothing.
 */
using DRELK.Scripts.Core;
using Pavex.Scripts.Component;
using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace DRELK.Online.Tournament;

/// <summary>One board row; places 1 to 3 wear their own backgrounds and no number, the own row its highlight.</summary>
public sealed class TournamentLeaderboardPlayer : MonoBehaviour
{
    public const int OWN_BACKGROUND = 3;
    public const int OTHER_BACKGROUND = 4;

    public Text? PlayerName;
    public Text? PlayerGold;
    public Text? PlayerRank;
    public Text? PlayerScore;
    public Image? PlayerAvatar;
    public Image? PlayerFrame;
    public Image? BackgroundImage;
    public GameObject? PlayerInfoPanel;
    public GameObject? RankBg;
    /// <summary>
    /// Indexes 0 to 2 belong to places 1 to 3, then come OWN_BACKGROUND and OTHER_BACKGROUND; the
    /// length must cover both constants.
    /// </summary>
    public readonly Color[] ContentBackgrounds = new Color[5];
    public Sprite? DefaultAvatar;
    public Sprite? DefaultFrame;
    public TournamentHeartPanel? _tournamentHeartPanel;
    public GenderImage? GenderImage;

    public bool isCurrentPlayer;
    public long Id;
    public string? AuthType;
    private TournamentLeaderboardPlayerData? _playerData;

    public TournamentLeaderboardPlayerData? PlayerData => _playerData;

    public void SetPlayerInfo(TournamentLeaderboardPlayerData playerData, bool isCurrentPlayer)
    {
        var r = playerData.leaderboardPlayerData;
        if (isCurrentPlayer && r.Rank > 0 && PlayerInfoPanel != null) PlayerInfoPanel.SetActive(true);
        SetText(PlayerName, r.NameText);
        SetText(PlayerGold, playerData.PrizeText);
        SetText(PlayerRank, r.RankText);
        SetText(PlayerScore, playerData.ScoreText);
        this.isCurrentPlayer = isCurrentPlayer;
        AuthType = r.AuthType;
        _playerData = playerData;
        Id = r.PlayerId;
        var podium = r.Rank is >= 1 and <= 3;
        // The own row wins over the podium: another player in place 2 gets index 1, the signed-in
        // player in place 2 gets index 3, yet the number is still hidden for both.
        if (BackgroundImage != null)
            BackgroundImage.color = ContentBackgrounds[isCurrentPlayer ? OWN_BACKGROUND : podium ? r.Rank - 1 : OTHER_BACKGROUND];
        if (PlayerRank != null) PlayerRank.gameObject.SetActive(!podium);
        if (RankBg != null) RankBg.SetActive(!podium);
        if (PlayerAvatar != null) PlayerAvatar.sprite = r.Avatar != null ? r.Avatar : DefaultAvatar;
        if (PlayerFrame != null) PlayerFrame.sprite = r.AvatarFrame != null ? r.AvatarFrame : DefaultFrame;
        if (GenderImage != null) GenderImage.SetImage(r.Gender ?? Gender.PREFER_NOT_TO_SAY);
        if (_tournamentHeartPanel != null) _tournamentHeartPanel.SetPanel(playerData.tournamentLeaderboardModel.currentCredit);
    }

    /// <summary>
    /// The task can be dropped because OpenProfile catches and logs its own exceptions.
    /// </summary>
    public void OnPlayerClicked() => _ = OpenProfile();

    /// <summary>The player's profile in the rankings' shared pop-up, with the signed-in player's relation to them.</summary>
    public async Task OpenProfile()
    {
        try
        {
            var refs = References.Inst;
            if (_playerData is not { } data || refs == null || refs.LeaderBoardController is not { } boards) return;
            var record = data.leaderboardPlayerData;
            var relation = await boards.GetFriendRelation(record.PlayerId);
            // The controller may be destroyed while the relation is being fetched, so it is
            // checked again before use.
            if (boards == null) return;
            boards.ShowFriendPopUp(relation, record);
        }
        catch (Exception e)
        {
            Debug.Log("TournamentLeaderboardPlayer.OnPlayerClicked: " + e.Message);
        }
    }

    private static void SetText(Text? label, string text)
    {
        // An unchanged text is not assigned again, so refilling a row with equal values leaves its
        // label untouched.
        if (label != null && label.text != text) label.text = text;
    }
}
