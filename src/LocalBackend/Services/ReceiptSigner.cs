using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Marlowin.LocalBackend.Services;

/// <summary>
/// Signs and checks the receipts of the desktop's purchase stand-in: {vendor id, transaction id, user
/// id, time} under HMAC-SHA256. The key is the setting <c>ReceiptSigningKey</c>, else one made on first
/// use and kept in the data folder, readable by the owner only. Neither key nor receipt is ever logged.
/// </summary>
public sealed class ReceiptSigner
{
    public const string KEY_FILE_NAME = "receipt-signing.key";
    private const int KEY_BYTES = 32;

    private readonly Lazy<byte[]> _key;

    public ReceiptSigner(LocalBackendOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _key = new Lazy<byte[]>(() => LoadKey(options), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>What a receipt states; the claim checks each field against the caller and the product.</summary>
    public sealed record Receipt(string VendorProductId, string TransactionId, long UserId, long Time);

    public string Sign(Receipt receipt)
    {
        var wire = new Wire
        {
            VendorProductId = receipt.VendorProductId,
            TransactionId = receipt.TransactionId,
            UserId = receipt.UserId,
            Time = receipt.Time,
            Signature = Convert.ToBase64String(Mac(receipt)),
        };
        return JsonSerializer.Serialize(wire);
    }

    /// <summary>The receipt a text states when its signature holds; null for anything else (unsigned, altered, not JSON).</summary>
    public Receipt? Verify(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        Wire? wire;
        try
        {
            wire = JsonSerializer.Deserialize<Wire>(text);
        }
        catch (JsonException)
        {
            return null;
        }
        if (wire?.VendorProductId is not { Length: > 0 } vendor || wire.TransactionId is not { Length: > 0 } transaction
            || wire.Signature is not { Length: > 0 } signature)
            return null;
        byte[] given;
        try
        {
            given = Convert.FromBase64String(signature);
        }
        catch (FormatException)
        {
            return null;
        }
        var receipt = new Receipt(vendor, transaction, wire.UserId, wire.Time);
        return CryptographicOperations.FixedTimeEquals(given, Mac(receipt)) ? receipt : null;
    }

    private byte[] Mac(Receipt receipt)
    {
        // Lengths first, so that no two field lists give the same signed text.
        var text = string.Join('\n', receipt.VendorProductId.Length.ToString(CultureInfo.InvariantCulture), receipt.VendorProductId,
            receipt.TransactionId.Length.ToString(CultureInfo.InvariantCulture), receipt.TransactionId,
            receipt.UserId.ToString(CultureInfo.InvariantCulture), receipt.Time.ToString(CultureInfo.InvariantCulture));
        return HMACSHA256.HashData(_key.Value, Encoding.UTF8.GetBytes(text));
    }

    private static byte[] LoadKey(LocalBackendOptions options)
    {
        if (!string.IsNullOrEmpty(options.ReceiptSigningKey)) return Encoding.UTF8.GetBytes(options.ReceiptSigningKey);
        var folder = options.ResolveDataFolder();
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, KEY_FILE_NAME);
        if (File.Exists(path))
        {
            var kept = File.ReadAllBytes(path);
            if (kept.Length == KEY_BYTES) return kept;
            // A damaged key cannot verify what it signed anyway; keep it for inspection and start again.
            File.Move(path, path + ".damaged", overwrite: true);
        }
        var key = RandomNumberGenerator.GetBytes(KEY_BYTES);
        var temp = path + ".tmp";
        if (File.Exists(temp)) File.Delete(temp);
        var create = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) create.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var fs = new FileStream(temp, create))
        {
            fs.Write(key);
            fs.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
        return key;
    }

    private sealed class Wire
    {
        [JsonPropertyName("vendorProductId")] public string? VendorProductId { get; set; }
        [JsonPropertyName("transactionId")] public string? TransactionId { get; set; }
        [JsonPropertyName("userId")] public long UserId { get; set; }
        [JsonPropertyName("time")] public long Time { get; set; }
        [JsonPropertyName("signature")] public string? Signature { get; set; }
    }
}
