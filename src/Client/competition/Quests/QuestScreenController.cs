/*
 * Runs the quest pop-up: it reads the quest and mission lists, fills a row for each entry, and
 * moves each tab's bar to the level of the current entry. SetQuests and SetMissions do the reading
 * and filling, also while the screen is closed, and store the current index that the bars aim for.
 * The level the player has already seen lives in SessionDataContainer; AnimateBar compares it with
 * the current index and either sets the bar directly or starts a BarRun, which Update advances
 * frame by frame. Claims and deadline extensions arrive as static events while the screen is
 * enabled and trigger new reads.
 */
using DRELK.Scripts.Core;
using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

namespace DRELK.Online.Quests;

/// <summary>
/// The quest pop-up, at home and at the table: a quests tab and a missions tab, each a list of rows with
/// a bar beside it that grows one level per finished entry, from where the player last saw it.
/// </summary>
public sealed class QuestScreenController : MonoBehaviour
{
    public const string HOME_COUNTER_KEY = "HomeCounter";
    /// <summary>
    /// A rise from 716 to 1038 covers 322 units and so takes 322 * 0.0025 = 0.805 seconds.
    /// </summary>
    public const float BAR_SECONDS_PER_UNIT = 0.0025f;

    /// <summary>
    /// One height per level for the first four levels; the index is clamped to 0..3, so a sixth
    /// entry still gives the last height.
    /// </summary>
    public static readonly float[] HomeBarHeights = [716f, 1038f, 1365f, 2088f];
    public static readonly float[] GameBarHeights = [700f, 955f, 1200f, 2000f];

    public bool _inGameScene;
    public Text? _goldText;
    public Text? _gemText;
    public GeneralPopup? _questPopup;
    public GeneralPopup? _helpPopup;
    public GeneralPopup? _errorPopup;
    /// <summary>
    /// Slot 0 is the quests tab and slot 1 the missions tab, the same order as in PanelButtons,
    /// _firstShow and _barRuns.
    /// </summary>
    public readonly GameObject?[] Panels = new GameObject?[2];
    public readonly Button?[] PanelButtons = new Button?[2];
    public RectTransform? _barTransformQuests;
    public RectTransform? _barTransformMissions;
    public readonly List<QuestItem> _questItems = new();
    public readonly List<QuestItem> _missionItems = new();

    /// <summary>Opens the home currency shop; the home scene's builder sets it.</summary>
    public Action? OpenShop;

    /// <summary>Refreshes home's currency after the player's own is read; home's builder sets it.</summary>
    public Func<Task>? RefreshHomeCurrency;

    /// <summary>Ends the start-up sequence's Mission step; home's builder sets it.</summary>
    public Action? MissionStepEnded;

    /// <summary>Make a row for a list longer than the rows laid out; null where rows cannot be made.</summary>
    public Func<QuestItem>? CreateQuestRow;
    public Func<QuestItem>? CreateMissionRow;

    private List<QuestModel>? _questList;
    private List<MissionModel>? _missionList;
    private int _activeQuestIndex;
    private int _activeMissionIndex;
    private int _activePanelIndex;
    /// <summary>
    /// Filled by LoadMissionPrices; until then the price getters answer -1 or an empty string.
    /// </summary>
    private readonly Dictionary<MissionExtend, StoreListModel> _missionProductDict = new();
    /// <summary>
    /// True until a tab's first growing run starts. After that the tab is set straight to its level
    /// instead of being animated.
    /// </summary>
    private readonly bool[] _firstShow = [true, true];
    private bool _opened;
    private readonly BarRun?[] _barRuns = new BarRun?[2];

    /// <summary>
    /// Static events would carry subscribers over an engine reset, so both are emptied when it
    /// happens.
    /// </summary>
    static QuestScreenController() => EngineLoop.Resetting += () =>
    {
        QuestPopupOpened = null;
        QuestPopupClosed = null;
    };

    public static event Action? QuestPopupOpened;

