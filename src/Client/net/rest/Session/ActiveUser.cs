/*
 * Holds the session's credentials, the last user model read from the server and the options stored
 * on the device. Pre-login credentials are installed first, so that the ticket exchange can be
 * sent, and the signed-in ones replace them afterwards. The getters read the cached model without
 * a request and return fallbacks while it is null; the refresh methods fill or clear it. Options
 * are kept in PlayerPrefs under a key made from the user id, so each user has their own.
 */
using System.Globalization;
using System.Text.Json;
using Marlowin.Engine;
using Pavex.Scripts.Model;
using Pavex.Scripts.Model.User;

/// <summary>
/// The session user: the credentials of every REST call and socket frame, what sign-in learned about
/// the user, the cached server model and the local options. The token lives in memory only.
/// </summary>
public partial class ActiveUser
{
    private const string OPTIONS_KEY_SUFFIX = "_OPTIONS";

    public string? userId;
    public string? token;
    public bool isGuest;
    public string? authType;
    public string? userRedeemCode;
    public string? Country;
    public string? OS;

    private UserModel? _userModel;
    private UserOptions? _options;
    /// <summary>
    /// The parsed form of userId, where -1 means not parsed yet.
    /// </summary>
    private long _userId = -1;
    private Action<OperationResult<UserModel>>? _getUserSuccess;

    /// <summary>Installs the pre-login credentials (user "0" and the built-in token) before sign-in.</summary>
    public void InstallPreLoginCredentials()
    {
        userId = Constants.GetLoginId();
        token = Constants.GetLoginToken();
    }

    /// <summary>Installs the signed-in credentials from a successful ticket exchange.</summary>
    public void InstallSignedInCredentials(LoginResponseModel login)
    {
        ArgumentNullException.ThrowIfNull(login);
        // Written with the invariant culture because GetUserId parses it back the same way.
        userId = login.userId.ToString(CultureInfo.InvariantCulture);
        token = login.token;
        // Drops the number parsed from the earlier id, or GetUserId would keep returning the old
        // user.
        _userId = -1;
    }

    public long GetUserId()
    {
        if (_userId != -1) return _userId;
        // Only digits with an optional leading sign are accepted: "0" gives 0, while a null or
        // empty userId throws a FormatException.
        _userId = long.Parse(userId ?? "", NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return _userId;
    }

    /// <summary>
    /// "You" stands in until a model is cached; a cached model without a name gives an empty
    /// string.
    /// </summary>
    public string GetUserName() => _userModel is null ? "You" : _userModel.name ?? "";

    public UserModel? GetUserModel() => _userModel;

    public long GetUserGold() => Balance(_userModel?.balanceMap?.GOLD);

    public long GetUserGem() => Balance(_userModel?.balanceMap?.GEM);

    public int GetUserLevel() => _userModel?.level ?? -1;

    public Gender GetGender() => _userModel?.gender ?? Gender.PREFER_NOT_TO_SAY;

    public void SetGender(Gender gender)
    {
        // Changes only the cached model, and does nothing without one; telling the service is a
        // separate call, PutGender.
        if (_userModel is not null) _userModel.gender = gender;
    }

    public UserOptions GetUserOptions()
    {
        // Options marked dirty are not returned from the cache but read again from PlayerPrefs.
        if (_options is not null && !_options.IsDirty) return _options;
        var key = (userId ?? "") + OPTIONS_KEY_SUFFIX;
        // With nothing stored, serialized defaults are returned, so a first use takes the same
        // parsing path. User "42" reads the key "42_OPTIONS".
        var stored = PlayerPrefs.GetString(key, RestJson.Serialize(new UserOptions()));
        UserOptions options;
        try
        {
            options = JsonSerializer.Deserialize<UserOptions>(stored, RestJson.Options) ?? new UserOptions();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Debug.LogError("Stored user options could not be read: " + e.Message);
            options = new UserOptions();
        }
        _options = options;
        // Written back even after a failed read, so defaults replace the unreadable text and the
        // next load succeeds.
        PlayerPrefs.SetString(key, RestJson.Serialize(options));
        PlayerPrefs.Save();
        return options;
    }

    public void SetUserOptions(UserOptions newOptions)
    {
        // Does nothing until GetUserOptions has loaded the options once, so that call must come
        // first.
        if (_options is null) return;
        _options = newOptions;
        PlayerPrefs.SetString((userId ?? "") + OPTIONS_KEY_SUFFIX, RestJson.Serialize(newOptions));
        PlayerPrefs.Save();
    }

    // A stale log line must never carry the session token.
    public override string ToString() =>
        $"ActiveUser(userId={userId}, token={(string.IsNullOrEmpty(token) ? "none" : "<hidden>")}, authType={authType}, isGuest={isGuest})";

    /// <summary>
    /// Cuts the fraction towards zero, so 12.9 gives 12, and a missing item gives -1. An amount
    /// beyond the range of long throws an OverflowException.
    /// </summary>
    private static long Balance(UserBalanceItemModel? item) => item is null ? -1 : (long)decimal.Truncate(item.amount);
}
