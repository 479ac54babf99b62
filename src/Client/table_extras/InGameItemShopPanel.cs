/*
 * Opens, switches and closes the item pop-up. Both opening methods set the tab buttons'
 * visibility, activate the object and go through OnTabPressed, which turns the old tab off and the
 * new one on. The pop-up closes itself when the round ends, and closing it by any route runs
 * OnDisable, which lets the cards be played again.
 */
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;
using DRELK.Scripts.Tab;
using Marlowin.Engine;
using Marlowin.Engine.UI;

/// <summary>
/// The item pop-up: three tabs (emoji, template texts, gifts). At the table all three show; at a game
/// end only the first, whose items go to the end panel's bubbles.
/// </summary>
public sealed class InGameItemShopPanel : MonoBehaviour
{
    public Canvas?[] _tabButtonCanvases = [];
    public TabButton?[] _tabButtons = [];
    public GameObject?[] _shopPanels = [];
    public int _disabledTabSorting = 52;
    public int _enabledTabSorting = 52;
    /// <summary>
    /// Starts on the third tab and afterwards remembers the last one chosen.
    /// </summary>
    public int _currentTabIndex = 2;

    private Game? _subscribed;

    public int CurrentTab => _currentTabIndex;

    protected override void OnEnable()
    {
        var refs = References.Inst;
        _subscribed = refs != null ? refs.GameCont : null;
        if (_subscribed != null) _subscribed.OnRoundEnded += Close;
    }

    protected override void OnDisable()
    {
        if (_subscribed != null) _subscribed.OnRoundEnded -= Close;
        _subscribed = null;
        // Closing the pop-up also closes a general notification that may be open.
        var notifications = NotificationCanvas.Inst;
        if (notifications != null) notifications.OnCloseGeneralNotifClicked();
        var refs = References.Inst;
        // CardCont is preferred and CardController is the fallback.
        var cards = refs == null ? null : refs.CardCont != null ? refs.CardCont : refs.CardController;
        if (cards != null) cards.CanPlay = true;
    }

    public void EnableChatPanel()
    {
        SetTabButtons(true);
        gameObject.SetActive(true);
        OnTabPressed(_currentTabIndex);
    }

    public void EnableChatPanelOnGameEnd()
    {
        SetTabButtons(false);
        gameObject.SetActive(true);
        // This also moves the remembered tab, so the next EnableChatPanel opens on the first one.
        OnTabPressed(0);
    }

    public void OnTabPressed(int tabIndex)
    {
        if (tabIndex < 0 || tabIndex >= _shopPanels.Length) return;
        var refs = References.Inst;
        if (refs != null && refs.SoundCont != null) refs.SoundCont.PlayMenuSound(SoundClip.Menu_Click);
        // Off comes before on, so pressing the tab that is already open leaves it open. The tab
        // being left gets _enabledTabSorting and the chosen one _disabledTabSorting; both default
        // to 52.
        SetTab(_currentTabIndex, false, _enabledTabSorting);
        _currentTabIndex = tabIndex;
        SetTab(tabIndex, true, _disabledTabSorting);
    }

    public void Close() => gameObject.SetActive(false);

    private void SetTab(int index, bool on, int sorting)
    {
        // Panels decide which indexes are valid; the button and canvas arrays may be shorter and
        // are checked separately.
        if (index < 0 || index >= _shopPanels.Length) return;
        if (_shopPanels[index] is { } panel) panel.SetActive(on);
        if (index < _tabButtons.Length && _tabButtons[index] is { } button) { if (on) button.ActivateButton(); else button.DeactivateButton(); }
        if (index < _tabButtonCanvases.Length && _tabButtonCanvases[index] is { } canvas) canvas.sortingOrder = sorting;
    }

    private void SetTabButtons(bool shown)
    {
        foreach (var button in _tabButtons)
            if (button != null) button.gameObject.SetActive(shown);
    }
}
