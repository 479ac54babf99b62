/*
 * Loads ten JSON seed files into one catalogue object and looks entries up in it. Load builds the
 * whole object through Read, so a file that can't be read or parsed stops the load and no partly
 * filled catalogue is returned. The lookup methods scan the lists and hand out the stored
 * instances themselves, so a caller that wants to change an entry has to pass it through Copy
 * first.
 */
using System.Text.Json;

namespace Marlowin.LocalBackend.Data;

/// <summary>
/// The fixed catalogue of the services, read once from the seed files beside the executable. Readers
/// get copies (<see cref="Copy{T}"/>) when they fill in per-user state, so the catalogue never changes.
/// </summary>
public sealed class SeedCatalog
{
    public const string FOLDER = "Seed";

    /// <summary>
    /// Here and below, init fixes only the reference: the lists and their entries can still be
    /// modified, and a change would be seen by all users of this instance.
    /// </summary>
    public required List<RoomDetailModel> Rooms { get; init; }
    public required FrontEndVersionModel Version { get; init; }
    public required StoreSeed Store { get; init; }
    public required List<IapSeed> Iap { get; init; }
    public required List<CampaignSeed> Campaigns { get; init; }
    public required List<BonusSeed> Bonuses { get; init; }
    public required QuestSeed Quests { get; init; }
    public required List<TournamentSeed> Tournaments { get; init; }
    public required EconomySeed Economy { get; init; }
    public required Dictionary<string, string> Messages { get; init; }

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, FOLDER);

    /// <summary>
    /// Files are read in the order written here, so with several bad files the exception names the
    /// first. The required properties make the compiler reject this initializer if a newly added
    /// one is not filled.
    /// </summary>
    public static SeedCatalog Load(string folder)
    {
        return new SeedCatalog
        {
            Rooms = Read<List<RoomDetailModel>>(folder, "rooms.json"),
            Version = Read<FrontEndVersionModel>(folder, "version.json"),
            Store = Read<StoreSeed>(folder, "store.json"),
            Iap = Read<List<IapSeed>>(folder, "iap.json"),
            Campaigns = Read<List<CampaignSeed>>(folder, "campaigns.json"),
            Bonuses = Read<List<BonusSeed>>(folder, "bonuses.json"),
            Quests = Read<QuestSeed>(folder, "quests.json"),
            Tournaments = Read<List<TournamentSeed>>(folder, "tournaments.json"),
            Economy = Read<EconomySeed>(folder, "economy.json"),
            Messages = Read<Dictionary<string, string>>(folder, "messages.json"),
        };
    }

    /// <summary>A deep copy through the wire form, so callers may fill in per-user fields.</summary>
    public static T Copy<T>(T value) =>
        RestJson.Deserialize<T>(RestJson.Serialize(value)) ?? throw new InvalidOperationException("copy failed");

    /// <summary>
    /// A key without a message comes back as the text itself, so a gap in messages.json shows up as
    /// the raw key and not as an exception.
    /// </summary>
    public string Text(string key) => Messages.TryGetValue(key, out var text) ? text : key;

    /// <summary>
    /// Rooms without a summary are skipped, since their id compares as null. With duplicate ids the
    /// first in file order wins, as in the lookups below; an unknown id gives null.
    /// </summary>
    public RoomDetailModel? Room(int id) => Rooms.FirstOrDefault(r => r.roomSummary?.id == id);

    public StoreListModel? Product(int id) => Store.products.FirstOrDefault(p => p.id == id);

    /// <summary>
    /// Searches a separate list from Product, so an id listed only among the products gives null
    /// here.
    /// </summary>
    public StoreListModel? InGameItem(int id) => Store.inGameItems.FirstOrDefault(p => p.id == id);

    public IapSeed? IapProduct(int id) => Iap.FirstOrDefault(p => p.product.id == id);

    /// <summary>
    /// Turns parse errors into an InvalidOperationException that names the file and keeps the
    /// JsonException as its cause. A missing or unreadable file is not caught, so its I/O exception
    /// reaches the caller of Load unchanged.
    /// </summary>
    private static T Read<T>(string folder, string file)
    {
        var path = Path.Combine(folder, file);
        try
        {
            // Reached when the content deserializes to null, as the JSON literal null does; the
            // exception thrown here is not a JsonException, so the catch below lets it pass.
            return RestJson.Deserialize<T>(File.ReadAllText(path))
                ?? throw new InvalidOperationException($"The seed file {file} is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidOperationException($"The seed file {file} is not valid: {e.Message}", e);
        }
    }
}
