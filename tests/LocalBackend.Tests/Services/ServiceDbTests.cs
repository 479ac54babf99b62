/*
 * Checks that simultaneous callers of the service database do not disturb one another. Each test
 * makes its own bed and users, starts overlapping calls on pool threads with Task.Run, awaits them
 * all and compares the stored state with a total worked out beforehand. Failures are mixed in on
 * purpose, so that what a failed call leaves behind would show up in the results of the others.
 */
using Marlowin.LocalBackend.Data;

namespace Marlowin.LocalBackend.Tests.Services;

/// <summary>Writes that arrive together and commit together: each still stands or falls on its own.</summary>
public sealed class ServiceDbTests
{
    [Fact]
    public async Task A_failing_write_among_concurrent_ones_undoes_only_itself()
    {
        using var bed = new ServiceTestBed();
        var user = await bed.NewUserAsync(gold: 100);

        var writes = Enumerable.Range(0, 60).Select(i => Task.Run(() => bed.Db.WriteAsync((c, tx) =>
        {
            // The balance is changed before the throw, so a refused write has something to undo: i
            // = 0, 3, 6 and so on up to 57 add 1000 and then fail.
            Data.Users.AdjustBalance(c, tx, user, Data.Users.GOLD, i % 3 == 0 ? 1000 : 1);
            if (i % 3 == 0) throw new InvalidOperationException("refused " + i);
            return i;
        }, CancellationToken.None))).ToArray();
        var outcomes = await Task.WhenAll(writes.Select(async w =>
        {
            // Turns each failure into its message, because Task.WhenAll would otherwise throw and
            // the other outcomes would be lost.
            try
            {
                await w;
                return "";
            }
            catch (InvalidOperationException e)
            {
                return e.Message;
            }
        }));

        Assert.Equal(20, outcomes.Count(o => o.StartsWith("refused ", StringComparison.Ordinal)));
        // Of 60 writes 20 fail and 40 add 1 each, giving 140; a single refused write left standing
        // would add 1000.
        Assert.Equal(100 + 40, bed.User(user).Gold);
    }

    [Fact]
    public async Task Concurrent_sign_ins_of_one_account_keep_its_newest_five_tokens()
    {
        using var bed = new ServiceTestBed();
        var user = await bed.NewUserAsync();

        var tokens = await Task.WhenAll(Enumerable.Range(0, 24).Select(_ => Task.Run(() =>
            bed.Db.WriteAsync((c, tx) => bed.Authenticator.Issue(c, tx, user), CancellationToken.None))));
        // Issued after the 24 others have finished, so it is certainly the newest.
        var last = await bed.Db.WriteAsync((c, tx) => bed.Authenticator.Issue(c, tx, user), CancellationToken.None);

        var kept = bed.Db.Read(c => Data.Users.TokenHashes(c, user));
        Assert.Equal(5, kept.Count);
        Assert.True(bed.Authenticator.Verify(user.ToString(System.Globalization.CultureInfo.InvariantCulture), last, out _));
        // Five tokens are kept: the last one and four of the 24. Which four depends on the order
        // of the writes, so only their number is checked.
        Assert.Equal(4, tokens.Count(t => bed.Authenticator.Verify(user.ToString(System.Globalization.CultureInfo.InvariantCulture), t, out _)));
    }

    [Fact]
    public async Task Reads_on_many_threads_each_see_their_own_rows_and_a_read_that_failed_spoils_no_later_one()
    {
        using var bed = new ServiceTestBed();
        var users = new long[8];
        for (var i = 0; i < users.Length; i++)
        {
            // The amounts run from 1000 to 1007, so a row that belongs to another user shows up as
            // a wrong number.
            users[i] = await bed.NewUserAsync(gold: 1000 + i);
        }

        var reads = await Task.WhenAll(Enumerable.Range(0, 400).Select(i => Task.Run(() =>
        {
            var user = users[i % users.Length];
            if (i % 7 == 0)
            {
                // A read that breaks off in the middle of its rows.
                Assert.Throws<InvalidOperationException>(() => bed.Db.Read<int>(c =>
                {
                    c.Query(null, "SELECT gold FROM users WHERE id = $id", r => r.GetInt64(0), ("$id", user));
                    throw new InvalidOperationException("a read that gives up");
                }));
            }
            // Runs on the same thread right after the failed read, where leftovers of it would be
            // met. For i = 13 the user index is 13 % 8 = 5 and the expected gold 1005.
            return (Expected: 1000L + i % users.Length, Read: bed.User(user).Gold);
        })));

        Assert.All(reads, r => Assert.Equal(r.Expected, r.Read));
        await bed.Db.WriteAsync((c, tx) => Data.Users.AdjustBalance(c, tx, users[0], Data.Users.GOLD, 5), CancellationToken.None);
        Assert.Equal(1005, bed.User(users[0]).Gold);
    }
}
