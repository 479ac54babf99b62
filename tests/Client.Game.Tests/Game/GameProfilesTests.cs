/*
 * Checks which profiles the game holds after it asks for both players at the start, and what
 * happens to the saved bot profile. Each test sets the local user to 7 and the opponent to 8,
 * replaces GetProfiles with its own answer, then calls TakePlayers before InitGameDetailProfiles.
 * The fake answer names the opponent "Fetched" and the save names it "Saved bot", so the name
 * alone tells which source won.
 */
using DRELK.Save;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Game;

/// <summary>The players' store profiles at the game's start, and the saved bot profile.</summary>
public sealed class GameProfilesTests
{
    public static TheoryData<string, bool, bool, string, bool> Rows => new()
    {
        // description, against a bot, a bot profile saved, opponent shown, bot profile saved afterwards
        { "a bot with its saved profile", true, true, "Saved bot", true },
        { "a bot met for the first time", true, false, "Fetched", true },
        { "a person with a stale bot record", false, true, "Fetched", false },
        { "a person", false, false, "Fetched", false },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public async Task The_opponents_profile_is_the_saved_bots_only_against_a_bot(string description, bool bot, bool saved, string shown, bool savedAfter)
    {
        using var table = new GameTable(bot: bot);
        table.Cards.LocalUserId = () => 7;
        SessionData.Instance!.ActiveUser.userId = "7";
        table.Hub.userMatchInfo!.opponentId = "8";
        var save = SaveGame.Instance!;
        save.BotProfileData.BotUserProfile = saved ? new StoreUserProfile { id = 8, name = "Saved bot" } : null;
        string? asked = null;
        table.Game.GetProfiles = (ids, types) =>
        {
            asked = ids + "|" + types;
            return Task.FromResult(new OperationResult<StoreUserProfile>
            {
                successful = true,
                results = [new StoreUserProfile { id = 7, name = "Me" }, new StoreUserProfile { id = 8, name = "Fetched" }],
            });
        };
        table.Game.TakePlayers(new UserGroupStructure());
        await table.Game.InitGameDetailProfiles(false);
        // Both ids are requested in each row, even when the opponent shown comes from the save.
        Assert.Equal("7,8|15,1,2,26,3", asked);
        Assert.Equal("Me", table.Game.UserStoreProfile!.name);
        Assert.True(shown == table.Game.OpponentStoreProfile!.name, description);
        Assert.True(table.Game.UserStoreProfileSet && table.Game.OpponentStoreProfileSet);
        // A bot met for the first time is saved, while a game against a person clears a stale bot
        // record.
        Assert.Equal(savedAfter, save.BotProfileData.BotUserProfile != null);
        Assert.Equal("8", table.Game.CachedOpponentData!.uid);
    }

    [Fact]
    public async Task A_refused_request_leaves_both_profiles_to_be_fetched_again()
    {
        using var table = new GameTable();
        table.Cards.LocalUserId = () => 7;
        SessionData.Instance!.ActiveUser.userId = "7";
        table.Hub.userMatchInfo!.opponentId = "8";
        var asks = 0;
        table.Game.GetProfiles = (_, _) =>
        {
            asks++;
            return Task.FromResult(new OperationResult<StoreUserProfile> { successful = false, errorDescription = "refused" });
        };
        table.Game.TakePlayers(new UserGroupStructure());
        await table.Game.InitGameDetailProfiles(false);
        await table.Game.InitGameDetailProfiles(false);
        // The refused answer raised neither flag, so the second call asks again; had a flag been
        // set, the count could have stayed at 1.
        Assert.Equal(2, asks);
        Assert.False(table.Game.UserStoreProfileSet || table.Game.OpponentStoreProfileSet);
    }
}
