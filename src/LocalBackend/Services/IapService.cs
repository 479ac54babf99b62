using System.Security.Cryptography;
using System.Text;
using Marlowin.LocalBackend.Data;

namespace Marlowin.LocalBackend.Services;

/// <summary>The purchase side of the store: real-money products, receipt claims and mini-game prizes.</summary>
public sealed class IapService(ServiceContext context, Wallet wallet)
{
    public const int MAX_RECEIPT_CHARS = 16 * 1024;

    public OperationResult<IAPProductModel> ListTypes(long userId, IReadOnlyCollection<int> typeIds)
    {
        var owned = context.Db.Read(c => Inventory.ForUser(c, null, userId));
        return Envelopes.Many(context.Catalog.Iap.Where(p => typeIds.Contains(p.product.type?.id ?? 0))
            .Select(p => WithState(p.product, owned)).ToList());
    }

    /// <summary>
    /// Credits a platform-store purchase. The desktop's purchase stand-in has no store to verify the
    /// receipt with, so a receipt is accepted once per text and product; a repeat is refused.
    /// </summary>
    public async Task<OperationPostResult> ClaimAsync(long userId, IAPPurchaseModel body, CancellationToken ct)
    {
        var seed = context.Catalog.IapProduct(body.productId);
        if (seed is null || string.IsNullOrEmpty(seed.product.vendorProductId))
        {
            throw context.Refuse("productNotFound");
        }
        var receipt = ValidReceipt(body.vendorResponse);
        await context.Db.WriteAsync((c, tx) =>
        {
            if (!Purchases.TryRecord(c, tx, receipt, userId, seed.product.id, "shop", context.Now))
            {
                throw context.Refuse("purchaseAlreadyClaimed");
            }
            wallet.Grant(c, tx, userId, seed.product.rewardList);
            return 0;
        }, ct).ConfigureAwait(false);
        return Envelopes.Done();
    }

    /// <summary>Spends one play of a spin or scratch product and pays the prize it draws.</summary>
    public async Task<OperationResult<decimal>> PlayMiniGameAsync(long userId, int productId, CancellationToken ct)
    {
        var seed = context.Catalog.IapProduct(productId);
        if (seed is null || seed.prizes.Count == 0)
        {
            throw context.Refuse("productNotFound");
        }
        var prize = seed.prizes[RandomNumberGenerator.GetInt32(seed.prizes.Count)];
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

    public byte[] ValidReceipt(string? receipt)
    {
        if (string.IsNullOrWhiteSpace(receipt) || receipt.Length > MAX_RECEIPT_CHARS)
        {
            throw context.Refuse("invalidValue");
        }
        return SHA256.HashData(Encoding.UTF8.GetBytes(receipt));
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
}
