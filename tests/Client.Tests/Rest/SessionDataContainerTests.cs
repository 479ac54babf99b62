/*
 * Pins down what the session container forgets and what it keeps when a game is created or the
 * player logs out. Each test takes the container from a fresh ServicesHost, fills it with
 * non-default values, makes one call and compares both the cleared and the surviving fields. The
 * surviving ones matter as much as the cleared ones: a reset that wipes more than listed here
 * fails too.
 */
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Rest;

public sealed class SessionDataContainerTests
{
    [Fact]
    public void Creating_a_game_clears_the_old_record_in_place()
    {
        using var services = new ServicesHost();
        var container = services.Get<SessionDataContainer>();
        Assert.Equal(CurrentGameInfo.GameTypeInfo.None, container.CurrentGame.GameType);
        container.CreateGame(CurrentGameInfo.GameTypeInfo.Room);
        // Keeps a reference to the record before it is replaced, so the asserts can see what
        // happens to holders of the old object.
        var old = container.CurrentGame;
        old.SetRoomInfo(MatchType.MatchTypeChallenge, GameModeType.StraightGin, new RoomReadyModel { roomId = 2 });
        old.GameEndUserScore = 120;
        old.IsBot = true;
        old.OpponentName = "Bot";

        container.CreateGame(CurrentGameInfo.GameTypeInfo.Challenge);

        Assert.Equal(CurrentGameInfo.GameTypeInfo.None, old.GameType);
        Assert.Equal(0, old.GameEndUserScore);
        Assert.False(old.IsBot);
        Assert.Null(old.CurrentRoomInfo);
        Assert.Null(old.OpponentName);
        // Match type and mode outlive the clearing, so code still holding the old record can read
        // them after the next game has begun.
        Assert.Equal(MatchType.MatchTypeChallenge, old.CurrentMatchType);
        Assert.Equal(GameModeType.StraightGin, old.Mode);
        // The new type shows on the container while the old record reads None, which proves that
        // these are two objects.
        Assert.Equal(CurrentGameInfo.GameTypeInfo.Challenge, container.CurrentGame.GameType);
        Assert.Null(container.CurrentGame.OpponentProfile);
    }

    [Fact]
    public void The_log_out_reset_clears_only_its_own_fields()
    {
        using var services = new ServicesHost();
        var container = services.Get<SessionDataContainer>();
        container.CreateGame(CurrentGameInfo.GameTypeInfo.Tournament);
        container.ActiveGameFoundOnMenu = container.NoGoldMessageShown = container.IsFlowFinished = true;
        container.HasWonPreviousGame = container.HasSeenRateUsThisSession = container.OpenTutorialGameOnMenu = true;
        container.SyncNextGameOnStart = container.LoginGoogleAfterLogOut = true;
        // AFTER_GAME is not among the defaults, so the later comparison shows that the list went
        // back to its two starting entries.
        container.ActiveCampaignDisplayTimeList = [CampaignPopupDisplayTime.AFTER_GAME];
        container.PiggybankInfo.IdVendorIdDict!.Add(21, "piggy");
        container.JackpotInfo.SetJackpot(99, 4);
        container.ChestBonusInfo.RemainingSeconds = 30;
        container.DeepLinkInfo = new DeepLinkInfo { Type = DeepLinkType.Challenge, Info = "77" };
        container.GoldMoneyBeforeSpend = 500;
        container.ActiveQuestIndex = 2;

        container.ResetData();

        Assert.Equal(CurrentGameInfo.GameTypeInfo.None, container.CurrentGame.GameType);
        Assert.False(container.ActiveGameFoundOnMenu || container.NoGoldMessageShown || container.IsFlowFinished);
        Assert.False(container.HasWonPreviousGame || container.HasSeenRateUsThisSession || container.OpenTutorialGameOnMenu);
        Assert.Equal([CampaignPopupDisplayTime.SESSION_OPEN, CampaignPopupDisplayTime.ON_HOME], container.ActiveCampaignDisplayTimeList);
        Assert.Empty(container.PiggybankInfo.IdVendorIdDict!);
        Assert.False(container.JackpotInfo.ShowJackpotPopup);
        // The reset hides the popup but leaves the product id in place, so the jackpot record is
        // not replaced by a new one.
        Assert.Equal(99, container.JackpotInfo.ProductId);
        // From here on the asserts name state that must survive a log-out, such as the pending
        // deep link and the wish to sign in with Google.
        Assert.True(container.SyncNextGameOnStart && container.LoginGoogleAfterLogOut);
        Assert.Equal(30, container.ChestBonusInfo.RemainingSeconds);
        Assert.True(container.IsDeeplinkDataAvailable());
        Assert.Equal(500, container.GoldMoneyBeforeSpend);
        Assert.Equal(2, container.ActiveQuestIndex);
    }

    [Fact]
    public void Small_records_start_as_specified()
    {
        Assert.True(new ChestBonusInfo().GameStartedFromMenu);
        Assert.Equal(DeepLinkType.None, new DeepLinkInfo().Type);
        // Clear must also cope with a missing dictionary and leave an empty one behind, not null.
        var info = new IAPInfo { IdVendorIdDict = null };
        info.Clear();
        Assert.NotNull(info.IdVendorIdDict);
        Assert.Empty(info.IdVendorIdDict);
    }
}
