using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Marlowin.LocalBackend.Data;
using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Services;

/// <summary>The purchase side of the store: real-money products, receipt claims and mini-game prizes.</summary>
public sealed partial class IapService(ServiceContext context, Wallet wallet, ReceiptSigner signer)
{
    public const int MAX_RECEIPT_CHARS = 16 * 1024;
    public const int SPIN_PACK_TYPE = 31;
    public const int SCRATCH_PACK_TYPE = 32;

    public OperationResult<IAPProductModel> ListTypes(long userId, IReadOnlyCollection<int> typeIds)
    {
        var owned = context.Db.Read(c => Inventory.ForUser(c, null, userId));
        return Envelopes.Many(context.Catalog.Iap.Where(p => typeIds.Contains(p.product.type?.id ?? 0))
            .Select(p => WithState(p.product, owned)).ToList());
    }

    /// <summary>
    /// The receipt of a purchase the caller made at the desktop's purchase stand-in: signed for this
    /// caller, this store product and this transaction, at the server's time.
    /// </summary>
    public OperationResult<string> IssueReceipt(long userId, string vendorProductId, string transactionId)
    {
        if (!TransactionIdPattern().IsMatch(transactionId))
        {
            throw context.Refuse("invalidValue");
        }
        var sold = context.Catalog.Iap.Any(p => p.product.vendorProductId == vendorProductId)
            || context.Catalog.Campaigns.Any(c => c.campaign.vendorProductId == vendorProductId);
        if (vendorProductId.Length == 0 || !sold)
        {
            throw context.Refuse("productNotFound");
        }
        return Envelopes.One(signer.Sign(new ReceiptSigner.Receipt(vendorProductId, transactionId, userId, context.Now)));
    }

    /// <summary>
    /// Credits a platform-store purchase once per transaction, for a receipt signed for the caller and
    /// this product. The same receipt again answers success and grants nothing: the client claims a
    /// purchase again until it hears that answer.
    /// </summary>
    public async Task<OperationPostResult> ClaimAsync(long userId, IAPPurchaseModel body, CancellationToken ct)
    {
        var seed = context.Catalog.IapProduct(body.productId);
        if (seed is null || string.IsNullOrEmpty(seed.product.vendorProductId))
        {
            throw context.Refuse("productNotFound");
        }
        var transaction = VerifiedTransaction(userId, body.vendorResponse, seed.product.vendorProductId);
        await context.Db.WriteAsync((c, tx) =>
        {
            if (Purchases.TryRecord(c, tx, transaction, userId, seed.product.id, "shop", context.Now))
            {
                // A ticket pack's rewardList is its prize table: the purchase gives the pack's own plays.
                if (IsTicketPack(seed.product)) wallet.GrantProduct(c, tx, userId, seed.product.id, seed.product.consumableCountOriginal);
                else wallet.Grant(c, tx, userId, seed.product.rewardList);
            }
            return 0;
        }, ct).ConfigureAwait(false);
        return Envelopes.Done();
    }

    /// <summary>The key a purchase is recorded under, once the receipt is the caller's own for that store product.</summary>
    public byte[] VerifiedTransaction(long userId, string? receiptText, string vendorProductId)
    {
        if (string.IsNullOrWhiteSpace(receiptText) || receiptText.Length > MAX_RECEIPT_CHARS)
        {
            throw context.Refuse("invalidValue");
        }
        var receipt = signer.Verify(receiptText);
        if (receipt is null || receipt.UserId != userId || receipt.VendorProductId != vendorProductId)
        {
            throw context.Refuse("invalidReceipt");
        }
        // Per user: a transaction id is the client's, so another player's could repeat it.
        return SHA256.HashData(Encoding.UTF8.GetBytes(userId.ToString(CultureInfo.InvariantCulture) + "\n" + receipt.TransactionId));
    }

    /// <summary>Whether this transaction was credited already.</summary>
    public static bool IsRecorded(SqliteConnection c, SqliteTransaction tx, byte[] transaction) =>
        c.ScalarLong(tx, "SELECT COUNT(*) FROM purchases WHERE receipt_hash = $hash", ("$hash", transaction)) > 0;

    /// <summary>Spends one play of a spin or scratch product and pays the prize it draws.</summary>
    public async Task<OperationResult<decimal>> PlayMiniGameAsync(long userId, int productId, CancellationToken ct)
    {
        var seed = context.Catalog.IapProduct(productId);
        var prizes = seed is null ? [] : PrizeTable(seed);
        if (prizes.Count == 0)
        {
            throw context.Refuse("productNotFound");
        }
        var prize = prizes[RandomNumberGenerator.GetInt32(prizes.Count)];
        await context.Db.WriteAsync((c, tx) =>
        {
            if (!Inventory.UsePlay(c, tx, userId, productId))
            {
                throw context.Refuse("notOwned");
            }
            wallet.Credit(c, tx, userId, Users.GOLD, prize);
            return 0;
        }, ct).ConfigureAwait(false);
        return Envelopes.One<decimal>(prize);
    }

    /// <summary>A bought pack of plays of its own, as opposed to a pass that grants plays of the free product.</summary>
    public static bool IsTicketPack(IAPProductModel product) =>
        product.type?.id is SPIN_PACK_TYPE or SCRATCH_PACK_TYPE && product.consumableCountOriginal > 0;

    /// <summary>The gold amounts a play draws from: the product's own rewardList, shown to the player, else the seed's table.</summary>
    private static List<long> PrizeTable(IapSeed seed)
    {
        var listed = (seed.product.rewardList ?? []).Where(r => r.type == Users.GOLD)
            .Select(r => (long)decimal.Round(r.amount, MidpointRounding.ToEven)).ToList();
        return listed.Count > 0 ? listed : seed.prizes;
    }

    public static IAPProductModel WithState(IAPProductModel seed, IReadOnlyDictionary<int, InventoryRow> owned)
    {
        var product = SeedCatalog.Copy(seed);
        if (owned.TryGetValue(seed.id, out var state))
        {
            product.consumableCount = state.ConsumableCount;
            product.has = state.ConsumableCount > 0;
        }
        return product;
    }

    [GeneratedRegex("^[A-Za-z0-9-]{8,64}$")]
    private static partial Regex TransactionIdPattern();
}
