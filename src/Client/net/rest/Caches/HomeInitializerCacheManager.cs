/*
 * Fills the home screen's data: RequestAllInforHome starts the requests and returns at once, and
 * the callbacks store their answers in six nullable fields that the properties expose. A null
 * property means there is nothing to show: not answered yet, cleared, or no tournament running.
 * Failed requests go through Retry, which calls the same method again by name. A second round
 * leaves the old values readable until new answers replace them.
 */
using System.Globalization;
using Pavex.Scripts.Model;
using static DRELK.Online.Tournament.Tournament;

/// <summary>
/// Prepares what the home screen shows: seven requests fired together without waiting; each answer
/// fills its slot as it arrives, and each failed request is repeated one second later until it succeeds.
/// </summary>
public class HomeInitializerCacheManager : SingletonMono<HomeInitializerCacheManager>
{
    private const float RETRY_DELAY_SECONDS = 1f;
    private const string AVATAR_TYPE_IDS = "15";
    private const int SPECIAL_FOR_YOU_CAMPAIGN = 1;

    private List<IAPProductModel>? _shopIAPProductModelList;
    private RoomDetailModel[]? _roomDetailsWithoutTornament;
    private List<StoreUserModel>? _storeUserModelList;
    private StoreUserProfile? _userProfile;
    private List<IAPProductModel>? _campaignList;
    private TournamentModel? _tournament;
    /// <summary>
    /// The casts turn the enum members into their numbers; without them the text would hold the
    /// member names. The list therefore follows any renumbering of StoreItemType.
    /// </summary>
    private readonly string GOLD_GEM_PRODUCTS_TYPE_ID_LIST =
        string.Join(",", ((int)StoreItemType.IAP_Gold_Google).ToString(CultureInfo.InvariantCulture), ((int)StoreItemType.IAP_Gem_Google).ToString(CultureInfo.InvariantCulture));

    public List<IAPProductModel>? ShopIAPProductModelList => _shopIAPProductModelList;
    public RoomDetailModel[]? RoomDetailsWithoutTournament => _roomDetailsWithoutTornament;
    public List<StoreUserModel>? StoreUserModelList => _storeUserModelList;
    public StoreUserProfile? UserProfile => _userProfile;
    public List<IAPProductModel>? CampaignList => _campaignList;
    public TournamentModel? Tournament => _tournament;

    public void RequestAllInforHome()
    {
        // Clearing comes before the requests go out, because the store user and campaign answers
        // hand new images to the same container.
        var sprites = SpriteContainer.Inst;
        if (sprites != null) sprites.ClearImageReferences();
        GetRoomDetails();
        GetActiveUser();
        GetShopIAPList();
        GetStoreUser();
        GetProfileUser();
        GetCampaignList();
        GetTournamentModel();
    }

    /// <summary>
    /// Empties the slot without asking the server; it stays null until an answer to GetCampaignList
    /// arrives.
    /// </summary>
    public void SetDirtyCampaignList() => _campaignList = null;

    /// <summary>
    /// Keeps the rooms whose summary has tournaments switched off; null entries and rooms without a
    /// summary fail the pattern and drop out. A null result list becomes an empty array, so readers
    /// can tell "no such rooms" from "not loaded".
    /// </summary>
    public void GetRoomDetails() =>
        RestManager.ServiceRoom.GetRoomDetails(
            answer => _roomDetailsWithoutTornament = (answer.results ?? new List<RoomDetailModel>())
                .Where(room => room?.roomSummary is { isTournamentEnabled: false })
                .ToArray(),
            _ => Retry(nameof(GetRoomDetails)));

    /// <summary>
    /// Has no slot and no Retry here: the update is left to the active user object, and without a
    /// session nothing is sent.
    /// </summary>
    public void GetActiveUser()
    {
        var session = SessionData.Instance;
        if (session != null) session.ActiveUser.UpdateActiveUserAsync();
    }

    public void GetShopIAPList() =>
        RestManager.ServiceIAP.GetShopList(GOLD_GEM_PRODUCTS_TYPE_ID_LIST,
            answer => _shopIAPProductModelList = answer.results,
            _ => Retry(nameof(GetShopIAPList)));

    public void GetStoreUser() =>
        RestManager.ServiceStore.GetStoreUser(
            answer =>
            {
                _storeUserModelList = answer.results;
                var sprites = SpriteContainer.Inst;
                if (sprites != null) sprites.FetchUserSprites(_storeUserModelList);
            },
            _ => Retry(nameof(GetStoreUser)));

    public void GetProfileUser()
    {
        // The id is read anew on every call, so a repeat made after signing in asks for the real
        // user even if the first call sent an empty id.
        string userIds;
        try
        {
            var session = SessionData.Instance;
            userIds = session != null ? session.ActiveUser.GetUserId().ToString(CultureInfo.InvariantCulture) : "";
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            // Not signed in yet (or the id is not a 64-bit number): the request would name nobody.
            userIds = "";
        }
        RestManager.ServiceStore.GetProfiles(userIds, AVATAR_TYPE_IDS,
            answer =>
            {
                // An empty answer leaves the slot absent, which its readers treat as not loaded yet.
                if (answer.results is { Count: > 0 } profiles) _userProfile = profiles[0];
                else Retry(nameof(GetProfileUser));
            },
            _ => Retry(nameof(GetProfileUser)));
    }

    public void GetCampaignList() =>
        RestManager.ServiceCampaign.GetCampaignProducts(SPECIAL_FOR_YOU_CAMPAIGN,
            answer =>
            {
                _campaignList = answer.results;
                var sprites = SpriteContainer.Inst;
                if (sprites != null) sprites.FetchAndCacheCampaignImages(_campaignList);
            },
            _ => Retry(nameof(GetCampaignList)));

    public void GetTournamentModel() =>
        RestManager.ServiceTournament.GetTournamentList(
            answer =>
            {
                // No tournament running is a valid answer, not a failure to repeat.
                _tournament = answer.results is { Count: > 0 } tournaments ? tournaments[0] : null;
            },
            _ => Retry(nameof(GetTournamentModel)));

    private void Retry(string methodName)
    {
        // Invoke finds the method by its name, so it must be a method of this class without
        // parameters. An answer can come after this object is gone; the test then ends the
        // repeats.
        if (this) Invoke(methodName, RETRY_DELAY_SECONDS);
    }
}
