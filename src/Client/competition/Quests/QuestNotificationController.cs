/*
 * Keeps the number on the quest button in step with the quest and mission lists. CheckClaimStatus
 * and CheckNewQuestMissionStatus each read both lists and fill one counter; Count runs the two in
 * turn and reports false when a list is missing. The home check, the round-start check and the
 * pop-up's opened event go through Count and then show the badge if either counter is above zero,
 * while the round-end check needs the claimable counter alone. Between these checks, a claim
 * lowers the number through a static event, without waiting for a new read.
 */
using DRELK.Save;
using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;

namespace DRELK.Online.Quests;

/// <summary>
/// The number on the quest button: the entries ready to claim, plus one mark for each list that holds a goal
/// not started yet. At the table it also shows a first-time hint once per installation, and tells the
/// round's end panel how many entries are ready.
/// </summary>
public sealed class QuestNotificationController : MonoBehaviour
{
    public const float HINT_SHAKE_DELAY = 1.5f;
    public const float HINT_SECONDS = 7f;

    public bool _isGameScene = true;
    public GameObject? _notifBg;
    public Text? _doneQuestMissonNum;
    public GameObject? _firstTimeQuestInfoObject;

    /// <summary>
    /// Keeps the last successful count, because a missing list makes the check return before this
    /// is written.
    /// </summary>
    private int _claimableQuestMissionNum;
    private int _newQuestMissionNum;
    private List<MissionModel>? _missionList;
    private List<QuestModel>? _questList;
    /// <summary>
    /// Nothing here sets this back to false, so after the first opening the new count stays 0 for
    /// this component.
    /// </summary>
    private bool _isQuestPopupOpened;
    private bool _started;

    public int ClaimableCount => _claimableQuestMissionNum;

    public int NewCount => _newQuestMissionNum;

    public bool IsShown => _notifBg != null && _notifBg.activeSelf;

    public string Label => _doneQuestMissonNum != null ? _doneQuestMissonNum.text : "";

    protected override void OnEnable()
    {
        QuestItem.Claimed += OnClaimed;
        QuestScreenController.QuestPopupOpened += OnQuestPopupOpened;
    }

