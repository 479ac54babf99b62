using System.Formats.Nrbf;
using System.Globalization;
using static DRELK.Save.NrbfWriter;

namespace DRELK.Save;

/// <summary>
/// The save records in MS-NRBF. Reading goes through the safe decoder, which resolves no types: a file is
/// accepted only when it holds exactly the expected class with exactly its members, and is mapped onto
/// our own record by hand. Anything else is rejected with <see cref="InvalidDataException"/>.
/// </summary>
internal static class SaveGameCodec
{
    /// <summary>Save files are a few hundred bytes; anything far larger is not ours.</summary>
    internal const int MAX_FILE_BYTES = 256 * 1024;

    private const string LIST_PREFIX = "System.Collections.Generic.List`1[[";
    private static readonly string[] _listMembers = ["_items", "_size", "_version"];

    // ---- writing ----

    public static byte[] Encode(InGameBonusData r) => Write((w, id) => w.WriteClass(id, nameof(InGameBonusData), false,
        new Member(nameof(r.CurrentChestBonusIndex), MemberType.Int32, r.CurrentChestBonusIndex)));

    public static byte[] Encode(NotifData r) => Write((w, id) => w.WriteClass(id, nameof(NotifData), false,
        new Member(nameof(r.SpinNotifId1), MemberType.Int32, r.SpinNotifId1),
        new Member(nameof(r.SpinNotifId2), MemberType.Int32, r.SpinNotifId2),
        new Member(nameof(r.ScratchNotifId1), MemberType.Int32, r.ScratchNotifId1),
        new Member(nameof(r.ScratchNotifId2), MemberType.Int32, r.ScratchNotifId2),
        new Member(nameof(r.SpinNotifId1iOS), MemberType.String, r.SpinNotifId1iOS),
        new Member(nameof(r.SpinNotifId2iOS), MemberType.String, r.SpinNotifId2iOS),
        new Member(nameof(r.ScratchNotifId1iOS), MemberType.String, r.ScratchNotifId1iOS),
        new Member(nameof(r.ScratchNotifId2iOS), MemberType.String, r.ScratchNotifId2iOS),
        new Member(nameof(r.HasSentNameChangeNotification), MemberType.Boolean, r.HasSentNameChangeNotification)));

    public static byte[] Encode(TutorialData r) => Write((w, id) => w.WriteClass(id, nameof(TutorialData), false,
        new Member(nameof(r.IsOfflineTutorialCompleted), MemberType.Boolean, r.IsOfflineTutorialCompleted),
        new Member(nameof(r.IsGameTutorialCompleted), MemberType.Boolean, r.IsGameTutorialCompleted),
        new Member(nameof(r.IsTournamentTutorialCompleted), MemberType.Boolean, r.IsTournamentTutorialCompleted),
        new Member(nameof(r.IsTutorialGiftClaimed), MemberType.Boolean, r.IsTutorialGiftClaimed),
        new Member(nameof(r.PlayedGameCount), MemberType.Int32, r.PlayedGameCount)));

    public static byte[] Encode(GeneralData r) => Write((w, id) => w.WriteClass(id, nameof(GeneralData), false,
        new Member(nameof(r.HasRated), MemberType.Boolean, r.HasRated),
        new Member(nameof(r.IsQuestNotifShown), MemberType.Boolean, r.IsQuestNotifShown),
        new Member(nameof(r.RatedVersion), MemberType.String, r.RatedVersion),
        new Member(nameof(r.IsRetentionEventSent), MemberType.Boolean, r.IsRetentionEventSent),
        new Member(nameof(r.ShouldSendRetentionEvent), MemberType.Boolean, r.ShouldSendRetentionEvent),
        new Member(nameof(r.ShouldShowFlow), MemberType.Boolean, r.ShouldShowFlow),
        new Member(nameof(r.DayOfTheYear), MemberType.Int32, r.DayOfTheYear),
        new Member(nameof(r.IsAccountDeleted), MemberType.Boolean, r.IsAccountDeleted)));

