using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;

/// <summary>
/// One line of the chat pop-up: the text in a bubble sized to it and the sender's profile; on the
/// opponent's lines the whole line opens the report panel. A report notice is a red line of the same kind.
/// </summary>
public sealed class ChatItem : MonoBehaviour
{
    private static readonly Color _reportColor = new(1f, 0f, 0f, 1f);

    public Text? _text;
    public Button? _button;
    public ChatItemDto? _item;
    public ChatProfilePanel? _profilePanel;
    public bool _isOpponent;
    public int _fontSize;
    public RectTransform? _bgImageRect, _buttonRect;

    public ChatItemDto? Item => _item;

    public bool CanReport => _button != null && _button.interactable;

    protected override void Awake()
    {
        if (_button != null) _button.onClick.AddListener(OnClick);
    }

    public void SetUI(ChatItemDto item)
    {
        _item = item;
        if (!_isOpponent && _button != null) _button.interactable = false;
        var game = Game();
        if (_profilePanel != null && game != null)
            _profilePanel.UpdateChatProfile(_isOpponent ? game.CachedOpponentProfile : game.CachedUserProfile, _isOpponent);
        if (_text == null) return;
        // A player's line is shown as typed: markup in it is text.
        _text.text = RichText.Escape(item.content ?? "");
        FitWidth(_text);
    }

    public void SetReportLog(ReportResult reportResult)
    {
        if (_button != null) _button.interactable = false;
        string? name, authentication;
        var session = SessionData.Instance;
        if (session != null && reportResult.reportedUserId == session.ActiveUser.GetUserId())
        {
            name = session.ActiveUser.GetUserName();
            authentication = session.ActiveUser.GetUserModel()?.authenticationType;
        }
        else
        {
            var game = Game();
            var opponent = game != null ? game.CachedOpponentProfile : null;
            name = opponent?.name;
            authentication = opponent?.authenticationType;
        }
        if (_text == null) return;
        var shown = RichText.Escape(StringHelper.FormatUsername(name, authentication, false, false));
        _text.text = string.Format(LocalizationManager.GetLocalizedText("reportText"), shown);
        _text.color = _reportColor;
    }

    public void OnClick()
    {
        var refs = References.Inst;
        if (refs != null && refs.Chat != null) refs.Chat.ShowReportPanel(_item);
    }

    private static Pavex.Scripts.Scene.Game? Game()
    {
        var refs = References.Inst;
        return refs != null && refs.GameCont != null ? refs.GameCont : null;
    }

    /// <summary>A short line gets a bubble as wide as its text; one that fills the text area keeps the full width.</summary>
    private void FitWidth(Text text)
    {
        if (_bgImageRect == null) return;
        var area = ((RectTransform)text.transform).rect.width;
        var natural = text.text.Length == 0 ? 0f : text.preferredWidth;
        if (area <= natural) return;
        var width = _bgImageRect.rect.width - area + natural;
        _bgImageRect.sizeDelta = new Vector2(width, _bgImageRect.rect.height);
        if (_buttonRect != null) _buttonRect.sizeDelta = new Vector2(width, _bgImageRect.rect.height);
    }
}
