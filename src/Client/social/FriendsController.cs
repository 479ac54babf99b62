/*
 * Drives the friends screen: tabs, name search, player profile and the actions on a player.
 * Choosing a tab leads through StartInitializingFriendsList to InitializeFriendsPanel, which reads
 * user ids with ReadRelation, fetches their profiles and hands the rows to the panel. Search uses
 * the same loading path but skips the first step. _currentPanelIndex names the tab to return to,
 * and two flags on the panel, HasSendRequest and IsInitialized, prevent repeated loads. Code that
 * continues after an await checks again that the screen still exists.
 */
using System.Globalization;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Base;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

namespace Pavex.Scripts.Component;

/// <summary>
/// The friends screen of home: one pooled list per relation, the name search, and every friend action,
/// from a row or from the chosen player's profile. A list loads when its tab is first chosen and again
/// after a reset; a successful action resets every list and reloads the shown one.
/// </summary>
public sealed partial class FriendsController : MonoBehaviour
{
    /// <summary>
    /// The two negative ids are requested from the store as products: one switches the search
    /// button on, the other carries the cost of adding a found player.
    /// </summary>
    public const int SEARCH_PRODUCT_ID = -1;
    public const int ADD_SEARCHED_PRODUCT_ID = -2;
    public const string GUEST = "GUEST";
    /// <summary>
    /// Product type ids, sent with the profile request and matched again in ToFriendsData to tell
    /// the avatar's link from the frame's.
    /// </summary>
    public const int AVATAR_TYPE = 15;
    public const int FRAME_TYPE = 1;

    public FriendsItem? FriendsItemPrefab;
    /// <summary>
    /// Indexed by the number of the relation. There is one slot more than there are tabs, so the
    /// list at index 5 has no tab and Tab(5) gives null.
    /// </summary>
    public FriendsPanel?[] FriendsPanels = new FriendsPanel?[6];
    public Button?[] PanelButtons = new Button?[5];
    public FriendsProfilePopUp? ProfilePopUp;
    public GiftGoldPopUp? GiftGoldPopup;
    public GeneralPopup? InfoPopUp;
    public GameObject? LoadingScreen;
    public GameObject? NotificationIcon;
    public TopPanelCurrency? TopPanel;
    /// <summary>
    /// Asks for a reload at the next enable. SetRefresh keeps it in step with the notification
    /// icon.
    /// </summary>
    public bool RefreshOnEnable;
    public InputField? SearchFriendField;
    public FriendsPanel? SearchPanel;
    public Button? SearchButton;
    public Button? SearchCancelButton;
    public Text? SearchButtonText;
    /// <summary>
    /// Empty until InitializeSearch has read a price.
    /// </summary>
    public string SearchAddCost { get; private set; } = "";
    private int _currentPanelIndex;
    /// <summary>
    /// True until Start has opened the first list, so OnEnable does not reload a screen that has
    /// not loaded yet.
    /// </summary>
    private bool _isFirstTime = true;
    /// <summary>
    /// The player whose profile was opened last; the pop-up's actions and the gold gift apply to
    /// this player.
    /// </summary>
    private FriendsData? _popUpUserData;
    private readonly List<int> _friendsProfileTypeList = [AVATAR_TYPE, FRAME_TYPE];
    private bool _isSearching;
    /// <summary>
    /// The last online list received, kept so that rows built later start with the right state.
    /// </summary>
    private List<long> _aliveList = new();
    /// <summary>
    /// Keeps the one delegate that was added, so OnDisable removes the same one.
    /// </summary>
    private Action<string>? _submit;

    protected override void OnEnable()
    {
        if (NotificationCanvas.Inst is { } canvas) canvas.DisableFriendshipNotification();
        // Has to read the flag before the next line clears it.
        if (!_isFirstTime && RefreshOnEnable) _ = RefreshFriendsScreen();
        SetRefresh(false);
        if (FrontEndVersionChecker.Inst is { } checker) _ = checker.CheckCurrentVersion();
        if (SearchFriendField != null)
        {
            _submit ??= OnKeyboardSubmit;
            SearchFriendField.onSubmit.AddListener(_submit);
        }
        // Removing first keeps the handler registered once, even if it was still attached to this
        // static event.
        Home.AliveUsersAnswered -= OnAliveUsersAnswered;
        Home.AliveUsersAnswered += OnAliveUsersAnswered;
    }

