namespace Marlowin.Client.Tests.TableExtras.Bonuses;

/// <summary>
/// The chest's chain as the game scene runs it against a campaign service: which stage a game starts on, what is
/// reset on the server, where a claim leads, and what a missing, empty or short list does. The stages are served
/// out of order (20, 5, 10 minutes; ids 60, 61, 62), so every index below names a stage of the sorted chain.
/// </summary>
public sealed class InGameChestChainTests
{
    public static TheoryData<int, bool, int[], int, int> Starts => new()
    {
        // From home at the first stage: the first stage's timer restarts on the server.
        { 0, true, [61], 0, 100 * 2 },
        // From home at a later stage: that stage goes on where the server has it, nothing reset.
        { 2, true, [], 2, 100 * 1 },
        // An index beyond the chain is repaired: back to the first stage, reset.
        { 5, false, [61], 0, 100 * 2 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_game_starts_the_chain_where_the_saved_index_and_the_way_in_say(int savedIndex, bool fromHome, int[] resets, int index, int reward)
    {
        using var table = new BonusTable(BonusTable.Chain(20, 5, 10), savedIndex, fromHome);

        Assert.True(table.Settle(() => table.Chest.gameObject.activeSelf && table.Chest._rewardAmount!.text.Length > 0));
        Assert.Equal(resets, table.Resets);
        Assert.Equal(index, table.SavedIndex);
        Assert.Equal(InGameChest.REWARD_PREFIX + reward, table.Chest._rewardAmount!.text);
        Assert.Equal([61, 62, 60], table.Controller.Stages!.Select(s => s.id));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_stages_the_chest_is_hidden(bool emptyList)
    {
        using var table = new BonusTable(emptyList ? [] : null);

        Assert.True(table.Settle(() => table.Backend().Requests.Any(r => r.Url.Contains("inGameBonus", StringComparison.OrdinalIgnoreCase))));
        table.Host.Step(30);
        Assert.False(table.Chest.gameObject.activeSelf);
        Assert.Empty(table.Resets);
    }

    [Theory]
    [InlineData(0, 1, 62)]
    // After the last stage the last stage repeats.
    [InlineData(2, 2, 60)]
    public void A_paid_claim_moves_to_the_next_stage_and_resets_it(int savedIndex, int nextIndex, int resetId)
    {
        using var table = new BonusTable(BonusTable.Chain(20, 5, 10), savedIndex, fromHome: false);
        Assert.True(table.Settle(() => table.Chest.gameObject.activeSelf && table.Chest._rewardAmount!.text.Length > 0));
        table.MakeReady(table.Controller.Stages![savedIndex].id);

        table.Controller.ClaimClicked();

        Assert.True(table.Settle(() => table.Resets.Count > 0));
        Assert.Equal(nextIndex, table.SavedIndex);
        Assert.Equal([resetId], table.Resets);
    }

    [Fact]
    public void A_claim_the_server_refuses_leaves_the_chain_where_it_was()
    {
        using var table = new BonusTable(BonusTable.Chain(20, 5, 10), savedIndex: 1, fromHome: false);
        Assert.True(table.Settle(() => table.Chest.gameObject.activeSelf && table.Chest._rewardAmount!.text.Length > 0));

        table.Chest.ClaimClicked();

        Assert.True(table.Settle(() => table.Claims.Count == 1));
        table.Host.Step(10);
        Assert.Empty(table.PaidClaims);
        Assert.Empty(table.Resets);
        Assert.Equal(1, table.SavedIndex);
        // The tapped chest waits for the controller: no button to tap a second time.
        Assert.False(table.Chest._claimButtonObject!.activeSelf);
    }
}