    public static event Action? QuestPopupClosed;

    public int ActivePanelIndex => _activePanelIndex;

    public int ActiveQuestIndex => _activeQuestIndex;

    public int ActiveMissionIndex => _activeMissionIndex;

    private float[] Heights => _inGameScene ? GameBarHeights : HomeBarHeights;

    protected override void OnEnable()
    {
        QuestInfo.QuestClaimed += OnQuestClaimed;
        MissionInfo.MissionClaimed += OnMissionClaimed;
        MissionInfo.MissionDeadlineExtended += OnDeadlineExtended;
        // Cards cannot be played while the pop-up is up; OnCloseClicked allows it again.
        SetCardInput(false);
        _ = UpdateUserInfo(false);
        if (_activePanelIndex == 1) _ = UpdateMission(true);
        if (!_firstShow[_activePanelIndex]) SetPanel(_activePanelIndex == 0);
        // Only the first enabling goes through the full opening with its event and analytics;
        // later ones rely on the refreshes above.
        if (!_opened)
        {
            _opened = true;
            OpenQuestScreen();
        }
    }

    protected override void OnDisable()
    {
        QuestInfo.QuestClaimed -= OnQuestClaimed;
        MissionInfo.MissionClaimed -= OnMissionClaimed;
        MissionInfo.MissionDeadlineExtended -= OnDeadlineExtended;
        // An unfinished rise is dropped, not resumed: its level already counts as shown, and the
        // next enabling puts the bar at full height through SetPanel.
        _barRuns[0] = _barRuns[1] = null;
        EndMissionStep();
    }

    public void OpenQuestScreen()
    {
        AnalyticsEvents.QuestScreenOpened();
        // Neither read is awaited, so AnimateBar below may still see the indexes of an earlier
        // read.
        _ = UpdateQuest(true);
        _ = UpdateMission(true);
        QuestPopupOpened?.Invoke();
        AnimateBar(true);
    }

    /// <summary>The home start-up step: the screen opens by itself on the fifth visit and every tenth from there.</summary>
    public void CheckQuestScreenToOpen()
    {
        var present = PlayerPrefs.HasKey(HOME_COUNTER_KEY);
        var counter = present ? PlayerPrefs.GetInt(HOME_COUNTER_KEY, 0) : 0;
        // The counter holds the visits before this one. It is 0 on the first, so the screen opens
        // when it reads 4, 10, 20 and so on: the fifth, eleventh and twenty-first visit. When it
        // does not open, the start-up step must be ended here, or the sequence would wait for a
        // screen that never shows.
        if (present && (counter == 4 || (counter > 0 && counter % 10 == 0))) Show();
        else EndMissionStep();
        PlayerPrefs.SetInt(HOME_COUNTER_KEY, counter + 1);
    }

    public void Show()
    {
        if (_questPopup != null) _questPopup.EnablePopUp(true);
        else gameObject.SetActive(true);
    }

    /// <summary>
    /// Quests come first, and a fault there reaches the caller before the missions are read;
    /// SetMissions logs its own faults instead.
    /// </summary>
    public async Task FetchQuestAndMission()
    {
        await UpdateQuest(true);
        await UpdateMission(true);
    }

    public Task UpdateQuest(bool update) => SetQuests(update);

    public Task UpdateMission(bool update) => SetMissions(update);

    public async Task SetQuests(bool updateQuests)
    {
        if (updateQuests)
        {
            var quests = QuestInfo.Inst;
            _questList = quests != null ? await quests.GetActiveQuests(true) : null;
            if (this == null) return;
        }
        var list = _questList;
        if (list is null) return;
        _activeQuestIndex = PrepareRows(list, _questItems, false);
        // With no session the level is -1, which counts every open row as not yet seen.
        var shown = SessionDataContainer.Inst != null ? SessionDataContainer.Inst.ActiveQuestIndex : -1;
        for (var i = 0; i < list.Count; i++)
        {
            var open = i <= _activeQuestIndex;
            // Marks rows that opened since the player last looked and are still untouched. With
            // level 0 shown and index 2 current, rows 1 and 2 qualify if their count is 0 and they
            // are not done; row 0 does not.
            if (open && shown < _activeQuestIndex && list[i].currentCount == 0 && !list[i].done && i > shown) _questItems[i].UnlockOnNextShow = true;
            _questItems[i].SetItem(list[i], open);
        }
    }

