/*
 * Loads the rankings tab by tab and hands them to the panels. Start opens the current tab and
 * OnPanelButtonPressed switches tabs; both begin a load only while the panel's HasSendRequest is
 * false. InitializeLeaderboard asks for the places, then for the matching profiles, merges the two
 * into records and passes them to LeaderboardPanel, which builds the rows. A tap on a row comes
 * back through GetFriendRelation and ShowFriendPopUp, which stores the record that PopUpAction
 * later acts on. Start sets _timeOffset before it begins a load, because the board requests and
 * the countdown both use it.
 */
using System.Globalization;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Base;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Component;

/// <summary>
/// The daily, weekly and all-time rankings of home, a tab each, every tab asked for once when first shown;
/// a row's tap opens the other player's profile with the friend actions the relation allows.
/// </summary>
public sealed class LeaderboardController : MonoBehaviour
{
    /// <summary>
    /// Both the name given to a placeholder and the AuthType value that blocks a friend request in
    /// OnActionButtonPressed.
    /// </summary>
    public const string GUEST = "GUEST";
    /// <summary>
    /// Product type ids: FromProfile uses them to tell the avatar from the frame, and
    /// lbProfileTypeList sends them as "15,1" with the profile request.
    /// </summary>
    public const int AVATAR_TYPE = 15;
    public const int FRAME_TYPE = 1;
    public const int PLACEHOLDER_LEVEL_MIN = 20;
    /// <summary>
    /// Inclusive: Placeholder adds 1 because Random.Next leaves out its upper bound, so levels run
    /// from 20 to 49.
    /// </summary>
    public const int PLACEHOLDER_LEVEL_MAX = 49;

    public static readonly IReadOnlyList<int> lbProfileTypeList = [AVATAR_TYPE, FRAME_TYPE];

