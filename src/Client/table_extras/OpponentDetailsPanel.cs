using System.Globalization;
using DRELK.Scripts.Prefabs;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Base;
using Pavex.Scripts.Component;
using Pavex.Scripts.Scene;

/// <summary>
/// The opponent's card, opened from the opponent's avatar: picture, name, level, gold and gender, win rate, games
/// played and won, and the friend actions that fit the relation. A bot (no user id) gets statistics made up for
/// its level and the relation query like a person, so it passes as one. The cards cannot be touched while it is open.
/// </summary>
public sealed class OpponentDetailsPanel : MonoBehaviour
{
    public const string WIN_RATE_FORMAT = "%{0:F2}";
    private const string GAME_TYPE_IDS = "1,2";
    private const long BOT_ID = -1;

    public GameProfilePanel? OpponentProfilePanel;
    public AvatarPanel? OpponentAvatarPanel;
    public Text? OpponentName, OpponentLevelText, OpponentGoldText;

    /// <summary>0 win rate, 1 games played, 2 games won.</summary>
    public Text?[] StatTexts = new Text?[3];

    /// <summary>One group of buttons per relation, at the relation's value; Error has none.</summary>
    public GameObject?[] ActionButtons = new GameObject?[(int)FriendListType.Error];

    public GeneralPopup? InfoPopUp;
    public GameObject? LoadingPanel;
    public GameObject? GuestWarning;
    public GameObject? OpponentGuestWarning;
    public GenderImage? _genderImage;

    private bool _initialized;
    private bool _waitingOperation;
    private long _opponentId;
    private Game? _game;

    /// <summary>The first opening has filled the card.</summary>
    public bool IsFilled => _initialized;

    protected override void Start() => _ = FirstOpening();

    protected override void OnEnable()
    {
        var refs = References.Inst;
        _game = refs != null ? refs.GameCont : null;
        if (_game != null)
        {
            _game.OnRoundEnded += Hide;
            _game.OnSyncStarted += Hide;
        }
        if (_initialized && !_waitingOperation) _ = RefreshRelation();
        SetCardsPlayable(false);
    }

    protected override void OnDisable()
    {
        if (_game != null)
        {
            _game.OnRoundEnded -= Hide;
            _game.OnSyncStarted -= Hide;
            _game = null;
        }
        SetCardsPlayable(true);
    }

    public void SetActionButtons(FriendListType friendListType)
    {
        foreach (var group in ActionButtons)
        {
            if (group != null) group.SetActive(false);
        }
        var index = (int)friendListType;
        if (index >= 0 && index < ActionButtons.Length && ActionButtons[index] is { } shown && shown != null) shown.SetActive(true);
    }

    public void OnActionButtonPressed(int buttonActionIndex) => _ = SendAction((FriendActionType)buttonActionIndex);

    private async Task FirstOpening()
    {
        SetLoading(true);
        var panel = OpponentProfilePanel;
        if (panel != null)
        {
            if (OpponentAvatarPanel != null)
                OpponentAvatarPanel.SetPanelImage(Sprite(panel._avatar), Sprite(panel._frameImage), Sprite(panel._charmImage));
            SetText(OpponentName, panel.UserName);
            SetText(OpponentLevelText, panel.UserLevel);
            SetText(OpponentGoldText, panel.UserGold);
            if (_genderImage != null) _genderImage.SetImage(panel.Gender);
            var record = panel.GetPlayerData();
            _opponentId = record != null ? record.GetUserId() : BOT_ID;
        }
        else _opponentId = BOT_ID;

        if (_opponentId == BOT_ID) MakeUpStatistics(panel != null ? panel.PlayerLevel : 0);
        else
        {
            var answer = await RestManager.ServiceStatistics.GetStatisticsSummaryListById(GAME_TYPE_IDS, _opponentId);
            if (!this) return;
            if (answer.successful) ShowStatistics(answer.results);
        }
        await QueryRelation();
        if (!this) return;
        _initialized = true;
        SetLoading(false);
    }

