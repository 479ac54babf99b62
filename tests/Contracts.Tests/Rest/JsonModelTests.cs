/*
 * Pins the JSON that RestJson writes for the contract models and how it reads answers back into
 * them. The writing tests compare literal text, so a changed member order, null handling or
 * enumeration form shows at once. The reading tests feed small hand-written bodies and check the
 * resulting fields, including those the body leaves out. Rounding helpers and the models' text
 * forms are checked beside them. The tests share no state and need no server.
 */
using DRELK.Online.Quests;
using static DRELK.Online.Tournament.Tournament;

namespace Marlowin.Contracts.Tests.Rest;

public sealed class JsonModelTests
{
    [Fact]
    public void Bodies_carry_every_field_in_order_with_nulls_and_enumerations_as_numbers()
    {
        // The list of players is left unset to show that a null is written out, not dropped, and
        // the three flags show the same for false. The amount 1000m appears as 1000, without a
        // decimal point. The whole string is compared, so moving a member in the model breaks this
        // test.
        var room = new RoomReadyModel { roomId = 3, gameTypeId = 2, gameEndScore = 250, selectedCurrency = new UserBalanceItemModel { type = "GOLD", amount = 1000m } };
        Assert.Equal(
            "{\"roomId\":3,\"gameTypeId\":2,\"gameEndScore\":250,\"selectedCurrency\":{\"id\":0,\"amount\":1000,\"type\":\"GOLD\"},"
            + "\"playerIds\":null,\"tutorialEnabled\":false,\"renewMatch\":false,\"rematchCreated\":false}",
            RestJson.Serialize(room));
        // Only the gender is passed in; the gameId in the expected text comes from the model
        // itself.
        Assert.Equal("{\"gameId\":\"Marlowin\",\"gender\":3}", RestJson.Serialize(new GenderChangeModel(Gender.PREFER_NOT_TO_SAY)));
    }

    [Theory]
    [InlineData("\"KEEP_MAX\"")]
    [InlineData("\"keep_max\"")]
    [InlineData("1")]
    public void Enumerations_read_from_names_in_any_case_or_numbers(string value)
    {
        // The value is spliced in raw, so the inline data carry their own quotes: "KEEP_MAX"
        // arrives as a JSON string and 1 as a JSON number.
        var pot = RestJson.Deserialize<GameBonusModel>("{\"hitMaxStrategy\":" + value + "}")!;
        Assert.Equal(HitMaxStrategyEnum.KEEP_MAX, pot.hitMaxStrategy);
    }

    [Theory]
    [InlineData("{\"id\":5}")]
    [InlineData("{\"id\":5,\"gender\":null}")]
    public void An_absent_or_null_gender_stays_unset(string json) =>
        Assert.Null(RestJson.Deserialize<UserModel>(json)!.gender);

    [Fact]
    public void Unknown_members_are_skipped_and_absent_ones_keep_their_defaults()
    {
        // The unknown member nests an array and an object ahead of the result, so the reader must
        // step over the whole subtree to find what follows. The id is above the 32-bit limit of
        // 2147483647, and NAME has to match name despite its case.
        var envelope = RestJson.Deserialize<OperationResult<UserModel>>(
            "{\"successful\":true,\"somethingNew\":{\"deep\":[1,{\"x\":null}]},\"result\":{\"id\":5000000000,\"NAME\":\"Ann\",\"balanceMap\":{\"GOLD\":{\"amount\":1234.99,\"type\":\"GOLD\"}}}}")!;
        Assert.True(envelope.successful);
        Assert.Equal(0, envelope.errorCode);
        Assert.Null(envelope.results);
        Assert.Equal(5000000000L, envelope.result!.id);
        Assert.Equal("Ann", envelope.result.name);
        Assert.Equal(1234.99m, envelope.result.balanceMap!.GOLD!.amount);
        Assert.Null(envelope.result.balanceMap.GEM);

        var quest = RestJson.Deserialize<QuestModel>("{\"id\":4}")!;
        // The -1 values are the model's own defaults, not the 0 of the type, so reading must leave
        // them alone when the member is absent.
        Assert.Equal(-1, quest.roomId);
        Assert.Equal(-1L, quest.betAmount);
        Assert.Equal(MissionExtend.HALF_AN_HOUR, quest.MissionType());
    }

    [Fact]
    public void An_envelope_with_only_successful_has_no_payload()
    {
        var envelope = RestJson.Deserialize<OperationResult<RoomDetailModel>>("{\"successful\":true}")!;
        Assert.Null(envelope.result);
        Assert.Null(envelope.results);
        Assert.Equal(0, envelope.errorCode);
    }

    [Fact]
    public void User_ids_are_64_bit_in_the_sign_in_answer_and_the_tournament_rows()
    {
        // 4294967296 is 2 to the power 32; cut to 32 bits it would turn into 0.
        var login = RestJson.Deserialize<OperationResult<Pavex.Scripts.Model.User.LoginResponseModel>>("{\"successful\":true,\"result\":{\"userId\":4294967296,\"token\":\"t\"}}")!;
        Assert.Equal(4294967296L, login.result!.userId);
        var row = RestJson.Deserialize<TournamentLeaderboardModel>("{\"userId\":9000000000,\"expectedReward\":9000000001}")!;
        Assert.Equal(9000000000L, row.userId);
        Assert.DoesNotContain("\"t\"", login.result.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// A midpoint goes to the even neighbour: 100.5 gives 100 and 101.5 gives 102. Rounding
    /// midpoints away from zero would give 101 for the first. 99.49 is no midpoint and simply goes
    /// to the nearest, 99.
    /// </summary>
    [Theory]
    [InlineData("100.5", 100)]
    [InlineData("101.5", 102)]
    [InlineData("99.49", 99)]
    public void Amounts_round_half_to_even(string score, int expected)
    {
        Assert.Equal(expected, RestJson.Deserialize<EndScoreModel>("{\"score\":" + score + "}")!.GetScore());
        Assert.Equal(expected, RestJson.Deserialize<BonusModel>("{\"rewardAmount\":" + score + "}")!.GetReward());
    }

    [Fact]
    public void Derived_pot_values_are_not_written()
    {
        var json = RestJson.Serialize(new GameBonusModel { typeId = 1, amount = 10.5m });
        Assert.DoesNotContain("IsJackpot", json, StringComparison.Ordinal);
        Assert.DoesNotContain("BonusRewardAmount", json, StringComparison.Ordinal);
        // Shows that the body was really written, so the two absences above do not pass on an
        // empty text.
        Assert.Contains("\"amount\":10.5", json, StringComparison.Ordinal);
    }

    [Fact]
    public void Text_forms_for_log_lines()
    {
        Assert.Equal("id: 3 nameDeluxe", new RoomListModel { id = 3, name = "Deluxe" }.ToString());
        Assert.Equal("id 4 typeId 15 name Owl", new StoreUserModel { id = 4, typeId = 15, name = "Owl" }.ToString());
        Assert.Equal("userId: 7\nexperienceMultiplier: 2\noldExperienceMultiplier: 1\n",
            new ExperienceMultiplierModel { userId = 7, experienceMultiplier = 2, oldExperienceMultiplier = 1 }.ToString());
        // After the game type and a space the counts follow with no separator: wins 3, loses 2,
        // played 5, current streak 4, longest streak 2.
        Assert.Equal("1 32542", new StatisticsSummaryListModel { gameTypeId = 1, wins = 3, loses = 2, gamePlayed = 5, currWinStreak = 4, maxWinStreak = 2 }.ToString());
    }
}