    public async Task SetMissions(bool updateMissions)
    {
        // Most callers discard this task, so a fault would pass unnoticed if it were not logged
        // here.
        try
        {
            if (updateMissions)
            {
                var missions = MissionInfo.Inst;
                _missionList = missions != null ? await missions.GetActiveMissions(true) : null;
                if (this == null) return;
            }
            var list = _missionList;
            if (list is null) return;
            // Prices are loaded before the rows are filled, so a row that asks for its extension
            // cost during SetItem finds it. If this throws, the rows keep what they showed.
            await LoadMissionPrices();
            if (this == null) return;
            _activeMissionIndex = PrepareRows(list, _missionItems, true);
            for (var i = 0; i < list.Count; i++) _missionItems[i].SetItem(list[i], i <= _activeMissionIndex);
        }
        catch (Exception e)
        {
            Debug.LogError("QuestScreenController.SetMissions: " + e);
        }
    }

    private async Task LoadMissionPrices()
    {
        var missions = MissionInfo.Inst;
        var products = missions != null ? await missions.GetMissionProducts() : null;
        if (products is null) throw new InvalidOperationException("No mission extension products");
        var ids = string.Join(",", products.Select(p => p.productId.ToString(CultureInfo.InvariantCulture)));
        var answer = await RestManager.ServiceStore.GetProductInfo(ids);
        // A failed answer leaves the earlier prices in place, since the dictionary is cleared only
        // after this test.
        if (!answer.successful || answer.results is null) return;
        _missionProductDict.Clear();
        foreach (var product in answer.results)
        {
            if (product is null) continue;
            var entry = products.FirstOrDefault(p => p.productId == product.id);
            if (entry is null) continue;
            // Each mission class may have one product only; a second would make its price
            // ambiguous, so it stops the refresh.
            if (!_missionProductDict.TryAdd(entry.missionType, product))
                throw new InvalidOperationException("Mission class " + entry.missionType + " sold twice");
        }
    }

    private int PrepareRows<T>(List<T> list, List<QuestItem> rows, bool missions) where T : QuestModel
    {
        var create = missions ? CreateMissionRow : CreateQuestRow;
        while (rows.Count < list.Count && create != null) rows.Add(create());
        // Spare rows are hidden, not removed: a list of 2 over 3 rows leaves the third inactive
        // for a longer list later.
        for (var i = 0; i < rows.Count; i++) rows[i].gameObject.SetActive(i < list.Count);
        if (rows.Count < list.Count) throw new InvalidOperationException("More entries than rows");
        foreach (var row in rows) row.Owner = this;
        return QuestLists.CurrentIndex(list);
    }

    /// <summary>
    /// Jumps to the finished state without animation: full bar height, locks off every visible row
    /// up to the current one, and the level recorded as shown.
    /// </summary>
    public void SetPanel(bool quest)
    {
        var index = quest ? _activeQuestIndex : _activeMissionIndex;
        SetBarHeight(quest, Heights[Math.Clamp(index, 0, 3)]);
        var rows = quest ? _questItems : _missionItems;
        for (var i = 0; i < rows.Count && i <= index; i++)
        {
            if (rows[i].gameObject.activeSelf) rows[i].DisableLockObjects();
        }
        SetShownLevel(quest, index);
    }