    public static byte[] Encode(BotProfileData r) => Write((w, id) => w.WriteClass(id, nameof(BotProfileData), false,
        new Member(nameof(r.BotUserProfile), MemberType.Class(nameof(StoreUserProfile)), r.BotUserProfile is null ? null : new Nested((w2, id2) => WriteProfile(w2, id2, r.BotUserProfile)))));

    private static void WriteProfile(NrbfWriter w, int id, StoreUserProfile p) => w.WriteClass(id, nameof(StoreUserProfile), false,
        new Member(nameof(p.id), MemberType.Int64, p.id),
        new Member(nameof(p.name), MemberType.String, p.name),
        new Member(nameof(p.authenticationType), MemberType.String, p.authenticationType),
        new Member(nameof(p.level), MemberType.Int32, p.level),
        new Member(nameof(p.code), MemberType.String, p.code),
        new Member(nameof(p.redeemed), MemberType.Boolean, p.redeemed),
        new Member(nameof(p.remainingReferCount), MemberType.Int32, p.remainingReferCount),
        new Member(nameof(p.balanceList), MemberType.SystemClass(ListName(nameof(CurrencyModel))), ListOf(p.balanceList, nameof(CurrencyModel), WriteCurrency)),
        new Member(nameof(p.productList), MemberType.SystemClass(ListName(nameof(StoreUserModel))), ListOf(p.productList, nameof(StoreUserModel), WriteProduct)),
        new Member(nameof(p.gender), MemberType.Object, p.gender is { } g ? new Nested((w2, id2) => w2.WriteClass(id2, nameof(Gender), false, new Member("value__", MemberType.Int32, (int)g))) : null));

    private static void WriteCurrency(NrbfWriter w, int id, CurrencyModel c) => w.WriteClass(id, nameof(CurrencyModel), false,
        new Member(nameof(c.type), MemberType.String, c.type),
        new Member(nameof(c.amount), MemberType.Decimal, c.amount));

    private static void WriteProduct(NrbfWriter w, int id, StoreUserModel m) => w.WriteClass(id, nameof(StoreUserModel), false,
        new Member(nameof(m.id), MemberType.Int32, m.id),
        new Member(nameof(m.typeId), MemberType.Int32, m.typeId),
        new Member(nameof(m.name), MemberType.String, m.name),
        new Member(nameof(m.link), MemberType.String, m.link),
        new Member(nameof(m.link2), MemberType.String, m.link2),
        new Member(nameof(m.link3), MemberType.String, m.link3));

    private static Nested? ListOf<T>(List<T>? list, string elementName, Action<NrbfWriter, int, T> writeElement) where T : class
    {
        if (list is null)
            return null;
        return new Nested((w, id) => w.WriteClass(id, ListName(elementName), true,
            new Member("_items", MemberType.Class(elementName + "[]"), new Nested((w2, id2) =>
                w2.WriteClassArray(id2, elementName, list.Select(e => e is null ? null : new Nested((w3, id3) => writeElement(w3, id3, e))).ToList()))),
            new Member("_size", MemberType.Int32, list.Count),
            new Member("_version", MemberType.Int32, 0)));
    }

    private static string ListName(string elementName) => LIST_PREFIX + elementName + ", " + LIBRARY_NAME + "]]";

    // ---- reading ----

    public static InGameBonusData DecodeInGameBonusData(Stream s)
    {
        var c = Root(s, nameof(InGameBonusData), nameof(InGameBonusData.CurrentChestBonusIndex));
        return new InGameBonusData { CurrentChestBonusIndex = c.GetInt32(nameof(InGameBonusData.CurrentChestBonusIndex)) };
    }

