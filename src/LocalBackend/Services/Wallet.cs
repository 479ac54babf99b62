using Marlowin.LocalBackend.Data;
using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Services;

/// <summary>Spending and rewards inside a write: balances never go below zero, gold earned counts for the leaderboards.</summary>
public sealed class Wallet(ServiceContext context)
{
    public const string PRODUCT = "PRODUCT";

    /// <summary>Takes the price; refuses with 3003 when the balance is short. An empty price is free.</summary>
    public void Spend(SqliteConnection c, SqliteTransaction tx, long userId, StorePriceModel? price)
    {
        if (price is null || price.amount <= 0)
        {
            return;
        }
        if (price.type is not (Users.GOLD or Users.GEM))
        {
            throw context.Refuse("operationFailed");
        }
        if (!context.Held.Take(c, tx, userId, price.type, (long)Math.Ceiling(price.amount)))
        {
            throw context.NotEnough();
        }
    }

    public void Credit(SqliteConnection c, SqliteTransaction tx, long userId, string? currency, decimal amount)
    {
        var whole = (long)Math.Round(amount, MidpointRounding.ToEven);
        if (whole <= 0 || currency is not (Users.GOLD or Users.GEM))
        {
            return;
        }
        // Only gold won at the tables ranks on the boards (GameResults), not grants or purchases.
        Users.AdjustBalance(c, tx, userId, currency, whole);
    }

    /// <summary>
    /// Grants rewards: currencies to the balances; a "PRODUCT" reward gives plays of a mini-game
    /// product, vouchers of a special product, or ownership of an item.
    /// </summary>
    public void Grant(SqliteConnection c, SqliteTransaction tx, long userId, IEnumerable<StorePriceModel>? rewards)
    {
        foreach (var reward in rewards ?? [])
        {
            if (reward.type == PRODUCT)
            {
                GrantProduct(c, tx, userId, reward.productId, Math.Max(1, (int)reward.amount));
            }
            else
            {
                Credit(c, tx, userId, reward.type, reward.amount);
            }
        }
    }

    public void GrantProduct(SqliteConnection c, SqliteTransaction tx, long userId, int productId, int count)
    {
        if (context.Catalog.IapProduct(productId) is not null)
        {
            Inventory.AddPlays(c, tx, userId, productId, count);
            return;
        }
        var product = context.Catalog.Product(productId) ?? throw context.Refuse("productNotFound");
        for (var i = 0; i < count; i++)
        {
            Inventory.Claim(c, tx, userId, productId, consumed: product.repurchasable, plays: 0);
        }
    }
}