    public void AnimateBar(bool quest)
    {
        var tab = quest ? 0 : 1;
        if (!_firstShow[tab])
        {
            SetPanel(quest);
            return;
        }
        // When the shown level equals the current one, _firstShow stays true, so a later call can
        // still animate once the index has moved.
        var shown = ShownLevel(quest);
        if (shown != (quest ? _activeQuestIndex : _activeMissionIndex))
        {
            _firstShow[tab] = false;
            _barRuns[tab] = new BarRun(quest);
            return;
        }
        SetBarHeight(quest, Heights[Math.Clamp(shown, 0, 3)]);
    }

    protected override void Update()
    {
        for (var tab = 0; tab < 2; tab++)
        {
            var run = _barRuns[tab];
            // Unscaled time keeps the bar growing even when the game's time scale is zero.
            if (run is not null && !run.Advance(this, Time.unscaledDeltaTime)) _barRuns[tab] = null;
        }
    }

    /// <summary>Raises the bar one level at a time, each at a speed set by how far it has to grow.</summary>
    private sealed class BarRun(bool quest)
    {
        private float _from;
        private float _to;
        private float _duration;
        private float _elapsed;
        private float _pause;
        /// <summary>
        /// The level now being raised; -1 means no rise is under way and the next one has to be set
        /// up.
        /// </summary>
        private int _level = -1;

        public bool Advance(QuestScreenController screen, float delta)
        {
            if (_level >= 0)
            {
                _elapsed += delta;
                // A rise of zero or negative length finishes at once, which also avoids dividing
                // by zero. The table's bar is built 716 high and its first level is 700, so its
                // duration is -0.04 and it snaps down.
                var k = _duration <= 0 ? 1f : Math.Min(1f, _elapsed / _duration);
                screen.SetBarHeight(quest, _from + (_to - _from) * k);
                if (k < 1f) return true;
                // Quests hold for half a second after each rise. Missions start with a pause of 0,
                // so they pass through once and go on to the next level in the same call.
                if (_pause >= 0)
                {
                    var rows = quest ? screen._questItems : screen._missionItems;
                    if (_level < rows.Count) rows[_level].AnimateNumber();
                    _pause -= delta;
                    if (_pause > 0) return true;
                }
                _level = -1;
            }
            // Target and shown level are read anew for every level, so a list that arrives during
            // the run extends it.
            var target = quest ? screen._activeQuestIndex : screen._activeMissionIndex;
            var shown = screen.ShownLevel(quest);
            if (shown >= target) return false;
            _level = shown + 1;
            // Recorded when the rise starts, which lets the next pass move on to the level after
            // it, and means an interrupted rise is not replayed.
            screen.SetShownLevel(quest, _level);
            _from = screen.BarHeight(quest);
            _to = screen.Heights[Math.Clamp(_level, 0, 3)];
            _duration = (_to - _from) * BAR_SECONDS_PER_UNIT;
            _elapsed = 0;
            _pause = quest ? 0.5f : 0f;
            return true;
        }
    }

    private int ShownLevel(bool quest)
    {
        var session = SessionDataContainer.Inst;
        if (session == null) return -1;
        return quest ? session.ActiveQuestIndex : session.ActiveMissionIndex;
    }

    private void SetShownLevel(bool quest, int level)
    {
        var session = SessionDataContainer.Inst;
        if (session == null) return;
        if (quest) session.ActiveQuestIndex = level;
        else session.ActiveMissionIndex = level;
    }

    public float BarHeight(bool quest)
    {
        var bar = quest ? _barTransformQuests : _barTransformMissions;
        return bar != null ? bar.sizeDelta.y : 0f;
    }

    private void SetBarHeight(bool quest, float height)
    {
        var bar = quest ? _barTransformQuests : _barTransformMissions;
        if (bar != null) bar.sizeDelta = new Vector2(bar.sizeDelta.x, height);
    }

