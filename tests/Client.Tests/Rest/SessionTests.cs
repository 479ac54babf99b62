/*
 * Covers the session user's cached server model, credentials, stored options and refresh
 * callbacks, and which session component stays registered. Tests of plain reads feed an answer
 * straight into GetUserSuccess; tests of refreshes set the bed's handler first and then let Await
 * or RunFor carry the request through. Options are kept in PlayerPrefs under the user id followed
 * by _OPTIONS, so the tests look at that key to see what was really written.
 */
using Marlowin.Engine;
using Pavex.Scripts.Model;
using Pavex.Scripts.Model.User;

namespace Marlowin.Client.Tests.Rest;

public sealed class SessionTests
{
    /// <summary>
    /// Builds a successful answer without a request. The default id is non-zero because a model
    /// with id 0 counts as not loaded.
    /// </summary>
    private static OperationResult<UserModel> UserAnswer(decimal gold, decimal gem = 0m, Gender? gender = null, long id = 9) => new()
    {
        successful = true,
        result = new UserModel
        {
            id = id,
            name = "Ann",
            level = 4,
            gender = gender,
            balanceMap = new UserBalanceMapModel
            {
                GOLD = new UserBalanceItemModel { type = "GOLD", amount = gold },
                GEM = new UserBalanceItemModel { type = "GEM", amount = gem },
            },
        },
    };

    [Fact]
    public void A_fresh_session_user_knows_nothing_yet()
    {
        var user = new ActiveUser();
        // -1 stands for "not known", which keeps it apart from a real balance of 0.
        Assert.Equal(-1, user.GetUserGold());
        Assert.Equal(-1, user.GetUserGem());
        Assert.Equal(-1, user.GetUserLevel());
        Assert.Equal(Gender.PREFER_NOT_TO_SAY, user.GetGender());
        Assert.Equal("You", user.GetUserName());
        Assert.Null(user.userId);
        Assert.Null(user.token);
    }

    /// <summary>
    /// The cut goes towards zero: 1234.99 becomes 1234 and -0.5 becomes 0. Rounding down would turn
    /// -0.5 into -1, the value that means unknown.
    /// </summary>
    [Theory]
    [InlineData(1234.99, 1234)]
    [InlineData(-0.5, 0)]
    [InlineData(7, 7)]
    public void Balances_are_cut_to_whole_numbers(decimal amount, long expected)
    {
        var user = new ActiveUser();
        user.GetUserSuccess(UserAnswer(amount, amount));
        Assert.Equal(expected, user.GetUserGold());
        Assert.Equal(expected, user.GetUserGem());
        Assert.Equal(Gender.PREFER_NOT_TO_SAY, user.GetGender());
    }

