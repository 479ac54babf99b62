using DRELK.Scripts.Core;
using System.Globalization;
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

    /// <summary>Shows another player's profile; set by the screen's builder where a profile pop-up exists.</summary>
    public Action<TournamentLeaderboardPlayerData>? ShowProfile;

    public void SetPlayerInfo(TournamentLeaderboardPlayerData playerData, bool isCurrentPlayer)
    {
        var m = playerData.tournamentLeaderboardModel;
        if (isCurrentPlayer && playerData.Rank > 0 && PlayerInfoPanel != null) PlayerInfoPanel.SetActive(true);
        SetText(PlayerName, RichText.Escape(playerData.PlayerName));
        SetText(PlayerGold, StringHelper.ReducedDecimal(m.expectedReward));
        SetText(PlayerRank, playerData.Rank <= 0 ? "-" : playerData.Rank.ToString(CultureInfo.InvariantCulture));
        SetText(PlayerScore, m.points.ToString(CultureInfo.InvariantCulture));
        this.isCurrentPlayer = isCurrentPlayer;
        AuthType = playerData.AuthType;
        _playerData = playerData;
        Id = playerData.PlayerId;
        var podium = playerData.Rank is >= 1 and <= 3;
        if (BackgroundImage != null)
            BackgroundImage.color = ContentBackgrounds[isCurrentPlayer ? OWN_BACKGROUND : podium ? playerData.Rank - 1 : OTHER_BACKGROUND];
        if (PlayerRank != null) PlayerRank.gameObject.SetActive(!podium);
        if (RankBg != null) RankBg.SetActive(!podium);
        if (PlayerAvatar != null) PlayerAvatar.sprite = playerData.Avatar != null ? playerData.Avatar : DefaultAvatar;
        if (PlayerFrame != null) PlayerFrame.sprite = playerData.AvatarFrame != null ? playerData.AvatarFrame : DefaultFrame;
        if (GenderImage != null) GenderImage.SetImage(playerData.Gender);
        if (_tournamentHeartPanel != null) _tournamentHeartPanel.SetPanel(m.currentCredit);
    }

    public void OnPlayerClicked()
    {
        try
        {
            if (_playerData is { } data && ShowProfile != null) ShowProfile(data);
        }
        catch (Exception e)
        {
            Debug.Log("TournamentLeaderboardPlayer.OnPlayerClicked: " + e.Message);
        }
    }

    private static void SetText(Text? label, string text)
    {
        if (label != null && label.text != text) label.text = text;
    }
}
