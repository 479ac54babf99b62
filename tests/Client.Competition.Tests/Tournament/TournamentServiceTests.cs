/*
 * Drives the tournament service over a recording handler that answers each request with canned
 * JSON, and checks the countdown it raises and the order of its claim-then-act requests. Start
 * builds the bed, sets the first answer and subscribes to the tick event before anything is
 * fetched, so the tick raised during the fetch is captured too. A test then starts an operation,
 * lets the bed run, and compares the ticks, the service's state or the recorded URLs. Assigning a
 * new function to bed.Handler.Respond changes the answer for the requests sent after it.
 */
using DRELK.Online.Tournament;
using Marlowin.Client.Tests.Rest;
using static DRELK.Online.Tournament.Tournament;

namespace Marlowin.Client.Tests.Tournament;

public class TournamentServiceTests
{
    /// <summary>
    /// The records are pasted in as they stand, so several would need their own commas between
    /// them, and no text gives a successful envelope with an empty results array.
    /// </summary>
    private static string List(string tournaments) => "{\"successful\":true,\"results\":[" + tournaments + "]}";

    /// <summary>
    /// Credit is fixed at 2, which the test of the empty list relies on; the id needs changing only
    /// where two records must be told apart.
    /// </summary>
    private static string Counting(int toStart, int toFinish, int toDisplayEnd, int id = 7) =>
        "{\"tournamentId\":" + id + ",\"credit\":2,\"remainingSecsToStart\":" + toStart + ",\"remainingSecsToFinish\":" + toFinish
        + ",\"remainingSecsToDisplayEnd\":" + toDisplayEnd + "}";

    private static (RestTestBed Bed, TournamentInfo Service, List<int> Ticks) Start(string answer)
    {
        var bed = new RestTestBed();
        bed.Handler.Respond = _ => Task.FromResult(RecordingHandler.Json(answer));
        var service = bed.Services.Get<TournamentInfo>();
        var ticks = new List<int>();
        service.RemainingTimeChanged += ticks.Add;
        return (bed, service, ticks);
    }

    [Fact]
    public void A_phase_of_five_seconds_counts_four_to_nought_one_a_second_then_ends_at_minus_one()
    {
        var (bed, service, ticks) = Start(List(Counting(5, 100, 200)));
        // The bed came out of a deconstruction, which cannot carry a using, so this second
        // variable is what disposes it when the test ends.
        using var _ = bed;

        bed.Await(service.GetActiveTournament(false));
        // The first tick comes with the fetch and is already one below the phase length: 5 seconds
        // give 4.
        Assert.Equal(new[] { 4 }, ticks);
        for (var second = 1; second <= 4; second++)
        {
            bed.RunFor(1f);
            Assert.Equal(4 - second, ticks[^1]);
            Assert.Equal(second + 1, ticks.Count);
        }
        // A little over a second takes the countdown past nought. The count stays at five because
        // minus one shows only in RemainingSec and is not raised as a tick.
        bed.RunFor(1.01f);

        Assert.Equal(5, ticks.Count);
        Assert.Equal(-1, service.RemainingSec);
    }

    /// <summary>
    /// Row by row: no phase is above nought, so no tick is raised; the start has passed, so the 100
    /// seconds to the finish count and the first tick is 99; start and finish are both negative, so
    /// the 30 seconds to the display end count and the first tick is 29.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -3, 0)]
    [InlineData(0, 100, 200, 100)]
    [InlineData(-5, -1, 30, 30)]
    public void The_countdown_counts_the_first_positive_phase_or_ends_at_once(int toStart, int toFinish, int toDisplayEnd, int counted)
    {
        var (bed, service, ticks) = Start(List(Counting(toStart, toFinish, toDisplayEnd)));
        using var _ = bed;

        bed.Await(service.GetActiveTournament(true));

        if (counted == 0)
        {
            Assert.Empty(ticks);
            Assert.Equal(-1, service.RemainingSec);
        }
        else
        {
            Assert.Equal(new[] { counted - 1 }, ticks);
            Assert.Equal(counted - 1, service.RemainingSec);
        }
    }