    protected override void OnDisable()
    {
        if (SearchFriendField != null && _submit is not null) SearchFriendField.onSubmit.RemoveListener(_submit);
        Home.AliveUsersAnswered -= OnAliveUsersAnswered;
    }

    protected override void Start()
    {
        if (!_isFirstTime) return;
        // Passes the current index to itself, so no tab is left: the list is shown and its first
        // load starts.
        OnPanelButtonPressed(_currentPanelIndex);
        _isFirstTime = false;
        _ = InitializeSearch();
    }

    public void SetRefresh(bool condition)
    {
        RefreshOnEnable = condition;
        if (NotificationIcon != null) NotificationIcon.SetActive(condition);
    }

    public bool IsFriendsScreenActive() => gameObject.activeInHierarchy;

    /// <summary>
    /// Resets all the lists but reloads just the shown one; the others load when their tab is
    /// chosen.
    /// </summary>
    public async Task RefreshFriendsScreen()
    {
        if (ProfilePopUp != null) ProfilePopUp.gameObject.SetActive(false);
        SetSearchState(false);
        foreach (var panel in FriendsPanels)
        {
            if (panel != null) panel.ResetFriendPanel();
        }
        if (Panel(_currentPanelIndex) is { IsInitialized: false, HasSendRequest: false }) await StartInitializingFriendsList(_currentPanelIndex);
    }

    public void EnableFriendsScreenForChallenge()
    {
        gameObject.SetActive(true);
        OnPanelButtonPressed((int)FriendListType.Friends);
    }

