/*
 * Converts the five save records to and from bytes, driven by tables of fields that pair a name
 * and declared type with a getter and a setter. Encoding walks a table through WriteObject and
 * hands the members to NrbfWriter; a nested profile, list or gender becomes a callback that the
 * writer runs later. Decoding parses the stream in Root, then ReadObject has Expect compare class
 * and member names before the setters run. Table order and member names are thus the file format:
 * renaming, adding or moving an entry makes existing files fail to decode, and SaveGame then falls
 * back to a fresh record.
 */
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

    /// <summary>The member that carries a boxed enumeration's number.</summary>
    private const string GENDER_VALUE = "value__";

    private const string LIST_PREFIX = "System.Collections.Generic.List`1[[";
    /// <summary>
    /// Order matters: Expect compares it entry by entry, and ListOf writes its three members in the
    /// same order.
    /// </summary>
    private static readonly string[] _listMembers = ["_items", "_size", "_version"];

    // Each record's members, in file order, with how to write and read them. A flat record is encoded and
    // decoded from this one list, so the two directions cannot drift apart.
    private static readonly Field<InGameBonusData>[] _bonusFields =
    [
        Int32<InGameBonusData>(nameof(InGameBonusData.CurrentChestBonusIndex), r => r.CurrentChestBonusIndex, (r, v) => r.CurrentChestBonusIndex = v),
    ];

    /// <summary>
    /// The iOS ids are text and may be null, which goes out as a null record and comes back as
    /// null; the int ids have no null form.
    /// </summary>
    private static readonly Field<NotifData>[] _notifFields =
    [
        Int32<NotifData>(nameof(NotifData.SpinNotifId1), r => r.SpinNotifId1, (r, v) => r.SpinNotifId1 = v),
        Int32<NotifData>(nameof(NotifData.SpinNotifId2), r => r.SpinNotifId2, (r, v) => r.SpinNotifId2 = v),
        Int32<NotifData>(nameof(NotifData.ScratchNotifId1), r => r.ScratchNotifId1, (r, v) => r.ScratchNotifId1 = v),
        Int32<NotifData>(nameof(NotifData.ScratchNotifId2), r => r.ScratchNotifId2, (r, v) => r.ScratchNotifId2 = v),
        Text<NotifData>(nameof(NotifData.SpinNotifId1iOS), r => r.SpinNotifId1iOS, (r, v) => r.SpinNotifId1iOS = v),
        Text<NotifData>(nameof(NotifData.SpinNotifId2iOS), r => r.SpinNotifId2iOS, (r, v) => r.SpinNotifId2iOS = v),
        Text<NotifData>(nameof(NotifData.ScratchNotifId1iOS), r => r.ScratchNotifId1iOS, (r, v) => r.ScratchNotifId1iOS = v),
        Text<NotifData>(nameof(NotifData.ScratchNotifId2iOS), r => r.ScratchNotifId2iOS, (r, v) => r.ScratchNotifId2iOS = v),
        Boolean<NotifData>(nameof(NotifData.HasSentNameChangeNotification), r => r.HasSentNameChangeNotification, (r, v) => r.HasSentNameChangeNotification = v),
    ];

    private static readonly Field<TutorialData>[] _tutorialFields =
    [
        Boolean<TutorialData>(nameof(TutorialData.IsOfflineTutorialCompleted), r => r.IsOfflineTutorialCompleted, (r, v) => r.IsOfflineTutorialCompleted = v),
        Boolean<TutorialData>(nameof(TutorialData.IsGameTutorialCompleted), r => r.IsGameTutorialCompleted, (r, v) => r.IsGameTutorialCompleted = v),
        Boolean<TutorialData>(nameof(TutorialData.IsTournamentTutorialCompleted), r => r.IsTournamentTutorialCompleted, (r, v) => r.IsTournamentTutorialCompleted = v),
        Boolean<TutorialData>(nameof(TutorialData.IsTutorialGiftClaimed), r => r.IsTutorialGiftClaimed, (r, v) => r.IsTutorialGiftClaimed = v),
        Int32<TutorialData>(nameof(TutorialData.PlayedGameCount), r => r.PlayedGameCount, (r, v) => r.PlayedGameCount = v),
    ];

    /// <summary>
    /// DayOfTheYear and ShouldShowFlow start from initializers, which decoding overwrites, so a
    /// stored day 40 stays 40 even when the file is read on day 200.
    /// </summary>
    private static readonly Field<GeneralData>[] _generalFields =
    [
        Boolean<GeneralData>(nameof(GeneralData.HasRated), r => r.HasRated, (r, v) => r.HasRated = v),
        Boolean<GeneralData>(nameof(GeneralData.IsQuestNotifShown), r => r.IsQuestNotifShown, (r, v) => r.IsQuestNotifShown = v),
        Text<GeneralData>(nameof(GeneralData.RatedVersion), r => r.RatedVersion, (r, v) => r.RatedVersion = v),
        Boolean<GeneralData>(nameof(GeneralData.IsRetentionEventSent), r => r.IsRetentionEventSent, (r, v) => r.IsRetentionEventSent = v),
        Boolean<GeneralData>(nameof(GeneralData.ShouldSendRetentionEvent), r => r.ShouldSendRetentionEvent, (r, v) => r.ShouldSendRetentionEvent = v),
        Boolean<GeneralData>(nameof(GeneralData.ShouldShowFlow), r => r.ShouldShowFlow, (r, v) => r.ShouldShowFlow = v),
        Int32<GeneralData>(nameof(GeneralData.DayOfTheYear), r => r.DayOfTheYear, (r, v) => r.DayOfTheYear = v),
        Boolean<GeneralData>(nameof(GeneralData.IsAccountDeleted), r => r.IsAccountDeleted, (r, v) => r.IsAccountDeleted = v),
    ];

    // Declared before the profile's members, which take these arrays when they are built.
    private static readonly Field<CurrencyModel>[] _currencyFields =
    [
        Text<CurrencyModel>(nameof(CurrencyModel.type), m => m.type, (m, v) => m.type = v),
        Decimal<CurrencyModel>(nameof(CurrencyModel.amount), m => m.amount, (m, v) => m.amount = v),
    ];

    private static readonly Field<StoreUserModel>[] _productFields =
    [
        Int32<StoreUserModel>(nameof(StoreUserModel.id), m => m.id, (m, v) => m.id = v),
        Int32<StoreUserModel>(nameof(StoreUserModel.typeId), m => m.typeId, (m, v) => m.typeId = v),
        Text<StoreUserModel>(nameof(StoreUserModel.name), m => m.name, (m, v) => m.name = v),
        Text<StoreUserModel>(nameof(StoreUserModel.link), m => m.link, (m, v) => m.link = v),
        Text<StoreUserModel>(nameof(StoreUserModel.link2), m => m.link2, (m, v) => m.link2 = v),
        Text<StoreUserModel>(nameof(StoreUserModel.link3), m => m.link3, (m, v) => m.link3 = v),
    ];

    /// <summary>
    /// The lists and the gender are references. With no member null, the profile has id 3, its
    /// name, authenticationType and code get 4 to 6, balanceList 7, productList 8 and gender 9;
    /// those three bodies follow in that order. A null member takes no id.
    /// </summary>
    private static readonly Field<StoreUserProfile>[] _profileFields =
    [
        Int64<StoreUserProfile>(nameof(StoreUserProfile.id), p => p.id, (p, v) => p.id = v),
        Text<StoreUserProfile>(nameof(StoreUserProfile.name), p => p.name, (p, v) => p.name = v),
        Text<StoreUserProfile>(nameof(StoreUserProfile.authenticationType), p => p.authenticationType, (p, v) => p.authenticationType = v),
        Int32<StoreUserProfile>(nameof(StoreUserProfile.level), p => p.level, (p, v) => p.level = v),
        Text<StoreUserProfile>(nameof(StoreUserProfile.code), p => p.code, (p, v) => p.code = v),
        Boolean<StoreUserProfile>(nameof(StoreUserProfile.redeemed), p => p.redeemed, (p, v) => p.redeemed = v),
        Int32<StoreUserProfile>(nameof(StoreUserProfile.remainingReferCount), p => p.remainingReferCount, (p, v) => p.remainingReferCount = v),
        ListField<StoreUserProfile, CurrencyModel>(nameof(StoreUserProfile.balanceList), _currencyFields, p => p.balanceList, (p, v) => p.balanceList = v),
        ListField<StoreUserProfile, StoreUserModel>(nameof(StoreUserProfile.productList), _productFields, p => p.productList, (p, v) => p.productList = v),
        new(nameof(StoreUserProfile.gender), MemberType.Object,
            p => p.gender is { } g ? new Nested((w, id) => w.WriteClass(id, nameof(Gender), false, new Member(GENDER_VALUE, MemberType.Int32, (int)g))) : null,
            (p, c) => p.gender = ReadGender(c.GetClassRecord(nameof(StoreUserProfile.gender)))),
    ];

    /// <summary>
    /// The lambdas look up _profileFields only when a record is encoded or decoded, not while this
    /// table is built. Without a bot profile a null record is written, and reading it leaves
    /// BotUserProfile null.
    /// </summary>
    private static readonly Field<BotProfileData>[] _botProfileFields =
    [
        new(nameof(BotProfileData.BotUserProfile), MemberType.Class(nameof(StoreUserProfile)),
            r => r.BotUserProfile is { } p ? new Nested((w, id) => WriteObject(w, id, nameof(StoreUserProfile), _profileFields, p)) : null,
            (r, c) => r.BotUserProfile = c.GetClassRecord(nameof(BotProfileData.BotUserProfile)) is { } p ? ReadObject(p, nameof(StoreUserProfile), _profileFields) : null),
    ];

    /// <summary>One member of a record: its name and declared type, its value to write, and how to read it back.</summary>
    private sealed record Field<T>(string Name, MemberType Type, Func<T, object?> Get, Action<T, ClassRecord> Set);

    /// <summary>
    /// The getter's result is boxed and must match the MemberType beside it, since NrbfWriter
    /// unboxes to that exact type. The one name serves both for writing and for the lookup in the
    /// ClassRecord.
    /// </summary>
    private static Field<T> Int32<T>(string name, Func<T, int> get, Action<T, int> set) =>
        new(name, MemberType.Int32, r => get(r), (r, c) => set(r, c.GetInt32(name)));

    private static Field<T> Int64<T>(string name, Func<T, long> get, Action<T, long> set) =>
        new(name, MemberType.Int64, r => get(r), (r, c) => set(r, c.GetInt64(name)));

    private static Field<T> Boolean<T>(string name, Func<T, bool> get, Action<T, bool> set) =>
        new(name, MemberType.Boolean, r => get(r), (r, c) => set(r, c.GetBoolean(name)));

    private static Field<T> Decimal<T>(string name, Func<T, decimal> get, Action<T, decimal> set) =>
        new(name, MemberType.Decimal, r => get(r), (r, c) => set(r, c.GetDecimal(name)));

    /// <summary>
    /// Null is a valid value in both directions, unlike in the numeric and Boolean helpers.
    /// </summary>
    private static Field<T> Text<T>(string name, Func<T, string?> get, Action<T, string?> set) =>
        new(name, MemberType.String, r => get(r), (r, c) => set(r, c.GetString(name)));

    /// <summary>
    /// The element's simple type name goes into the list's declared type, names each written
    /// element and is what each element must be called when read. The elementFields array is
    /// captured while the table is built, so it must already exist.
    /// </summary>
    private static Field<T> ListField<T, TElement>(string name, Field<TElement>[] elementFields, Func<T, List<TElement>?> get, Action<T, List<TElement>?> set)
        where TElement : class, new() =>
        new(name, MemberType.SystemClass(ListName(typeof(TElement).Name)),
            r => ListOf(get(r), typeof(TElement).Name, (w, id, e) => WriteObject(w, id, typeof(TElement).Name, elementFields, e)),
            (r, c) => set(r, ReadList(c.GetClassRecord(name), typeof(TElement).Name, e => ReadObject(e, typeof(TElement).Name, elementFields))));

    // ---- writing ----

    public static byte[] Encode(InGameBonusData r) => EncodeRoot(nameof(InGameBonusData), _bonusFields, r);

    public static byte[] Encode(NotifData r) => EncodeRoot(nameof(NotifData), _notifFields, r);

    public static byte[] Encode(TutorialData r) => EncodeRoot(nameof(TutorialData), _tutorialFields, r);

    public static byte[] Encode(GeneralData r) => EncodeRoot(nameof(GeneralData), _generalFields, r);

    public static byte[] Encode(BotProfileData r) => EncodeRoot(nameof(BotProfileData), _botProfileFields, r);

    /// <summary>
    /// Runs wholly in memory, so an exception, such as for a null record, reaches
    /// SaveGame.SaveRecord before it touches the file on disk.
    /// </summary>
    private static byte[] EncodeRoot<T>(string className, Field<T>[] fields, T record) =>
        Write((w, id) => WriteObject(w, id, className, fields, record));

    /// <summary>
    /// Getters run at once for the whole object, in table order, but a Nested value only holds a
    /// callback, so nested contents are read when the writer's queue reaches them.
    /// </summary>
    private static void WriteObject<T>(NrbfWriter w, int id, string className, Field<T>[] fields, T record) =>
        w.WriteClass(id, className, false, fields.Select(f => new Member(f.Name, f.Type, f.Get(record))).ToArray());

    /// <summary>
    /// A list takes three levels: the list object, its _items array and the elements, each queued
    /// by the one before. For [a, null, b] _size is 3 and the array holds a reference, a null
    /// record and a reference, so two element bodies are queued. A null list stays distinct from an
    /// empty one, which has _size 0.
    /// </summary>
    private static Nested? ListOf<T>(List<T>? list, string elementName, Action<NrbfWriter, int, T> writeElement) where T : class
    {
        if (list is null)
            return null;
        // Passing true marks the list as a system class, matching the SystemClass type its field
        // declares. _version must be present for Expect, but ReadList does not use its value.
        return new Nested((w, id) => w.WriteClass(id, ListName(elementName), true,
            new Member("_items", MemberType.Class(elementName + "[]"), new Nested((w2, id2) =>
                w2.WriteClassArray(id2, elementName, list.Select(e => e is null ? null : new Nested((w3, id3) => writeElement(w3, id3, e))).ToList()))),
            new Member("_size", MemberType.Int32, list.Count),
            new Member("_version", MemberType.Int32, 0)));
    }

    /// <summary>
    /// The same text is declared, written and compared on reading. It contains the library name, so
    /// changing that constant makes stored files that hold a list unreadable.
    /// </summary>
    private static string ListName(string elementName) => LIST_PREFIX + elementName + ", " + LIBRARY_NAME + "]]";

    // ---- reading ----

    public static InGameBonusData DecodeInGameBonusData(Stream s) => DecodeRoot(s, nameof(InGameBonusData), _bonusFields);

    public static NotifData DecodeNotifData(Stream s) => DecodeRoot(s, nameof(NotifData), _notifFields);

    public static TutorialData DecodeTutorialData(Stream s) => DecodeRoot(s, nameof(TutorialData), _tutorialFields);

    public static GeneralData DecodeGeneralData(Stream s) => DecodeRoot(s, nameof(GeneralData), _generalFields);

    public static BotProfileData DecodeBotProfileData(Stream s) => DecodeRoot(s, nameof(BotProfileData), _botProfileFields);

    private static T DecodeRoot<T>(Stream s, string className, Field<T>[] fields) where T : new() => ReadObject(Root(s, className), className, fields);

    /// <summary>Our own record from a class record that holds exactly the expected class and members; every member is read.</summary>
    private static T ReadObject<T>(ClassRecord c, string className, Field<T>[] fields) where T : new()
    {
        Expect(c, className, fields.Select(f => f.Name).ToArray());
        var record = new T();
        // The setters replace the initializers' values. If one throws, the partly filled record is
        // lost with the exception and the caller never gets it.
        foreach (var f in fields)
            f.Set(record, c);
        return record;
    }

    /// <summary>
    /// An absent gender is null, but a number outside the enum is an error that rejects the whole
    /// file, not only the gender.
    /// </summary>
    private static Gender? ReadGender(ClassRecord? c)
    {
        if (c is null)
            return null;
        Expect(c, nameof(Gender), GENDER_VALUE);
        var value = c.GetInt32(GENDER_VALUE);
        if (!Enum.IsDefined(typeof(Gender), value))
            throw new InvalidDataException("Unknown gender value " + value.ToString(CultureInfo.InvariantCulture));
        return (Gender)value;
    }

    /// <summary>
    /// The _items array may be longer than the list, as the spare capacity of a List is: with 4
    /// slots and _size 3, entries 0 to 2 are read and the last is ignored. With _size 5 the same
    /// array is rejected.
    /// </summary>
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
            // Null entries keep their place, so positions match the stored list; an entry such as
            // a string is rejected.
            result.Add(array[i] switch
            {
                null => null!,
                ClassRecord element => readElement(element),
                _ => throw new InvalidDataException("List entry of " + elementName + " is not an object."),
            });
        }
        return result;
    }

    private static ClassRecord Root(Stream s, string className)
    {
        SerializationRecord root;
        try
        {
            // The stream stays open for its owner, LoadRecord in SaveGame, which disposes it.
            // Decoder failures become InvalidDataException, while running out of memory passes
            // through because it says nothing about the file.
            root = NrbfDecoder.Decode(s, new PayloadOptions(), leaveOpen: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException("Not a readable record file: " + e.Message, e);
        }
        // A payload can be well formed and still have a string or an array as its root.
        return root as ClassRecord ?? throw new InvalidDataException("The file does not hold an object of " + className + ".");
    }

    /// <summary>
    /// Both comparisons are ordinal, and the name includes any namespace, so DRELK.Save.NotifData
    /// would not pass for NotifData. Members must agree in number and order as well: a NotifData
    /// with 8 of its 9 names is rejected.
    /// </summary>
    private static void Expect(ClassRecord record, string className, params string[] members)
    {
        var name = record.TypeName.FullName;
        if (!string.Equals(name, className, StringComparison.Ordinal))
            throw new InvalidDataException("Expected an object of " + className + ", found " + name + ".");
        if (!record.MemberNames.SequenceEqual(members, StringComparer.Ordinal))
            throw new InvalidDataException("The members of " + className + " are not the expected ones.");
    }
}