    [Fact]
    public void An_empty_list_returns_none_and_keeps_the_tournament_and_its_countdown()
    {
        var (bed, service, ticks) = Start(List(Counting(0, 100, 200)));
        using var _ = bed;
        Assert.Equal(-1, service.Credit);
        var first = bed.Await(service.GetActiveTournament(false));

        bed.Handler.Respond = _ => Task.FromResult(RecordingHandler.Json(List("")));
        var second = bed.Await(service.GetActiveTournament(false));
        // This second yields the 98 after the 99 of the first fetch, which shows that the empty
        // answer neither stopped the countdown nor added a tick.
        bed.RunFor(1f);

        Assert.Null(second);
        // The empty answer replaces the list but not the current record, so the two differ from
        // here on.
        Assert.Same(first, service.LocalTournamentModel);
        Assert.Equal(2, service.Credit);
        Assert.Empty(service.Tournaments!);
        Assert.Equal(new[] { 99, 98 }, ticks);
    }

    [Fact]
    public void A_later_fetch_restarts_the_countdown_on_its_own_record()
    {
        var (bed, service, ticks) = Start(List(Counting(10, 100, 200)));
        using var _ = bed;
        bed.Await(service.GetActiveTournament(false));
        bed.Handler.Respond = _ => Task.FromResult(RecordingHandler.Json(List(Counting(0, 50, 200, id: 8))));

        bed.Await(service.GetActiveTournament(false));
        bed.RunFor(1f);

        // 9 belongs to the first record, 49 and 48 to the second. Had the old countdown kept
        // running, its 8 would appear as well.
        Assert.Equal(new[] { 9, 49, 48 }, ticks);
        Assert.Equal(8, service.LocalTournamentModel!.tournamentId);
    }

    [Fact]
    public void A_paid_join_whose_claim_fails_never_sends_the_join_and_reports_the_claim_error()
    {
        var (bed, service, _) = Start(RecordingHandler.OK_ENVELOPE);
        using var __ = bed;
        // Only the inventory claim is refused. A join would be answered with success, so a
        // reported failure can come only from the claim.
        bed.Handler.Respond = r => Task.FromResult(RecordingHandler.Json(r.Url.Contains("inventory/user", StringComparison.Ordinal)
            ? "{\"successful\":false,\"errorCode\":3,\"errorDescription\":\"notEnoughCurrency\"}"
            : RecordingHandler.OK_ENVELOPE));
        TournamentResponse? reported = null;

        service.BuyTournamentJoin(9001, 7, r => reported = r);
        bed.RunUntil(() => reported is not null);

        Assert.False(reported!.successful);
        Assert.Equal("notEnoughCurrency", reported.errorDescription);
        Assert.DoesNotContain(bed.Handler.Requests, r => r.Url.Contains("tournament/join", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_sequence_claims_then_acts_and_runs_without_a_callback_too()
    {
        var (bed, service, _) = Start(RecordingHandler.OK_ENVELOPE);
        using var __ = bed;
        var reports = new List<TournamentResponse>();

        service.BuyTournamentJoin(9001, 7, reports.Add);
        bed.RunUntil(() => reports.Count == 1);
        service.BuyTournamentCredit(9002, 7, null);
        service.FreeTournamentJoin(7, null);
        service.CancelPlay(7, reports.Add);
        // Two of the sequences have no callback, so the wait counts requests as well: two for the
        // paid join, two for the credit, one for the free join and one for the cancel make six.
        bed.RunUntil(() => reports.Count == 2 && bed.Handler.Requests.Count == 6);

        Assert.All(reports, r => Assert.True(r.successful));
        Assert.Equal("", reports[0].errorDescription);
        var urls = bed.Handler.Requests.Select(r => r.Url).ToList();
        // The first two URLs can be checked by position because the paid join had reported before
        // anything else began. The other sequences are started without waiting for one another, so
        // theirs are looked up by content.
        Assert.Contains("inventoryId=9001&runWithConsume=true", urls[0], StringComparison.Ordinal);
        Assert.Contains("tournament/join?", urls[1], StringComparison.Ordinal);
        Assert.Contains("freeEntrance=False", urls[1], StringComparison.Ordinal);
        Assert.Contains(urls, u => u.Contains("inventoryId=9002", StringComparison.Ordinal));
        Assert.Contains(urls, u => u.Contains("tournament/resetCredit?", StringComparison.Ordinal));
        Assert.Contains(urls, u => u.Contains("freeEntrance=True", StringComparison.Ordinal));
        Assert.Contains(urls, u => u.Contains("tournament/cancelPlay?", StringComparison.Ordinal));
    }
}
