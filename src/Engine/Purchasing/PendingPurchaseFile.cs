using System.Text.Json;
using System.Text.Json.Serialization;

namespace Marlowin.Engine.Purchasing;

/// <summary>
/// Paid purchases not yet finished, on disk so that they survive the app: written whole and atomically,
/// the owner's alone (they carry receipts). A damaged file is kept beside it and read as empty.
/// </summary>
internal sealed class PendingPurchaseFile(string path)
{
    private static readonly JsonSerializerOptions _json = new() { IncludeFields = true };

    public string Path { get; } = path;

    public List<Record> Read()
    {
        if (!File.Exists(Path)) return new List<Record>();
        try
        {
            var records = JsonSerializer.Deserialize<List<Record>>(File.ReadAllText(Path), _json) ?? new List<Record>();
            records.RemoveAll(r => string.IsNullOrEmpty(r.productId) || string.IsNullOrEmpty(r.transactionId) || string.IsNullOrEmpty(r.receipt));
            return records;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            var copy = DamagedFile.KeepCopy(Path);
            Debug.LogError($"Pending purchases in '{Path}' cannot be read ({e.GetType().Name}); kept as '{copy}'.");
            var empty = new List<Record>();
            // Replaced once kept, so the next read does not keep another copy of the same damage.
            if (copy is not null) Write(empty);
            return empty;
        }
    }

    public void Write(List<Record> records) => AtomicFile.WriteAllText(Path, JsonSerializer.Serialize(records, _json));

    internal sealed class Record
    {
        [JsonInclude] public string productId = "";
        [JsonInclude] public string transactionId = "";
        [JsonInclude] public string receipt = "";
        [JsonInclude] public PurchaseClaimKind? claimKind;
        [JsonInclude] public int claimServerId;
        [JsonInclude] public string claimEventName = "";

        public PurchaseClaim? Claim => claimKind is { } kind ? new PurchaseClaim(kind, claimServerId, claimEventName) : null;
    }
}