    [Fact]
    public void Credentials_before_and_after_sign_in()
    {
        using var bed = new RestTestBed();
        var user = new ActiveUser();
        // The pre-login token comes from the BuildSettings the bed installed, which is why this
        // test needs a bed although it sends no request.
        user.InstallPreLoginCredentials();
        Assert.Equal("0", user.userId);
        Assert.Equal(RestTestBed.TOKEN, user.token);

        user.InstallSignedInCredentials(new LoginResponseModel { userId = 70001, token = "session" });
        Assert.Equal("70001", user.userId);
        Assert.Equal(70001, user.GetUserId());

        // 3000000000 is above int.MaxValue (2147483647), so the id has to be parsed as a long.
        var big = new ActiveUser { userId = "3000000000" };
        Assert.Equal(3000000000L, big.GetUserId());
        big.userId = "1";
        // The number is parsed on the first read and kept; changing userId afterwards does not
        // change GetUserId.
        Assert.Equal(3000000000L, big.GetUserId());
        // The text form must not contain the session token, since such strings can end up in logs.
        Assert.DoesNotContain("session", user.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Options_are_read_once_written_back_and_only_set_after_a_read()
    {
        using var bed = new RestTestBed();
        var user = new ActiveUser { userId = "42" };
        // Setting options before they have been read stores nothing, so the stored key must still
        // be missing.
        user.SetUserOptions(new UserOptions(false, false, true, false));
        Assert.False(PlayerPrefs.HasKey("42_OPTIONS"));

        var options = user.GetUserOptions();
        Assert.True(options.sound);
        // The first read finds no entry, takes the defaults and writes them back at once.
        Assert.True(PlayerPrefs.HasKey("42_OPTIONS"));
        Assert.Same(options, user.GetUserOptions());

        user.SetUserOptions(new UserOptions(false, true, false, true));
        Assert.Contains("\"sound\":false", PlayerPrefs.GetString("42_OPTIONS"), StringComparison.Ordinal);
        // A new user object with the same id has no cached options, so this value can come only
        // from the store.
        Assert.False(new ActiveUser { userId = "42" }.GetUserOptions().sound);
    }

    [Fact]
    public void Unreadable_stored_options_fall_back_to_the_defaults_and_are_stored()
    {
        using var bed = new RestTestBed();
        var errors = new List<string>();
        // A named local function lets the same handler be removed again; the log event is static
        // and would otherwise keep calling it.
        void OnLine(string m, string _, LogType t)
        {
            if (t == LogType.Error) errors.Add(m);
        }
        // The user below has no id, so its key is just the suffix.
        PlayerPrefs.SetString("_OPTIONS", "{not json");

        Debug.LogMessageReceived += OnLine;
        var options = new ActiveUser().GetUserOptions();
        Debug.LogMessageReceived -= OnLine;

        Assert.True(options.sound && options.vibration && !options.batterySave && options.friendRequest && options.notification);
        Assert.Single(errors);
        // The broken text is overwritten with the defaults, so a later read does not meet the same
        // error.
        Assert.Equal(RestJson.Serialize(new UserOptions()), PlayerPrefs.GetString("_OPTIONS"));
    }

    [Fact]
    public void A_failed_refresh_drops_the_model_and_a_model_with_id_0_counts_as_not_loaded()
    {
        using var bed = new RestTestBed();
        var user = bed.Session!.ActiveUser;
        // Plants a model with id 0; the read below must ignore it and ask the server.
        user.GetUserSuccess(UserAnswer(10m, id: 0));
        bed.Handler.Respond = _ => Task.FromResult(RecordingHandler.Json("{\"successful\":true,\"result\":{\"id\":70001,\"level\":6,\"experience\":12,\"nextExperience\":40}}"));

        var model = bed.Await(user.GetActiveUser());

        Assert.Equal(70001, model!.id);
        Assert.Equal(6, bed.Await(user.GetOrUpdateUserLevel()));
        Assert.Equal(40, bed.Await(user.GetUserNextExperience()));
        // One request in total: the level and next-experience reads were served from the model
        // that GetActiveUser had loaded.
        Assert.Single(bed.Handler.Requests);

        bed.Handler.Respond = _ => Task.FromResult(RecordingHandler.Json("{\"successful\":false,\"errorCode\":3000}"));
        Assert.Null(bed.Await(user.UpdateActiveUser()));
        // The failed refresh removed the loaded model, so reads return -1 again instead of old
        // values.
        Assert.Equal(-1, user.GetUserGold());
        Assert.Equal(-1, bed.Await(user.GetUserExperience()));
    }

    [Fact]
    public void A_pending_callback_waits_through_failed_refreshes_and_runs_once_on_success()
    {
        using var bed = new RestTestBed();
        var user = bed.Session!.ActiveUser;
        var calls = new List<string>();
        bed.Handler.Respond = _ => Task.FromResult(RecordingHandler.Json("{\"successful\":false}"));

        // There is room for one waiting callback: the second call replaces the first, and the
        // failed answers leave it waiting.
        user.UpdateActiveUser(_ => calls.Add("first"));
        user.UpdateActiveUser(_ => calls.Add("second"));
        bed.RunFor(0.1f);
        Assert.Empty(calls);

        bed.Handler.Respond = _ => Task.FromResult(RecordingHandler.Json("{\"successful\":true,\"result\":{\"id\":3,\"name\":\"Bo\"}}"));
        // Two successful refreshes follow, yet the callback is taken by the first success and does
        // not run for the other.
        user.UpdateActiveUserAsync();
        user.UpdateActiveUserAsync();
        bed.RunFor(0.1f);

        Assert.Equal(["second"], calls);
        Assert.Equal("Bo", user.GetUserName());
    }

    [Fact]
    public void The_first_session_component_stays_registered_and_a_copy_removes_only_itself()
    {
        using var bed = new RestTestBed();
        var first = bed.Session!;
        var copyObject = new GameObject("copy");
        var marker = copyObject.AddComponent<Bystander>();
        var copy = copyObject.AddComponent<SessionData>();
        // The copy's removal takes effect during a frame, so the asserts need this step.
        bed.Host.Step();

        Assert.Same(first, SessionData.Instance);
        // Engine objects convert to false once destroyed, so this checks that the component is
        // gone while its object and neighbour live on.
        Assert.False(copy);
        Assert.True(copyObject);
        Assert.True(marker);

        var old = first.ActiveUser;
        first.ClearActiveUser();
        // Clearing swaps in a new user object, so a reference taken earlier keeps pointing at the
        // previous user.
        Assert.NotSame(old, first.ActiveUser);
        Assert.Null(first.ActiveUser.userId);
    }

    /// <summary>Another component on the copy's object, which the copy must leave alone.</summary>
    private sealed class Bystander : MonoBehaviour;
}