    public void DisableFriendsScreen()
    {
        if (ProfilePopUp != null) ProfilePopUp.gameObject.SetActive(false);
        SetSearchState(false);
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Updates the open profile and the existing rows at once, besides storing the list for later
    /// ones.
    /// </summary>
    public void SetAliveFriends(List<long> aliveUsers)
    {
        _aliveList = aliveUsers;
        if (ProfilePopUp != null && ProfilePopUp.gameObject.activeInHierarchy && ProfilePopUp.PlayerAvatar is { } avatar)
        {
            if (aliveUsers.Contains(avatar.GetUserId())) avatar.SetOnline();
            else avatar.SetOffline();
        }
        foreach (var panel in FriendsPanels)
        {
            if (panel != null) panel.CheckForOnline(aliveUsers);
        }
    }

    /// <summary>
    /// Pressing the current index again skips the switch but still shows the list and locks its
    /// tab. OnSearchCancelled depends on this to bring back the list that the search had hidden.
    /// </summary>
    public void OnPanelButtonPressed(int panelIndex)
    {
        if (panelIndex != _currentPanelIndex)
        {
            if (Panel(_currentPanelIndex) is { } current) current.gameObject.SetActive(false);
            if (Tab(_currentPanelIndex) is { } currentTab) currentTab.interactable = true;
            _currentPanelIndex = panelIndex;
        }
        // The tab of the shown list cannot be pressed; it is released when another tab is chosen
        // or a search starts.
        if (Tab(panelIndex) is { } tab) tab.interactable = false;
        var shown = Panel(_currentPanelIndex);
        if (shown != null)
        {
            shown.gameObject.SetActive(true);
            // Either flag blocks the load: one means a request was sent, the other that it has
            // ended.
            if (!shown.IsInitialized && !shown.HasSendRequest) _ = StartInitializingFriendsList(_currentPanelIndex);
        }
        SetSearchState(false);
    }

    public async Task StartInitializingFriendsList(int friendsPanelIndex)
    {
        var panel = Panel(friendsPanelIndex);
        if (panel == null) return;
        // Set before the first await, so choosing the tab again while the answer is pending sends
        // no second request.
        panel.HasSendRequest = true;
        try
        {
            await InitializeFriendsPanel(friendsPanelIndex);
        }
        finally
        {
            // Also set after a failed load or an exception, so a failure is not retried just by
            // choosing the tab again.
            if (panel != null) panel.IsInitialized = true;
        }
    }

    /// <summary>
    /// Loads in two requests: the relation gives the user ids, then the store gives their profiles.
    /// True means the panel was filled or marked as empty; false means a read failed or the screen
    /// or panel was gone. Rows keep the order of the relation, not that of the profiles.
    /// </summary>
    public async Task<bool> InitializeFriendsPanel(int friendsPanelIndex)
    {
        var panel = Panel(friendsPanelIndex);
        if (panel == null) return false;
        var entries = await ReadRelation(panel);
        if (this == null || panel == null || entries == null) return false;
        if (entries.Count == 0)
        {
            panel.SetEmptyPanel();
            return true;
        }
        // Ids 7 and 12 are sent as "7,12".
        var ids = string.Join(",", entries.Select(e => e.userId.ToString(CultureInfo.InvariantCulture)));
        var types = string.Join(",", _friendsProfileTypeList.Select(t => t.ToString(CultureInfo.InvariantCulture)));
        var profiles = await RestManager.ServiceStore.GetProfiles(ids, types);
        if (this == null || panel == null || profiles == null || !profiles.successful) return false;
        // A copy, because matched profiles are removed from it below and the answer's own list
        // should stay whole. With entries 7, 7 and a single profile 7, the first entry takes it
        // and the second gets no row.
        var remaining = profiles.results == null ? new List<StoreUserProfile?>() : new List<StoreUserProfile?>(profiles.results);
        var list = new List<FriendsData>(entries.Count);
        foreach (var entry in entries)
        {
            // A repeated id takes the next profile of that id, so an id listed once more than it came is dropped.
            var at = remaining.FindIndex(p => p != null && p.id == entry.userId);
            if (at < 0) continue;
            var profile = remaining[at]!;
            remaining.RemoveAt(at);
            list.Add(ToFriendsData(profile));
        }
        if (FriendsItemPrefab != null) panel.InitializeScrollPanel(FriendsItemPrefab, list);
        // Not awaited: the rows are already set up, and the pictures follow on their own.
        _ = panel.LoadFriendSprites();
        return true;
    }

    /// <summary>
    /// Requests "-1,-2" and handles the two products in whatever order they come. After a failed
    /// read the button and the cost stay as they were.
    /// </summary>
    public async Task InitializeSearch()
    {
        var ids = SEARCH_PRODUCT_ID.ToString(CultureInfo.InvariantCulture) + "," + ADD_SEARCHED_PRODUCT_ID.ToString(CultureInfo.InvariantCulture);
        var answer = await RestManager.ServiceStore.GetProductInfo(ids);
        if (this == null || answer == null || !answer.successful || answer.results == null) return;
        foreach (var product in answer.results)
        {
            if (product == null) continue;
            if (product.id == SEARCH_PRODUCT_ID)
            {
                if (SearchButtonText != null) SearchButtonText.text = LocalizationManager.GetLocalizedText("search2");
                if (SearchButton != null) SearchButton.interactable = true;
            }
            else if (product.id == ADD_SEARCHED_PRODUCT_ID && product.priceList is { Count: > 0 } prices && prices[0] is { } price)
            {
                // A product without a price is a failed read: the cost stays empty.
                SearchAddCost = string.Format(CultureInfo.InvariantCulture, "<sprite={0}> {1}", price.type == "GOLD" ? 0 : 1,
                    StringHelper.OptimizedDecimal((long)decimal.Truncate(price.amount)));
            }
        }
    }

    public void OnSearchButtonPressed() => _ = SearchFriend();

    public async Task SearchFriend()
    {
        // Both the button and the keyboard lead here, so one search at a time is let through. No
        // await lies between this test and setting the flag.
        if (_isSearching) return;
        var typed = SearchFriendField == null ? "" : SearchFriendField.text;
        if (string.IsNullOrEmpty(typed))
        {
            ShowShared("info", "typeUsername");
            return;
        }
        _isSearching = true;
        try
        {
            if (SearchPanel != null)
            {
                SearchPanel.IsInitialized = true;
                SearchPanel.HasSendRequest = true;
                SearchPanel.ResetFriendPanel();
            }
            SetSearchState(true);
            // The search hides the list of the current tab, so that tab is released to let the
            // player go back through it.
            if (Tab(_currentPanelIndex) is { } tab) tab.interactable = true;
            if (Panel(_currentPanelIndex) is { } current) current.gameObject.SetActive(false);
            // Calls the loader directly, without the step that sets the panel's flags.
            await InitializeFriendsPanel((int)FriendListType.Searched);
            if (this == null) return;
            // Until the answer is in, the search button stays visible but locked; then the cancel
            // button takes its place.
            if (SearchButton != null) SearchButton.gameObject.SetActive(false);
            if (SearchCancelButton != null) SearchCancelButton.gameObject.SetActive(true);
        }
        finally
        {
            // Reset in finally, because a failed search would otherwise block all later ones.
            _isSearching = false;
        }
    }

    public void OnKeyboardSubmit(string value) => _ = SearchFriend();

    public void OnSearchCancelled()
    {
        OnPanelButtonPressed(_currentPanelIndex);
        SetSearchState(false);
    }

    /// <summary>
    /// The typed text is cleared on leaving the search, not on entering it, because ReadRelation
    /// reads the field after the call with true. The cancel button is hidden in both cases;
    /// SearchFriend shows it later.
    /// </summary>
    public void SetSearchState(bool isActive)
    {
        if (SearchPanel != null) SearchPanel.gameObject.SetActive(isActive);
        if (SearchButton != null)
        {
            SearchButton.interactable = !isActive;
            SearchButton.gameObject.SetActive(true);
        }
        if (SearchFriendField != null)
        {
            SearchFriendField.interactable = !isActive;
            if (!isActive) SearchFriendField.text = "";
        }
        if (SearchCancelButton != null) SearchCancelButton.gameObject.SetActive(false);
    }

    /// <summary>
    /// Carries out an action on a player, for a row or for the profile pop-up. It returns null when
    /// no friend request was sent, as for a challenge or a guest, so callers must treat null as not
    /// done.
    /// </summary>
    public async Task<OperationPostResult?> OnActionButtonPressed(FriendActionType actionType, FriendsData friendData)
    {
        if (LoadingScreen != null) LoadingScreen.SetActive(true);
        try
        {
            // A challenge goes to matchmaking instead of the social service, and the screen closes
            // without waiting for it.
            if (actionType == FriendActionType.Challenge)
            {
                if (References.Inst is { MatchmakeCont: { } matchmake }) _ = matchmake.OnChallengePressed(friendData.PlayerId);
                DisableFriendsScreen();
                return null;
            }
            // Adding a guest is refused here, before any request is sent.
            if (actionType == FriendActionType.Add && friendData.AuthenticationType == GUEST)
            {
                ShowShared("error", "opponentGuestWarning");
                return null;
            }
            var answer = await RestManager.ServiceSocial.SendActionRequest(friendData.PlayerId, actionType);
            if (this == null) return answer;
            if (answer == null || !answer.successful)
            {
                if (InfoPopUp != null)
                {
                    // The title goes last: showing the pop-up puts its layout title back.
                    InfoPopUp.SetInfo(RichText.Escape(answer?.errorDescription), true, true);
                    InfoPopUp.SetTitle(LocalizationManager.GetLocalizedText("errorOccured", LocalizationManager.TextType.UPPER));
                }
                return answer;
            }
            // One action can move a player between relations, as from a received request to the
            // friends, so no list is kept.
            foreach (var panel in FriendsPanels)
            {
                if (panel != null) panel.ResetFriendPanel();
            }
            SetSearchState(false);
            // Awaited, so the loading screen stays up until the shown list has been read again.
            await StartInitializingFriendsList(_currentPanelIndex);
            return answer;
        }
        finally
        {
            if (this != null && LoadingScreen != null) LoadingScreen.SetActive(false);
        }
    }

    public void ShowFriendPopUp(FriendListType currentListType, FriendsData friendData)
    {
        // Stored before the pop-up is checked, so the chosen player is known even without one.
        _popUpUserData = friendData;
        if (ProfilePopUp == null) return;
        ProfilePopUp.SetActionButtons(currentListType);
        ProfilePopUp.SetPlayerProfileInfo(friendData);
        ProfilePopUp.gameObject.SetActive(true);
    }

    public void OnPopUpActionButtonPressed(int buttonActionIndex) => _ = PopUpAction(buttonActionIndex);

    /// <summary>
    /// The button's number is cast straight to FriendActionType, so numbers set on the buttons must
    /// match that enum's values.
    /// </summary>
    public async Task PopUpAction(int buttonActionIndex)
    {
        if (_popUpUserData == null) return;
        WidgetServices.PlayMenuSound(SoundClip.Minor_Click);
        var action = (FriendActionType)buttonActionIndex;
        var answer = await OnActionButtonPressed(action, _popUpUserData);
        if (this == null || answer == null || !answer.successful || ProfilePopUp == null) return;
        // Only after a success do the buttons change, to those of the relation that results from
        // the action.
        ProfilePopUp.SetActionButtons(DataHelper.GetFriendActionResponseType(action));
    }

    /// <summary>
    /// Gives null for a failed read and an empty list for a relation without players.
    /// InitializeFriendsPanel needs the difference: null leaves the panel alone, while an empty
    /// list shows its empty state.
    /// </summary>
    private async Task<List<SocialFriendModel>?> ReadRelation(FriendsPanel panel)
    {
        switch (panel.PanelType)
        {
            // These two services answer with bare ids, which are wrapped in models holding just
            // the userId so that both kinds of answer continue alike.
            case FriendListType.Recommended:
            case FriendListType.Searched:
            {
                var ids = panel.PanelType == FriendListType.Recommended
                    ? await RestManager.ServiceSocial.GetRecommendedUsers()
                    : await RestManager.ServiceSocial.GetSearchedFriend(SearchFriendField == null ? "" : SearchFriendField.text);
                if (ids == null || !ids.successful) return null;
                // An id answer that came without a list is an empty one.
                return ids.results == null ? new List<SocialFriendModel>() : ids.results.Select(id => new SocialFriendModel { userId = id }).ToList();
            }
            default:
            {
                var entries = panel.PanelType switch
                {
                    FriendListType.Friends => await RestManager.ServiceSocial.GetFriends(),
                    FriendListType.Blocked => await RestManager.ServiceSocial.GetBlockedUsers(),
                    FriendListType.Pending_Sent => await RestManager.ServiceSocial.GetSentFriendRequests(),
                    FriendListType.Pending_Recieved => await RestManager.ServiceSocial.GetRecievedFriendRequests(),
                    _ => null,
                };
                // An entry answer without a list is a failure, unlike an empty list.
                if (entries == null || !entries.successful || entries.results == null) return null;
                // Null entries are dropped here, so the caller can read userId without a check.
                return entries.results.Where(e => e != null).ToList()!;
            }
        }
    }

    /// <summary>
    /// If a profile lists several products of one type, the last one's link is kept. Without a
    /// frame or avatar product the link is left unset.
    /// </summary>
    private FriendsData ToFriendsData(StoreUserProfile profile)
    {
        var data = new FriendsData
        {
            PlayerName = StringHelper.FormatUsername(profile.name, profile.authenticationType, false, false),
            PlayerId = profile.id,
            Level = profile.level,
            AuthenticationType = profile.authenticationType,
            Gender = profile.gender ?? Gender.PREFER_NOT_TO_SAY,
            isOnline = _aliveList.Contains(profile.id),
        };
        if (profile.productList != null)
        {
            foreach (var product in profile.productList)
            {
                if (product == null) continue;
                if (product.typeId == FRAME_TYPE) data.FrameUrl = product.link;
                else if (product.typeId == AVATAR_TYPE) data.AvatarUrl = product.link;
            }
        }
        return data;
    }

    private void OnAliveUsersAnswered(OperationResult<long> answer)
    {
        // A failed answer is ignored, so the last known online states remain.
        if (answer != null && answer.successful && answer.results != null) SetAliveFriends(answer.results);
    }

    /// <summary>
    /// An index outside the array gives null instead of an exception, as does an empty slot, so
    /// callers need one null check for both.
    /// </summary>
    private FriendsPanel? Panel(int index) => index >= 0 && index < FriendsPanels.Length ? FriendsPanels[index] : null;

    private Button? Tab(int index) => index >= 0 && index < PanelButtons.Length ? PanelButtons[index] : null;

    /// <summary>
    /// Uses the pop-up of the NotificationCanvas rather than this screen's InfoPopUp; without that
    /// canvas nothing is shown.
    /// </summary>
    private static void ShowShared(string titleKey, string textKey)
    {
        var popup = NotificationCanvas.Inst is { } canvas ? canvas.InfoPopup : null;
        if (popup == null) return;
        popup.SetTitle(LocalizationManager.GetLocalizedText(titleKey, LocalizationManager.TextType.UPPER));
        popup.SetInfo(LocalizationManager.GetLocalizedText(textKey), true, true);
    }
}
