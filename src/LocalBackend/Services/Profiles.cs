using Marlowin.LocalBackend.Data;
using Microsoft.Data.Sqlite;
using Pavex.Scripts.Model;

namespace Marlowin.LocalBackend.Services;

/// <summary>The wire forms of a user: the user service's model and the store's public profile.</summary>
public static class Profiles
{
    public const long BOT_USER_ID = -1;

    /// <param name="own">The caller's own model carries its identity, e-mail and device; another user's does not.</param>
    public static UserModel ToUserModel(UserRow row, int experiencePerLevel, bool own)
    {
        var balances = new UserBalanceMapModel
        {
            GOLD = new UserBalanceItemModel { id = 1, amount = row.Gold, type = Users.GOLD },
            GEM = new UserBalanceItemModel { id = 2, amount = row.Gem, type = Users.GEM },
        };
        return new UserModel
        {
            id = row.Id,
            gameId = RestDefaults.GameId,
            identity = own ? row.Identity : null,
            authenticationType = row.AuthenticationType,
            name = row.Name,
            emailAddress = own ? row.Email : null,
            level = row.Level,
            experience = row.Experience,
            nextExperience = row.Level * experiencePerLevel,
            deviceId = own ? row.DeviceId : null,
            type = "USER",
            active = true,
            priceMap = balances,
            balanceMap = balances,
            gender = row.Gender is { } g ? (Gender)g : null,
        };
    }

    public static UserModel BotUserModel(SeedCatalog catalog)
    {
        var bot = catalog.Economy.bot;
        var gold = bot.balanceList?.FirstOrDefault(b => b.type == Users.GOLD)?.amount ?? 0;
        var gem = bot.balanceList?.FirstOrDefault(b => b.type == Users.GEM)?.amount ?? 0;
        var balances = new UserBalanceMapModel
        {
            GOLD = new UserBalanceItemModel { id = 1, amount = gold, type = Users.GOLD },
            GEM = new UserBalanceItemModel { id = 2, amount = gem, type = Users.GEM },
        };
        return new UserModel
        {
            id = BOT_USER_ID,
            gameId = RestDefaults.GameId,
            authenticationType = bot.authenticationType,
            name = bot.name,
            level = bot.level,
            type = "BOT",
            active = true,
            priceMap = balances,
            balanceMap = balances,
            gender = bot.gender,
        };
    }

    /// <summary>
    /// A user's public store profile with those of its <paramref name="equipped"/> products of the asked
    /// types (all types when none are asked).
    /// </summary>
    public static StoreUserProfile ToStoreProfile(SeedCatalog catalog, UserRow row, IEnumerable<int> equipped, IReadOnlyCollection<int> typeIds, bool own)
    {
        return new StoreUserProfile
        {
            id = row.Id,
            name = row.Name,
            authenticationType = row.AuthenticationType,
            level = row.Level,
            code = own ? row.InviteCode : null,
            redeemed = row.Redeemed,
            remainingReferCount = own ? row.RemainingReferCount : 0,
            balanceList =
            [
                new CurrencyModel { type = Users.GOLD, amount = row.Gold },
                new CurrencyModel { type = Users.GEM, amount = row.Gem },
            ],
            productList = EquippedModels(catalog, equipped, typeIds),
            gender = row.Gender is { } g ? (Gender)g : null,
        };
    }

    public static StoreUserProfile BotProfile(SeedCatalog catalog, IReadOnlyCollection<int> typeIds)
    {
        var bot = SeedCatalog.Copy(catalog.Economy.bot);
        bot.id = BOT_USER_ID;
        bot.productList = EquippedModels(catalog, catalog.Economy.botProducts, typeIds);
        return bot;
    }

    public static List<StoreUserModel> EquippedModels(SeedCatalog catalog, IEnumerable<int> productIds, IReadOnlyCollection<int> typeIds)
    {
        var list = new List<StoreUserModel>();
        foreach (var id in productIds)
        {
            if (catalog.Product(id) is not { } product)
            {
                continue;
            }
            var typeId = product.type?.id ?? 0;
            if (typeIds.Count > 0 && !typeIds.Contains(typeId))
            {
                continue;
            }
            list.Add(new StoreUserModel { id = product.id, typeId = typeId, name = product.name, link = product.link, link2 = product.link2 });
        }
        return list;
    }
}