    public void OnPanelButtonPressed(int panelIndex)
    {
        // Both tab arrays hold two slots, so any other index is ignored.
        if (panelIndex is < 0 or > 1) return;
        if (panelIndex != _activePanelIndex)
        {
            if (Panels[_activePanelIndex] != null) Panels[_activePanelIndex]!.SetActive(false);
            if (PanelButtons[_activePanelIndex] != null) PanelButtons[_activePanelIndex]!.interactable = true;
            _activePanelIndex = panelIndex;
        }
        if (Panels[panelIndex] != null) Panels[panelIndex]!.SetActive(true);
        if (PanelButtons[panelIndex] != null) PanelButtons[panelIndex]!.interactable = false;
        if (panelIndex == 1)
        {
            // Missions are read again on each switch, while quests below reuse the last list.
            _ = UpdateMission(true);
            AnimateBar(false);
        }
        else
        {
            _ = UpdateQuest(false);
            AnimateBar(true);
        }
    }

    public void OnHelpClicked(string helpText)
    {
        if (_helpPopup != null) _helpPopup.SetInfo(helpText, true, true);
    }

    public void OnCloseClicked()
    {
        QuestPopupClosed?.Invoke();
        if (_questPopup != null) _questPopup.OnNegativeResponse();
        else gameObject.SetActive(false);
        // Closing, the shop button and OnDisable can all end the same step, so the handler has to
        // bear repeated calls.
        EndMissionStep();
        SetCardInput(true);
    }

    public void OnStoreButtonClicked()
    {
        gameObject.SetActive(false);
        if (_errorPopup != null) _errorPopup.gameObject.SetActive(false);
        EndMissionStep();
        OpenShop?.Invoke();
    }

    public int GetMissionProductId(MissionExtend missionType) =>
        _missionProductDict.TryGetValue(missionType, out var product) ? product.id : -1;

    public float GetMissionCost(MissionExtend missionType) =>
        _missionProductDict.TryGetValue(missionType, out var product) && product.priceList is { Count: > 0 }
            ? (float)Math.Truncate(product.priceList[0].amount)
            : -1f;

    public string GetMissionCostType(MissionExtend missionType) =>
        _missionProductDict.TryGetValue(missionType, out var product) && product.priceList is { Count: > 0 }
            ? product.priceList[0].type ?? ""
            : "";

    public Transform? GetFirstQuestTransform() => _questItems.Count > 0 ? _questItems[0].transform : null;

    public Transform? GetFirstQuestPlayTransform() => _questItems.Count > 0 ? _questItems[0].PlayButtonTransform : null;

    private void OnQuestClaimed(int questId, bool success)
    {
        if (!success) return;
        _ = UpdateUserInfo(true);
        _ = SetQuests(true);
    }

    private void OnMissionClaimed(int missionId, bool success)
    {
        // The result is not looked at: balances and missions are read again after a failed claim
        // too, unlike for quests.
        _ = UpdateUserInfo(true);
        _ = UpdateMission(true);
    }

    private void OnDeadlineExtended(bool success)
    {
        if (success)
        {
            _ = UpdateUserInfo(true);
            _ = UpdateMission(true);
        }
        else if (_errorPopup != null)
        {
            _errorPopup.SetInfo(LocalizationManager.GetLocalizedText("notEnoughBalance"), true, true);
        }
    }

    public async Task UpdateUserInfo(bool update)
    {
        var session = SessionData.Instance;
        if (session == null) return;
        var user = update ? await session.ActiveUser.UpdateActiveUser() : await session.ActiveUser.GetActiveUser();
        // The table has no balance labels, so there the user is read and nothing is drawn.
        if (user is null || this == null || _inGameScene) return;
        if (_goldText != null) _goldText.text = StringHelper.ReducedDecimal(session.ActiveUser.GetUserGold());
        if (_gemText != null) _gemText.text = StringHelper.OptimizedDecimal(session.ActiveUser.GetUserGem());
        if (RefreshHomeCurrency != null) await RefreshHomeCurrency();
    }

    private void SetCardInput(bool canPlay)
    {
        var links = References.Inst;
        if (links != null && links.CardCont != null) links.CardCont.CanPlay = canPlay;
    }

    private void EndMissionStep() => MissionStepEnded?.Invoke();
}