    public static NotifData DecodeNotifData(Stream s)
    {
        var c = Root(s, nameof(NotifData), nameof(NotifData.SpinNotifId1), nameof(NotifData.SpinNotifId2), nameof(NotifData.ScratchNotifId1),
            nameof(NotifData.ScratchNotifId2), nameof(NotifData.SpinNotifId1iOS), nameof(NotifData.SpinNotifId2iOS), nameof(NotifData.ScratchNotifId1iOS),
            nameof(NotifData.ScratchNotifId2iOS), nameof(NotifData.HasSentNameChangeNotification));
        return new NotifData
        {
            SpinNotifId1 = c.GetInt32(nameof(NotifData.SpinNotifId1)),
            SpinNotifId2 = c.GetInt32(nameof(NotifData.SpinNotifId2)),
            ScratchNotifId1 = c.GetInt32(nameof(NotifData.ScratchNotifId1)),
            ScratchNotifId2 = c.GetInt32(nameof(NotifData.ScratchNotifId2)),
            SpinNotifId1iOS = c.GetString(nameof(NotifData.SpinNotifId1iOS)),
            SpinNotifId2iOS = c.GetString(nameof(NotifData.SpinNotifId2iOS)),
            ScratchNotifId1iOS = c.GetString(nameof(NotifData.ScratchNotifId1iOS)),
            ScratchNotifId2iOS = c.GetString(nameof(NotifData.ScratchNotifId2iOS)),
            HasSentNameChangeNotification = c.GetBoolean(nameof(NotifData.HasSentNameChangeNotification)),
        };
    }

    public static TutorialData DecodeTutorialData(Stream s)
    {
        var c = Root(s, nameof(TutorialData), nameof(TutorialData.IsOfflineTutorialCompleted), nameof(TutorialData.IsGameTutorialCompleted),
            nameof(TutorialData.IsTournamentTutorialCompleted), nameof(TutorialData.IsTutorialGiftClaimed), nameof(TutorialData.PlayedGameCount));
        return new TutorialData
        {
            IsOfflineTutorialCompleted = c.GetBoolean(nameof(TutorialData.IsOfflineTutorialCompleted)),
            IsGameTutorialCompleted = c.GetBoolean(nameof(TutorialData.IsGameTutorialCompleted)),
            IsTournamentTutorialCompleted = c.GetBoolean(nameof(TutorialData.IsTournamentTutorialCompleted)),
            IsTutorialGiftClaimed = c.GetBoolean(nameof(TutorialData.IsTutorialGiftClaimed)),
            PlayedGameCount = c.GetInt32(nameof(TutorialData.PlayedGameCount)),
        };
    }

    public static GeneralData DecodeGeneralData(Stream s)
    {
        var c = Root(s, nameof(GeneralData), nameof(GeneralData.HasRated), nameof(GeneralData.IsQuestNotifShown), nameof(GeneralData.RatedVersion),
            nameof(GeneralData.IsRetentionEventSent), nameof(GeneralData.ShouldSendRetentionEvent), nameof(GeneralData.ShouldShowFlow),
            nameof(GeneralData.DayOfTheYear), nameof(GeneralData.IsAccountDeleted));
        return new GeneralData
        {
            HasRated = c.GetBoolean(nameof(GeneralData.HasRated)),
            IsQuestNotifShown = c.GetBoolean(nameof(GeneralData.IsQuestNotifShown)),
            RatedVersion = c.GetString(nameof(GeneralData.RatedVersion)),
            IsRetentionEventSent = c.GetBoolean(nameof(GeneralData.IsRetentionEventSent)),
            ShouldSendRetentionEvent = c.GetBoolean(nameof(GeneralData.ShouldSendRetentionEvent)),
            ShouldShowFlow = c.GetBoolean(nameof(GeneralData.ShouldShowFlow)),
            DayOfTheYear = c.GetInt32(nameof(GeneralData.DayOfTheYear)),
            IsAccountDeleted = c.GetBoolean(nameof(GeneralData.IsAccountDeleted)),
        };
    }

