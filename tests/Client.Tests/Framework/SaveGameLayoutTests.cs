/*
 * Compares SaveGameCodec with three fixture texts in both directions. Hex turns a fixture into
 * bytes by way of Token; the bytes must equal what Encode gives for the matching static record,
 * and the decoders, fed through Stream, must give that record back. Edit derives variants from the
 * same fixtures: one that must still be read and, in Refused, those that must fail. A change to a
 * record or its layout therefore has to be made in the fixture and in the static record together.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using DRELK.Save;

namespace Marlowin.Client.Tests.Framework;

/// <summary>
/// The record files byte by byte, written by hand from the binary format (little-endian integers,
/// strings as a length byte and UTF-8), so a swapped member, a wrong id or a dropped check shows even
/// where the writer and the reader would agree with each other.
/// </summary>
public sealed partial class SaveGameLayoutTests
{
    // Fixture text: two hex digits a byte, "quoted" text as its UTF-8 bytes (no length), # to the end of a line.
    private const string HEADER = """
        00 01000000 FFFFFFFF 01000000 00000000   # header: root object 1, no header id, version 1.0
        0C 02000000 0F "Marlowin.Client"         # library 2
        """;

    /// <summary>
    /// The header's last line ends in a comment, so the joining "\n" is needed: without it the
    /// class line would be taken as part of that comment and lost.
    /// </summary>
    private const string TUTORIAL = HEADER + "\n" + """
        05 01000000 0C "TutorialData"            # class with members and types, object 1
        05000000                                 # five members
        1A "IsOfflineTutorialCompleted"
        17 "IsGameTutorialCompleted"
        1D "IsTournamentTutorialCompleted"
        15 "IsTutorialGiftClaimed"
        0F "PlayedGameCount"
        00 00 00 00 00                           # all primitive
        01 01 01 01 08                           # boolean x4, int32
        02000000                                 # in library 2
        01 00 01 00                              # the four flags
        02010000                                 # PlayedGameCount 258
        0B                                       # end
        """;

    /// <summary>
    /// Member names come first, then a kind for each, then types for the primitive ones alone: nine
    /// kinds but five types. The values follow in member order, with strings as records of their
    /// own or a null mark.
    /// </summary>
    private const string NOTIF = HEADER + "\n" + """
        05 01000000 09 "NotifData"
        09000000
        0C "SpinNotifId1" 0C "SpinNotifId2" 0F "ScratchNotifId1" 0F "ScratchNotifId2"
        0F "SpinNotifId1iOS" 0F "SpinNotifId2iOS" 12 "ScratchNotifId1iOS" 12 "ScratchNotifId2iOS"
        1D "HasSentNameChangeNotification"
        00 00 00 00 01 01 01 01 00               # four int32, four strings, one boolean
        08 08 08 08 01                           # primitive types, for the primitive members only
        02000000
        01000000 FEFFFFFF 03000000 FFFFFFFF      # 1, -2, 3, -1
        06 03000000 04 "ios1"                    # a string record, object 3
        0A                                       # null
        06 04000000 00                           # the empty string, object 4
        0A
        01
        0B
        """;

    /// <summary>
    /// A reference may come before its object: object 3 is named in the root and written after it.
    /// Objects wait their turn in the order they were referred to, so object 3 names 5 and 6,
    /// object 5 names 7, and 7 is written after 6. Strings take their number where they stand.
    /// </summary>
    private const string BOT = HEADER + "\n" + """
        05 01000000 0E "BotProfileData"
        01000000 0E "BotUserProfile"
        04 10 "StoreUserProfile" 02000000        # a class of library 2
        02000000
        09 03000000                              # reference to object 3

        05 03000000 10 "StoreUserProfile"
        0A000000
        02 "id" 04 "name" 12 "authenticationType" 05 "level" 04 "code" 08 "redeemed"
        13 "remainingReferCount" 0B "balanceList" 0B "productList" 06 "gender"
        00 01 01 00 01 00 00 03 03 02            # gender is an object: a boxed enumeration
        09 08 01 08
        43 "System.Collections.Generic.List`1[[CurrencyModel, Marlowin.Client]]"
        44 "System.Collections.Generic.List`1[[StoreUserModel, Marlowin.Client]]"
        02000000
        0807060504030201                         # id, int64
        06 04000000 04 "Rosa"
        0A                                       # no authentication type
        0C000000                                 # level 12
        0A                                       # no code
        01                                       # redeemed
        03000000                                 # three referrals left
        09 05000000                              # balances: object 5
        0A                                       # no product list
        09 06000000                              # gender: object 6

        04 05000000                              # system class with members and types, object 5
        43 "System.Collections.Generic.List`1[[CurrencyModel, Marlowin.Client]]"
        03000000 06 "_items" 05 "_size" 08 "_version"
        04 00 00
        0F "CurrencyModel[]" 02000000 08 08
        09 07000000                              # items: object 7
        01000000                                 # size
        00000000                                 # version

        05 06000000 06 "Gender" 01000000 07 "value__" 00 08 02000000
        01000000                                 # MALE

        07 07000000 00 01000000                  # array, object 7: single, rank 1
        01000000                                 # length
        04 0D "CurrencyModel" 02000000
        09 08000000                              # element: object 8

        05 08000000 0D "CurrencyModel"
        02000000 04 "type" 06 "amount"
        01 00 05 02000000                        # string, decimal (written as text)
        06 09000000 04 "GOLD"
        04 "12.5"
        0B
        """;

    /// <summary>
    /// The serialiser skips public fields unless told otherwise; a difference in one would then go
    /// unseen in the comparisons.
    /// </summary>
    private static readonly JsonSerializerOptions _json = new() { IncludeFields = true };

    /// <summary>
    /// The flags alternate so that swapped neighbours show, and 258 needs two bytes (02 01), so a
    /// wrong byte order shows as well.
    /// </summary>
    private static readonly TutorialData _tutorial = new()
    {
        IsOfflineTutorialCompleted = true, IsGameTutorialCompleted = false, IsTournamentTutorialCompleted = true,
        IsTutorialGiftClaimed = false, PlayedGameCount = 258,
    };

    /// <summary>
    /// Covers negative numbers and keeps null apart from the empty string, since the two are laid
    /// out differently and must come back as they were.
    /// </summary>
    private static readonly NotifData _notif = new()
    {
        SpinNotifId1 = 1, SpinNotifId2 = -2, ScratchNotifId1 = 3, ScratchNotifId2 = -1,
        SpinNotifId1iOS = "ios1", SpinNotifId2iOS = null, ScratchNotifId1iOS = "", ScratchNotifId2iOS = null,
        HasSentNameChangeNotification = true,
    };

    /// <summary>
    /// The eight bytes of the id all differ, so any change in their order is caught; the layout
    /// holds them from 08 down to 01.
    /// </summary>
    private static readonly BotProfileData _bot = new()
    {
        BotUserProfile = new StoreUserProfile
        {
            id = 0x0102030405060708, name = "Rosa", authenticationType = null, level = 12, code = null, redeemed = true,
            remainingReferCount = 3, balanceList = [new CurrencyModel { type = "GOLD", amount = 12.5m }], productList = null,
            gender = Gender.MALE,
        },
    };

    [Fact]
    public void Records_are_written_exactly_as_laid_out_and_read_back_from_that_layout()
    {
        Assert.Equal(Hex(TUTORIAL), SaveGameCodec.Encode(_tutorial));
        Assert.Equal(Hex(NOTIF), SaveGameCodec.Encode(_notif));
        Assert.Equal(Hex(BOT), SaveGameCodec.Encode(_bot));

        // Decoding starts from the hand-written bytes, not from the encoder's output. Comparing
        // JSON text compares contents, whichever object instances hold them.
        Assert.Equal(Json(_tutorial), Json(SaveGameCodec.DecodeTutorialData(Stream(TUTORIAL))));
        Assert.Equal(Json(_notif), Json(SaveGameCodec.DecodeNotifData(Stream(NOTIF))));
        Assert.Equal(Json(_bot), Json(SaveGameCodec.DecodeBotProfileData(Stream(BOT))));
    }

    [Fact]
    public void A_list_whose_array_has_room_to_spare_gives_only_its_size_of_entries()
    {
        // A list's array may be longer than the list; the spare places are null.
        var roomy = Edit(BOT, ("01000000                                 # length", "02000000"),
            ("09 08000000                              # element: object 8", "09 08000000 0A"));
        // The array now has length 2 with a null in its second place, while the size stays 1, so
        // the list must come back with the one entry.
        var read = SaveGameCodec.DecodeBotProfileData(Stream(roomy));
        Assert.Equal(Json(_bot), Json(read));
    }

    /// <summary>
    /// Pairs a reason with a broken fixture. Where a fault touches several places they are edited
    /// together, so that the rest stays consistent: the member of another type also gets an
    /// eight-byte value, and the missing member loses its name, kind, type and value while the
    /// count drops from five to four.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "members in another order", Edit(TUTORIAL, ("1A \"IsOfflineTutorialCompleted\"\n", ""), ("0F \"PlayedGameCount\"", "0F \"PlayedGameCount\" 1A \"IsOfflineTutorialCompleted\"")) },
        { "a member renamed", Edit(TUTORIAL, ("0F \"PlayedGameCount\"", "0F \"PlayedGameCounts\"")) },
        { "a member of another type", Edit(TUTORIAL, ("01 01 01 01 08", "01 01 01 01 09"), ("02010000", "0201000000000000")) },
        { "a member missing", Edit(TUTORIAL, ("05000000", "04000000"), ("0F \"PlayedGameCount\"", ""), ("00 00 00 00 00", "00 00 00 00"), ("01 01 01 01 08", "01 01 01 01"), ("02010000", "")) },
        { "another class", Edit(TUTORIAL, ("0C \"TutorialData\"", "09 \"NotifData\"")) },
        { "a root that is a string", HEADER.Split('\n')[0] + "\n06 01000000 02 \"hi\" 0B" },
        { "cut short", TUTORIAL[..TUTORIAL.IndexOf("02010000", StringComparison.Ordinal)] },
        { "no end record", TUTORIAL[..TUTORIAL.LastIndexOf("0B", StringComparison.Ordinal)] },
        { "list size over its array", Edit(BOT, ("01000000                                 # size", "02000000")) },
        { "list size negative", Edit(BOT, ("01000000                                 # size", "FFFFFFFF")) },
        { "unknown gender", Edit(BOT, ("01000000                                 # MALE", "09000000")) },
        { "list entry that is not an object", Edit(BOT, ("09 08000000                              # element: object 8", "06 0A000000 01 \"x\"")) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Hand_made_inputs_that_break_the_layout_are_refused(string why, string fixture)
    {
        // Built outside the recorded action, so that a mistake in the fixture text fails the test
        // instead of passing for a refusal by the codec.
        var bytes = Hex(fixture);
        // The decoder is chosen by the class name in the text; a fixture without that name, such
        // as the one whose root is a string, goes to the tutorial decoder.
        var root = fixture.Contains("\"BotProfileData\"", StringComparison.Ordinal) ? "bot" : "tutorial";
        var e = Record.Exception(() =>
        {
            if (root == "bot") SaveGameCodec.DecodeBotProfileData(new MemoryStream(bytes));
            else SaveGameCodec.DecodeTutorialData(new MemoryStream(bytes));
        });
        // The store turns any failure here into a report and a fresh record; what matters is that none is accepted.
        Assert.True(e is not null, why + ": accepted");
    }

    private static string Json(object o) => JsonSerializer.Serialize(o, _json);

    private static MemoryStream Stream(string fixture) => new(Hex(fixture));

    /// <summary>
    /// Applies the edits in order, each to the result of the one before, and replaces every
    /// occurrence. Numbers such as 01000000 recur in a fixture, so callers include the spaces and
    /// the comment behind one to pick out a single place.
    /// </summary>
    private static string Edit(string fixture, params (string From, string To)[] edits)
    {
        foreach (var (from, to) in edits)
        {
            // An edit that matched nothing would leave the fixture valid and the case would test
            // nothing.
            Assert.Contains(from, fixture, StringComparison.Ordinal);
            fixture = fixture.Replace(from, to, StringComparison.Ordinal);
        }
        return fixture;
    }

    /// <summary>
    /// Builds the bytes from the fixture's tokens; spaces and line ends match no token and drop
    /// out. Quoted text loses its quotes and becomes UTF-8, and its length byte has to be written
    /// out in the fixture. Hex digits are taken in pairs from left to right, so 02010000 gives 02,
    /// 01, 00, 00, and little-endian numbers are written in file order.
    /// </summary>
    private static byte[] Hex(string fixture)
    {
        var bytes = new List<byte>();
        foreach (Match token in Token().Matches(fixture))
        {
            var text = token.Value;
            if (text.StartsWith('#')) continue;
            if (text.StartsWith('"')) bytes.AddRange(Encoding.UTF8.GetBytes(text[1..^1]));
            else for (var i = 0; i < text.Length; i += 2) bytes.Add(byte.Parse(text.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// Comments and quoted text are tried before hex and consumed whole, so letters in them that
    /// look like hex digits, as in "code", never become bytes.
    /// </summary>
    [GeneratedRegex("#[^\n]*|\"[^\"]*\"|(?:[0-9A-Fa-f]{2})+")]
    private static partial Regex Token();
}
