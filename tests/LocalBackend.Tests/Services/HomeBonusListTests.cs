using Marlowin.LocalBackend.Services;

namespace Marlowin.LocalBackend.Tests.Services;

/// <summary>Which bonuses a list holds: a plain list is home's, without the table's chests; a filter asks for them.</summary>
public sealed class HomeBonusListTests : IDisposable
{
    private const int CHEST_TYPE = 40;

    private readonly ServiceTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Theory]
    // in-game filter, type ids, bonus ids, expected bonus ids
    [InlineData(null, null, null, new[] { 1, 2, 3, 4 })]
    [InlineData(false, null, null, new[] { 1, 2, 3, 4 })]
    [InlineData(true, null, null, new[] { 6, 7, 8 })]
    [InlineData(null, new[] { CHEST_TYPE }, null, new[] { 6, 7, 8 })]
    [InlineData(null, null, new[] { 4, 7 }, new[] { 4, 7 })]
    public async Task A_plain_list_leaves_the_tables_chests_out_and_a_filter_still_finds_them(bool? inGame, int[]? types, int[]? ids, int[] expected)
    {
        var me = await _bed.NewUserAsync();
        var list = _bed.Campaigns.Bonuses(me, new CampaignService.BonusFilter(inGame, null, types, ids)).results!;
        Assert.Equal(expected, list.Select(b => b.id).Order());
    }
}