    public static BotProfileData DecodeBotProfileData(Stream s)
    {
        var c = Root(s, nameof(BotProfileData), nameof(BotProfileData.BotUserProfile));
        var profile = c.GetClassRecord(nameof(BotProfileData.BotUserProfile));
        return new BotProfileData { BotUserProfile = profile is null ? null : ReadProfile(profile) };
    }

    private static StoreUserProfile ReadProfile(ClassRecord c)
    {
        Expect(c, nameof(StoreUserProfile), "id", "name", "authenticationType", "level", "code", "redeemed", "remainingReferCount", "balanceList", "productList", "gender");
        return new StoreUserProfile
        {
            id = c.GetInt64("id"),
            name = c.GetString("name"),
            authenticationType = c.GetString("authenticationType"),
            level = c.GetInt32("level"),
            code = c.GetString("code"),
            redeemed = c.GetBoolean("redeemed"),
            remainingReferCount = c.GetInt32("remainingReferCount"),
            balanceList = ReadList(c.GetClassRecord("balanceList"), nameof(CurrencyModel), e =>
            {
                Expect(e, nameof(CurrencyModel), "type", "amount");
                return new CurrencyModel { type = e.GetString("type"), amount = e.GetDecimal("amount") };
            }),
            productList = ReadList(c.GetClassRecord("productList"), nameof(StoreUserModel), e =>
            {
                Expect(e, nameof(StoreUserModel), "id", "typeId", "name", "link", "link2", "link3");
                return new StoreUserModel
                {
                    id = e.GetInt32("id"),
                    typeId = e.GetInt32("typeId"),
                    name = e.GetString("name"),
                    link = e.GetString("link"),
                    link2 = e.GetString("link2"),
                    link3 = e.GetString("link3"),
                };
            }),
            gender = ReadGender(c.GetClassRecord("gender")),
        };
    }

    private static Gender? ReadGender(ClassRecord? c)
    {
        if (c is null)
            return null;
        Expect(c, nameof(Gender), "value__");
        var value = c.GetInt32("value__");
        if (!Enum.IsDefined(typeof(Gender), value))
            throw new InvalidDataException("Unknown gender value " + value.ToString(CultureInfo.InvariantCulture));
        return (Gender)value;
    }

    private static List<T>? ReadList<T>(ClassRecord? list, string elementName, Func<ClassRecord, T> readElement) where T : class
    {
        if (list is null)
            return null;
        Expect(list, ListName(elementName), _listMembers);
        var size = list.GetInt32("_size");
        var items = list.GetArrayRecord("_items") as SZArrayRecord<SerializationRecord>
            ?? throw new InvalidDataException("List items of " + elementName + " are not an array of objects.");
        var array = items.GetArray();
        if (size < 0 || size > array.Length)
            throw new InvalidDataException("List size " + size.ToString(CultureInfo.InvariantCulture) + " does not fit its array.");
        var result = new List<T>(size);
        for (var i = 0; i < size; i++)
        {
            result.Add(array[i] switch
            {
                null => null!,
                ClassRecord element => readElement(element),
                _ => throw new InvalidDataException("List entry of " + elementName + " is not an object."),
            });
        }
        return result;
    }

    private static ClassRecord Root(Stream s, string className, params string[] members)
    {
        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(s, new PayloadOptions(), leaveOpen: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException("Not a readable record file: " + e.Message, e);
        }
        if (root is not ClassRecord record)
            throw new InvalidDataException("The file does not hold an object of " + className + ".");
        Expect(record, className, members);
        return record;
    }

    private static void Expect(ClassRecord record, string className, params string[] members)
    {
        var name = record.TypeName.FullName;
        if (!string.Equals(name, className, StringComparison.Ordinal))
            throw new InvalidDataException("Expected an object of " + className + ", found " + name + ".");
        if (!record.MemberNames.SequenceEqual(members, StringComparer.Ordinal))
            throw new InvalidDataException("The members of " + className + " are not the expected ones.");
    }
}