    /// <summary>
    /// The events are static and outlive the scene, so each subscription must be undone here.
    /// CancelInvoke also drops the hint's pending shake and close.
    /// </summary>
    protected override void OnDisable()
    {
        QuestItem.Claimed -= OnClaimed;
        QuestScreenController.QuestPopupOpened -= OnQuestPopupOpened;
        CancelInvoke();
    }

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        // The table's rows are ready before the player first opens its screen.
        if (_isGameScene && Screen() is { } screen) _ = screen.FetchQuestAndMission();
    }

    /// <summary>
    /// Null means a list could not be had, which callers must keep apart from 0, a good read with
    /// nothing to claim.
    /// </summary>
    public async Task<int?> CheckClaimStatus(bool update)
    {
        var missions = MissionInfo.Inst;
        var quests = QuestInfo.Inst;
        _missionList = missions != null ? await missions.GetActiveMissions(update) : null;
        _questList = quests != null ? await quests.GetActiveQuests(update) : null;
        if (_missionList is null || _questList is null) return null;
        _claimableQuestMissionNum = QuestLists.CountClaimable(_missionList) + QuestLists.CountClaimable(_questList);
        return _claimableQuestMissionNum;
    }

    public async Task<int?> CheckNewQuestMissionStatus(bool update)
    {
        if (_isQuestPopupOpened)
        {
            _newQuestMissionNum = 0;
            return 0;
        }
        var missions = MissionInfo.Inst;
        var quests = QuestInfo.Inst;
        _missionList = missions != null ? await missions.GetActiveMissions(update) : null;
        _questList = quests != null ? await quests.GetActiveQuests(update) : null;
        if (_missionList is null || _questList is null) return null;
        // Each list adds at most 1 however many unstarted goals it holds, so this is 0, 1 or 2.
        _newQuestMissionNum = (QuestLists.HasNew(_missionList) ? 1 : 0) + (QuestLists.HasNew(_questList) ? 1 : 0);
        return _newQuestMissionNum;
    }

    public void ShowNotif()
    {
        if (_notifBg != null) _notifBg.SetActive(true);
        // With 3 entries to claim and unstarted goals in both lists, the label reads 3 + 2 = 5.
        SetLabel(_claimableQuestMissionNum + _newQuestMissionNum);
    }

    public async Task CheckOnHome()
    {
        HideNotif();
        // The component may be gone by the time the lists arrive, hence the null test on itself
        // after the await.
        if (!await Count(false) || this == null) return;
        if (_claimableQuestMissionNum > 0 || _newQuestMissionNum > 0) ShowNotif();
    }

    public async Task CheckOnRoundStart()
    {
        HideNotif();
        if (!await Count(true) || this == null) return;
        Debug.Log("#quest# CheckOnRoundStart claimableNum: " + _claimableQuestMissionNum + " newNum: " + _newQuestMissionNum);
        if (_claimableQuestMissionNum > 0 || _newQuestMissionNum > 0) ShowNotif();
        var save = SaveGame.Instance;
        if (save == null || save.GeneralData.IsQuestNotifShown) return;
        // Marked as shown before the hint object is looked for, so a table without a hint uses up
        // the one showing too.
        save.GeneralData.IsQuestNotifShown = true;
        if (_firstTimeQuestInfoObject == null) return;
        _firstTimeQuestInfoObject.SetActive(true);
        // Both timers start together: the shake comes at 1.5 seconds and the close at 7, counted
        // from the hint's appearance.
        Invoke(nameof(ShakeHint), HINT_SHAKE_DELAY);
        Invoke(nameof(InfoObjectCloser), HINT_SECONDS);
    }

    /// <summary>The entries ready to claim in fresh lists; faults when a list cannot be had, so the end panel shows nothing.</summary>
    public async Task<int> CheckOnRoundEnd()
    {
        if (_isGameScene && Screen() is { } screen) await screen.FetchQuestAndMission();
        HideNotif();
        var claimable = await CheckClaimStatus(true);
        return claimable ?? throw new InvalidOperationException("The quest or mission list could not be had");
    }

    public void OnInfoPopupCloseClicked()
    {
        // Without this the timed close would still fire later on a hint already closed by hand.
        CancelInvoke();
        InfoObjectCloser();
    }

    public void InfoObjectCloser()
    {
        if (_firstTimeQuestInfoObject != null) _firstTimeQuestInfoObject.SetActive(false);
    }

    private void ShakeHint()
    {
        if (_firstTimeQuestInfoObject != null && _firstTimeQuestInfoObject.activeSelf)
            _firstTimeQuestInfoObject.transform.ShakePosition(1f, 3f, 10, 90f, false, true);
    }

    private async Task<bool> Count(bool update)
    {
        if (await CheckClaimStatus(update) is null) return false;
        return await CheckNewQuestMissionStatus(update) is not null;
    }

    private void OnClaimed()
    {
        if (Screen() is { } screen) _ = screen.FetchQuestAndMission();
        // Counts down locally, so 3 becomes 2 at once; the floor of 0 covers a claim that arrives
        // before any count was made.
        _claimableQuestMissionNum = Math.Max(0, _claimableQuestMissionNum - 1);
        if (_claimableQuestMissionNum == 0) HideNotif();
        else SetLabel(_claimableQuestMissionNum);
    }

    private async void OnQuestPopupOpened()
    {
        // Nobody can await an async void handler, so a fault has to be caught and logged here.
        try
        {
            // Set before Count, which then takes the new goals as 0 and leaves only claimable
            // entries on the badge.
            _isQuestPopupOpened = true;
            if (!await Count(false) || this == null) return;
            if (_claimableQuestMissionNum > 0 || _newQuestMissionNum > 0) ShowNotif();
            else HideNotif();
        }
        catch (Exception e)
        {
            Debug.LogError("QuestNotificationController.OnQuestPopupOpened: " + e);
        }
    }

    private QuestScreenController? Screen()
    {
        var links = References.Inst;
        if (links == null) return null;
        var screen = _isGameScene ? links.QuestScreenGameSceneCont : links.QuestScreenCont;
        // Turns whatever the engine's comparison treats as null into a plain null, because the
        // callers' "is { }" pattern tests only the reference.
        return screen != null ? screen : null;
    }

    private void HideNotif()
    {
        if (_notifBg != null) _notifBg.SetActive(false);
    }

    private void SetLabel(int count)
    {
        if (_doneQuestMissonNum != null) _doneQuestMissonNum.text = count.ToString("0", CultureInfo.InvariantCulture);
    }
}