    private void MakeUpStatistics(int level)
    {
        try
        {
            var made = BotStatistics.Make(level);
            ShowStatistics(made.WinRate, made.Games, made.Wins);
        }
        catch (Exception e)
        {
            var crash = FirebaseController.Instance;
            if (crash != null) crash.SendException(e);
            Debug.LogError("The bot's statistics could not be made up: " + e);
        }
    }

    // The card reads the knock and straight entries; an answer with fewer adds what came.
    private void ShowStatistics(List<StatisticsSummaryListModel>? results)
    {
        var games = 0;
        var wins = 0;
        if (results != null)
        {
            for (var i = 0; i < results.Count && i < 2; i++)
            {
                if (results[i] == null) continue;
                games += results[i].gamePlayed;
                wins += results[i].wins;
            }
        }
        ShowStatistics(games == 0 ? 0f : wins * 100f / games, games, wins);
    }

    private void ShowStatistics(float winRate, int games, int wins)
    {
        SetText(StatTexts[0], string.Format(CultureInfo.CurrentCulture, WIN_RATE_FORMAT, winRate));
        SetText(StatTexts[1], games.ToString(CultureInfo.CurrentCulture));
        SetText(StatTexts[2], wins.ToString(CultureInfo.CurrentCulture));
    }

    private async Task RefreshRelation()
    {
        SetLoading(true);
        await QueryRelation();
        if (!this) return;
        SetLoading(false);
    }

    private async Task QueryRelation()
    {
        _waitingOperation = true;
        var session = SessionData.Instance;
        if (session != null && session.ActiveUser.isGuest)
        {
            Show(GuestWarning);
            return;
        }
        if (OpponentProfilePanel != null && OpponentProfilePanel.PlayerAuthType == "GUEST")
        {
            Show(OpponentGuestWarning);
            return;
        }
        var answer = await RestManager.ServiceSocial.GetFriendRelation(_opponentId);
        if (!this) return;
        if (answer.successful)
            SetActionButtons(answer.result is { } relation ? DataHelper.StringToFriendList(relation) : FriendListType.Recommended);
        else SetActionButtons(FriendListType.Error);
        _waitingOperation = false;
    }

    private async Task SendAction(FriendActionType action)
    {
        // A challenge or a gold gift makes no request; the card offers neither.
        if (action is FriendActionType.Challenge or FriendActionType.Send_Gold) return;
        _waitingOperation = true;
        SetLoading(true);
        var answer = await RestManager.ServiceSocial.SendActionRequest(_opponentId, action);
        if (!this) return;
        if (answer != null && answer.successful) SetActionButtons(DataHelper.GetFriendActionResponseType(action));
        else
        {
            if (InfoPopUp != null)
            {
                InfoPopUp.SetTitle(LocalizationManager.GetLocalizedText("errorOccured", LocalizationManager.TextType.UPPER));
                InfoPopUp.SetInfo(RichText.Escape(answer?.errorDescription ?? ""), true, true);
            }
            SetActionButtons(FriendListType.Error);
        }
        SetLoading(false);
        _waitingOperation = false;
    }

    private void Hide() => gameObject.SetActive(false);

    private void SetLoading(bool on)
    {
        if (LoadingPanel != null) LoadingPanel.SetActive(on);
    }

    private static void Show(GameObject? warning)
    {
        if (warning != null) warning.SetActive(true);
    }

    private static void SetText(Text? label, string text)
    {
        if (label != null) label.text = text;
    }

    private static Sprite? Sprite(Image? image) => image != null ? image.sprite : null;

    private static void SetCardsPlayable(bool on)
    {
        var refs = References.Inst;
        var cards = refs != null ? (refs.CardController != null ? refs.CardController : refs.CardCont) : null;
        if (cards != null) cards.CanPlay = on;
    }
}
