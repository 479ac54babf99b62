using System.Globalization;
using Marlowin.LocalBackend.Services;
using Board = Marlowin.LocalBackend.Services.StatisticsService.Board;

namespace Marlowin.LocalBackend.Tests.Services;

/// <summary>
/// The earnings boards over a field of seven players, larger than a board of three, with ties inside the board
/// and across its cut: the order, and every player's own place whether on the board, tied just outside or far below.
/// </summary>
public sealed class LeaderboardRankingTests : IDisposable
{
    private const int BOARD_SIZE = 3;
    private const int FIELD = 7;

    private readonly ServiceTestBed _bed = new();
    private readonly long[] _players = new long[FIELD + 1];

    public LeaderboardRankingTests() => _bed.Catalog.Economy.leaderboardSize = BOARD_SIZE;

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Gold won at the tables, as (days after the start, player, gold). The bed starts on a Wednesday, so day 5 is
    /// the Monday that begins the week of day 8, the day the boards are read. Player 7 never wins.
    /// </summary>
    private static readonly (int Day, int Player, long Gold)[] WINS =
    [
        (0, 5, 1000), (0, 1, 200),
        (5, 3, 200), (5, 6, 100),
        (8, 1, 300), (8, 2, 500), (8, 3, 100), (8, 4, 500), (8, 5, 100), (8, 6, 200),
    ];

    private async Task PlayTheWeeksAsync()
    {
        // Made in id order, so that ties by id are ties by player number.
        for (var p = 1; p <= FIELD; p++) _players[p] = await _bed.NewUserAsync(gold: 0);
        var day = 0;
        foreach (var (when, player, gold) in WINS)
        {
            _bed.Clock.Advance(TimeSpan.FromDays(when - day));
            day = when;
            await _bed.Db.WriteAsync((c, tx) =>
            {
                new GameResults(_bed.Context).Record(c, tx, new GameResults.Game(_players[player], 1, 2, 200, true, gold, null));
                return 0;
            }, CancellationToken.None);
        }
    }

    private int Player(long id) => Array.IndexOf(_players, id);

    /// <summary>Rows as player@place:gold.</summary>
    private string Rows(IEnumerable<LeaderboardListModel> rows) =>
        string.Join(" ", rows.Select(r => string.Create(CultureInfo.InvariantCulture, $"{Player(r.userId)}@{r.order}:{r.totalEarnedCurrency?.amount ?? 0}")));

    [Theory]
    // The board, best first; then each player's own row, or "board" for a player on the board, who gets no row of their own.
    [InlineData(Board.Daily, "2@0:500 4@1:500 1@2:300", "1@board 2@board 3@4:100 4@board 5@5:100 6@3:200 7@-1:0")]
    [InlineData(Board.Weekly, "2@0:500 4@1:500 1@2:300", "1@board 2@board 3@3:300 4@board 5@5:100 6@4:300 7@-1:0")]
    [InlineData(Board.AllTime, "5@0:1100 1@1:500 2@2:500", "1@board 2@board 3@4:300 4@3:500 5@board 6@5:300 7@-1:0")]
    public async Task Each_player_reads_the_same_board_and_their_own_place_by_gold_then_by_id(Board board, string top, string own)
    {
        await PlayTheWeeksAsync();

        foreach (var entry in own.Split(' '))
        {
            var player = int.Parse(entry[..entry.IndexOf('@')], CultureInfo.InvariantCulture);
            var rows = _bed.Statistics.Leaderboard(_players[player], board, 0).results!;

            Assert.Equal(top, Rows(rows.Take(BOARD_SIZE)));
            var expected = entry.EndsWith("@board", StringComparison.Ordinal) ? top : top + " " + entry;
            Assert.Equal(expected, Rows(rows));
        }
    }
}
