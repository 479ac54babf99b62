/*
 * Sends texts with hidden characters through the chat socket and through the name change, and
 * checks which are refused. The chat test uses two players at a table of an OwnBackend and follows
 * each tried line with a marker, so the other player's first envelope shows whether the line got
 * through. The name test works on a ServiceTestBed instead and compares the stored name before and
 * after.
 */
using Marlowin.LocalBackend.Services;
using Marlowin.LocalBackend.Tests.Services;

namespace Marlowin.LocalBackend.Tests.Bus;

/// <summary>
/// Texts other players see hold no control, direction or invisible characters: a chat line with one is refused
/// to its sender alone, a name with one is refused; the emoji variation selector stays usable in both.
/// </summary>
public sealed class HiddenCharacterTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before each test case, so every case has a
    /// back-end of its own.
    /// </summary>
    private OwnBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await OwnBackend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// The flag says whether the line is shown to the table. The last two rows guard against
    /// refusing too much: a heart with its variation selector and accented letters must pass.
    /// </summary>
    public static TheoryData<string, bool> Texts => new()
    {
        { "gg\0wp", false },
        { "ding\u0007", false },
        { "\u001B[2Jcleared", false },
        { "abc\u202Edef", false },
        { "a\u200Bb", false },
        { "a\u034Fb", false },
        { "a\u2066b\u2069", false },
        { "tab\there", false },
        { "nice \u2764\uFE0F", true },
        { "\u00C0 bient\u00F4t", true },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public async Task A_chat_line_with_a_hidden_character_is_refused_to_its_sender_alone(string text, bool shown)
    {
        // The cast to uint keeps a minus sign out of the device names. String hashes differ
        // between runs, but the tag only has to hold within one case.
        var tag = ((uint)text.GetHashCode(StringComparison.Ordinal)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var (ana, bo) = (await _backend.SignInAsync("hidden-a-" + tag), await _backend.SignInAsync("hidden-b-" + tag));
        var table = await _backend.TableAsync(ana, bo);
        using var anaChat = await _backend.ChatSocketAsync(ana, table);
        using var boChat = await _backend.ChatSocketAsync(bo, table);

        // The action id "tried" comes back in a refusal as referenceActionId, which ties the
        // answer to this line and not to the marker.
        await _backend.SayAsync(anaChat, table, ana, OwnBackend.Line(text, "tried"));
        await _backend.SayAsync(anaChat, table, ana, OwnBackend.Line("marker"));

        var answer = await _backend.ChatEnvelopeAsync(anaChat);
        Assert.Equal(shown, answer.successful);
        if (!shown)
        {
            Assert.Equal("A chat text cannot hold control, direction or invisible characters.", answer.errorDescription);
            Assert.Equal((SocketActionAbbr.SEND_TEXT_RESULT, "tried"), (answer.result?.chatActionType, answer.result?.referenceActionId));
        }
        // For a refused text Bo's first envelope is already the marker, so nothing of the attempt
        // reached him.
        var boFirst = ((SendTextResult)(await _backend.ChatEnvelopeAsync(boChat)).result!).chatItem!.content;
        Assert.Equal(shown ? text : "marker", boFirst);
    }

    [Theory]
    [InlineData("Ace\u034FBob", false)]
    [InlineData("Ace\u034F", false)]
    [InlineData("Ace \u2764\uFE0F", true)]
    public async Task A_name_with_the_invisible_combining_mark_is_refused_and_one_with_an_emoji_kept(string typed, bool kept)
    {
        using var bed = new ServiceTestBed();
        var me = await bed.NewUserAsync();
        var before = bed.User(me).Name;
        // Kept as a delegate so that the refused cases can hand the call to ServiceTestBed.Refused
        // and read the error.
        var rename = () => bed.Users.ChangeNameAsync(me, new UserNameChangeModel { gameId = "Marlowin", name = typed }, CancellationToken.None);

        if (kept)
        {
            await rename();
            Assert.Equal(typed, bed.User(me).Name);
            return;
        }
        Assert.Equal("Your name must be 3 to 27 characters long.", (await ServiceTestBed.Refused(rename)).Description);
        Assert.Equal(before, bed.User(me).Name);
    }
}