    /// <summary>The clock the countdowns start from, and the device's offset from UTC read when first shown; tests drive both.</summary>
    internal Func<DateTimeOffset> Clock { get; set; } = () => DateTimeOffset.UtcNow;
    internal Func<TimeSpan> DeviceOffset { get; set; } = () => TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow);

    public LeaderboardPlayer? LeaderboardPlayerPrefab;
    /// <summary>
    /// Shares its index with PanelButtons. Index 1 must be the weekly tab, since the countdown
    /// picks the weekly reset by index while the request goes by the panel's Type.
    /// </summary>
    public LeaderboardPanel?[] LeaderboardPanels = [];
    public Button?[] PanelButtons = [];
    public FriendsProfilePopUp? ProfilePopUp;
    public GameObject? LoadingScreen;
    public GeneralPopup? InfoPopUp;
    /// <summary>
    /// The player whose profile was opened last; PopUpAction does nothing while it is null.
    /// </summary>
    private LeaderboardPlayerData? _popUpUserData;
    private int _currentPanelIndex;
    private int _timeOffset;
    private bool _started;

    public int CurrentPanelIndex => _currentPanelIndex;

    public int TimeOffset => _timeOffset;

    public LeaderboardPlayerData? PopUpUserData => _popUpUserData;

    protected override void Start()
    {
        // A repeated call must not read the offset again or reset which panels are active.
        if (_started) return;
        _started = true;
        _timeOffset = LeaderboardTime.Zone(DeviceOffset());
        for (var i = 0; i < LeaderboardPanels.Length; i++)
        {
            if (LeaderboardPanels[i] != null) LeaderboardPanels[i]!.gameObject.SetActive(i == _currentPanelIndex);
        }
        if (TabButton(_currentPanelIndex) is { } button) button.interactable = false;
        // The pattern also fails for a missing panel, so neither an absent tab nor one already
        // asked for starts a load.
        if (Panel(_currentPanelIndex) is { HasSendRequest: false }) StartInitializingLeaderboard(_currentPanelIndex);
    }

    /// <summary>Fills a tab from given records instead of the server, as the desktop's sandbox shows it.</summary>
    public void ShowFixture(int panelIndex, List<LeaderboardPlayerData> rows, LeaderboardPlayerData? own)
    {
        var panel = Panel(panelIndex);
        if (panel == null || LeaderboardPlayerPrefab == null) return;
        // Raised before Show, so that a Start set off by the activation finds the request already
        // made and leaves the fixture alone. The current index is moved before Show for the same
        // reason: Start then opens this tab.
        panel.HasSendRequest = true;
        _currentPanelIndex = panelIndex;
        Show();
        for (var i = 0; i < LeaderboardPanels.Length; i++)
        {
            if (LeaderboardPanels[i] != null) LeaderboardPanels[i]!.gameObject.SetActive(i == panelIndex);
            if (TabButton(i) is { } tab) tab.interactable = i != panelIndex;
        }
        panel.InitializeScrollPanel(LeaderboardPlayerPrefab, rows, own, LeaderboardTime.UntilReset(Clock(), _timeOffset, weekly: panelIndex == 1));
        panel.IsInitialized = true;
    }

    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);

    /// <summary>
    /// The task is discarded, so Initialize has to catch and log whatever the load throws; no
    /// caller would see it.
    /// </summary>
    public void StartInitializingLeaderboard(int leaderboardIndex) => _ = Initialize(leaderboardIndex);

    private async Task Initialize(int leaderboardIndex)
    {
        var panel = Panel(leaderboardIndex);
        if (panel == null) return;
        // Set before the first await, so pressing the tab again while the answer is on its way
        // does not send a second request.
        panel.HasSendRequest = true;
        try
        {
            await InitializeLeaderboard(leaderboardIndex);
        }
        catch (Exception e)
        {
            Debug.LogError("LeaderboardController.InitializeLeaderboard: " + e);
            // Leaves IsInitialized false, so the panel's OnEnable skips its refresh of the own
            // frame.
            return;
        }
        if (panel != null) panel.IsInitialized = true;
    }

    public async Task InitializeLeaderboard(int leaderboardIndex)
    {
        var panel = Panel(leaderboardIndex);
        if (panel == null) return;
        var rows = new List<LeaderboardPlayerData>();
        LeaderboardPlayerData? own = null;
        var statistics = RestManager.ServiceStatistics;
        var answer = panel.Type switch
        {
            LeaderboardType.Daily => await statistics.GetDailyLeaderboardList(_timeOffset),
            LeaderboardType.Weekly => await statistics.GetWeeklyLeaderboardList(_timeOffset),
            _ => await statistics.GetAllTimeLeaderboardList(_timeOffset),
        };
        // The screen can be destroyed during the await, so this is tested again after each one
        // before the panel is touched.
        if (this == null || !answer.successful) return;
        if (answer.results is null || answer.results.Count == 0)
        {
            Report(answer.results is null ? "LeaderboardData info null" : "LeaderboardData info empty");
            return;
        }
        var entries = answer.results;
        // Invariant digits keep the id list independent of the device's culture; the own-id
        // comparison below formats the same way.
        var ids = string.Join(",", entries.Select(e => e.userId.ToString(CultureInfo.InvariantCulture)));
        var profiles = await RestManager.ServiceStore.GetProfiles(ids, string.Join(",", lbProfileTypeList));
        if (this == null || !profiles.successful || profiles.results is not { Count: > 0 }) return;
        // Shrinks as profiles are matched, so a profile fills one record at most: if a userId came
        // twice, its second entry would get a placeholder.
        var unused = profiles.results.Where(p => p != null).ToList();
        var session = SessionData.Instance;
        // Stays null without a session; no entry then matches and the panel gets no own record.
        var ownId = session != null ? session.ActiveUser.userId : null;
        foreach (var entry in entries)
        {
            var index = unused.FindIndex(p => p.id == entry.userId);
            LeaderboardPlayerData record;
            if (index >= 0)
            {
                record = FromProfile(unused[index]);
                unused.RemoveAt(index);
            }
            else record = Placeholder();
            // The order counts from 0 and the rank from 1: order 0 becomes place 1, and order -1
            // becomes 0, which the own-player branch reads as having no place.
            record.Rank = entry.order + 1;
            // Halves go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. A missing amount
            // becomes -1, which the panel tells apart from a real 0 when it chooses the play-now
            // row.
            record.Gold = entry.totalEarnedCurrency is { } gold ? (long)Math.Round(gold.amount, MidpointRounding.ToEven) : -1;
            if (entry.userId.ToString(CultureInfo.InvariantCulture) == ownId)
            {
                var placed = record.Rank != 0;
                // Rank -1 is the panel's mark for a player without a place. Such a record is still
                // handed over as own but skips the list, where a row's position has to agree with
                // its rank.
                if (!placed) record.Rank = -1;
                var sprites = SpriteContainer.Inst;
                // The own pictures come from the local sprite container; without one they stay
                // null and the row falls back to its defaults.
                record.Avatar = sprites != null ? sprites.GetSprite(SpriteObject.Type.Avatar) : null;
                record.AvatarFrame = sprites != null ? sprites.GetSprite(SpriteObject.Type.Frame) : null;
                own = record;
                if (!placed) continue;
            }
            rows.Add(record);
        }
        var now = Clock();
        var timeLeft = LeaderboardTime.UntilReset(now, _timeOffset, weekly: leaderboardIndex == 1);
        if (LeaderboardPlayerPrefab == null) return;
        panel.InitializeScrollPanel(LeaderboardPlayerPrefab, rows, own, timeLeft);
        // Not awaited: the rows are already showing and their pictures follow one by one.
        _ = panel.LoadLeaderBoardPlayerSprites();
    }

    public void OnPanelButtonPressed(int panelIndex)
    {
        WidgetServices.PlayMenuSound(SoundClip.Menu_Click);
        // The old tab is closed before the new one opens, so pressing the tab already shown still
        // ends with its panel active and its button disabled.
        if (Panel(_currentPanelIndex) is { } current) current.gameObject.SetActive(false);
        if (TabButton(_currentPanelIndex) is { } currentButton) currentButton.interactable = true;
        _currentPanelIndex = panelIndex;
        var next = Panel(panelIndex);
        if (next != null) next.gameObject.SetActive(true);
        if (TabButton(panelIndex) is { } button) button.interactable = false;
        // Runs after the panel is active. A tab already asked for is only shown again, with the
        // rows it has.
        if (next != null && !next.IsInitialized && !next.HasSendRequest) StartInitializingLeaderboard(panelIndex);
    }

    public void OnPlayButtonPressed()
    {
        if (References.Inst is { RoomController: { } rooms }) _ = rooms.OnPlayButtonPressed();
        Hide();
    }

    public void ShowFriendPopUp(FriendListType friendType, LeaderboardPlayerData friendData)
    {
        // Stored before the pop-up check, because the pop-up's buttons pass only an action number
        // and PopUpAction takes the player from here.
        _popUpUserData = friendData;
        if (ProfilePopUp == null) return;
        var session = SessionData.Instance;
        ProfilePopUp.SetActionButtons(friendType, friendData.AuthType, session != null ? session.ActiveUser.authType : null);
        ProfilePopUp.SetPlayerProfileInfo(friendData);
        ProfilePopUp.gameObject.SetActive(true);
    }

    public async Task<FriendListType> GetFriendRelation(long playerId)
    {
        var answer = await RestManager.ServiceSocial.GetFriendRelation(playerId);
        if (answer == null || !answer.successful) return FriendListType.Error;
        // A successful answer without a relation means the two are not linked, so the player
        // counts as Recommended; only a failed or missing answer gives Error.
        return answer.result is { } relation ? DataHelper.StringToFriendList(relation) : FriendListType.Recommended;
    }

    public async Task<OperationPostResult?> OnActionButtonPressed(FriendActionType actionType, LeaderboardPlayerData friendData)
    {
        // Covers the screen until the finally below, which also runs for the early returns and for
        // exceptions.
        if (LoadingScreen != null) LoadingScreen.SetActive(true);
        try
        {
            if (actionType == FriendActionType.Challenge)
            {
                if (References.Inst is { MatchmakeCont: { } matchmake }) _ = matchmake.OnChallengePressed(friendData.PlayerId);
                if (ProfilePopUp != null) ProfilePopUp.gameObject.SetActive(false);
                // Null tells PopUpAction that no social request was answered, so it leaves the
                // action buttons as they are. The guest branch below does the same.
                return null;
            }
            if (actionType == FriendActionType.Add && friendData.AuthType == GUEST)
            {
                var shared = NotificationCanvas.Inst is { } canvas ? canvas.InfoPopup : null;
                if (shared != null)
                {
                    shared.SetInfo(LocalizationManager.GetLocalizedText("opponentGuestWarning"), true, true);
                    shared.SetTitle(LocalizationManager.GetLocalizedText("error", LocalizationManager.TextType.UPPER));
                }
                return null;
            }
            var answer = await RestManager.ServiceSocial.SendActionRequest(friendData.PlayerId, actionType);
            if (this == null) return answer;
            if (answer != null && answer.successful)
            {
                // Asks for the relation again instead of assuming it, so callers that stop here
                // still get current buttons. PopUpAction afterwards sets them from the action
                // itself.
                var relation = await GetFriendRelation(friendData.PlayerId);
                if (this != null && ProfilePopUp != null) ProfilePopUp.SetActionButtons(relation);
            }
            else if (InfoPopUp != null)
            {
                // The title goes last: showing the pop-up puts its layout title back.
                InfoPopUp.SetInfo(RichText.Escape(answer?.errorDescription), true, true);
                // Escaping shows the error text literally, so markup characters in it do not style
                // the pop-up.
                InfoPopUp.SetTitle(LocalizationManager.GetLocalizedText("errorOccured", LocalizationManager.TextType.UPPER));
            }
            return answer;
        }
        finally
        {
            if (this != null && LoadingScreen != null) LoadingScreen.SetActive(false);
        }
    }

    public void OnPopUpActionButtonPressed(int buttonActionIndex) => _ = PopUpAction(buttonActionIndex);

    public async Task PopUpAction(int buttonActionIndex)
    {
        if (_popUpUserData == null) return;
        // The number comes from the button's wiring and is cast unchecked, so it must match a
        // FriendActionType value.
        var action = (FriendActionType)buttonActionIndex;
        var answer = await OnActionButtonPressed(action, _popUpUserData);
        if (this == null || answer == null || !answer.successful || ProfilePopUp == null) return;
        ProfilePopUp.SetActionButtons(DataHelper.GetFriendActionResponseType(action));
    }

    internal static LeaderboardPlayerData FromProfile(StoreUserProfile profile)
    {
        var record = new LeaderboardPlayerData
        {
            PlayerName = StringHelper.FormatUsername(profile.name, profile.authenticationType, false, false),
            Level = profile.level,
            Gender = profile.gender ?? Gender.PREFER_NOT_TO_SAY,
            AuthType = profile.authenticationType,
            PlayerId = profile.id,
        };
        // A missing list counts as empty. If two products share a type, the later link wins; other
        // types are ignored.
        foreach (var product in profile.productList ?? [])
        {
            if (product == null) continue;
            if (product.typeId == FRAME_TYPE) record.FrameUrl = product.link;
            else if (product.typeId == AVATAR_TYPE) record.AvatarUrl = product.link;
        }
        return record;
    }

    /// <summary>
    /// Stands for an entry whose profile was not returned, so the place keeps its row; rank and
    /// gold are filled in by the caller. PlayerId 0 ties it to no entry.
    /// </summary>
    private static LeaderboardPlayerData Placeholder() => new()
    {
        PlayerName = StringHelper.FormatUsername(GUEST, GUEST, false, false),
        Level = System.Random.Shared.Next(PLACEHOLDER_LEVEL_MIN, PLACEHOLDER_LEVEL_MAX + 1),
        Gender = Gender.FEMALE,
        AuthType = GUEST,
        PlayerId = 0,
    };

    private static void Report(string message)
    {
        var crash = FirebaseController.Instance;
        // The exception is only created, never thrown, so an empty board is reported without
        // interrupting the load.
        if (crash != null) crash.SendException(new InvalidOperationException(message));
    }

    /// <summary>
    /// Gives null for an index out of range as well as for an empty slot, so callers need a single
    /// null test; -1 or the array's length is harmless.
    /// </summary>
    private LeaderboardPanel? Panel(int index) => index >= 0 && index < LeaderboardPanels.Length ? LeaderboardPanels[index] : null;

    private Button? TabButton(int index) => index >= 0 && index < PanelButtons.Length ? PanelButtons[index] : null;
}
