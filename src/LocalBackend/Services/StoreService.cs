using System.Globalization;
using System.Text.RegularExpressions;
using Marlowin.LocalBackend.Data;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Marlowin.LocalBackend.Services;

/// <summary>The item store ("store"): product lists with the user's state, claims, equipping, profiles, avatar and invite codes.</summary>
public sealed partial class StoreService(ServiceContext context, Wallet wallet, UploadedAvatars? avatars = null, ProductPictures? pictures = null)
{
    public const string SPECIAL_GROUP = "SPECIAL";
    public const int REFERRER_GIFT = -12;
    public const int REDEEMER_GIFT = -13;
    /// <summary>Products whose reward only their own rule grants (the invite gifts: only a redeemed invite code pays them).</summary>
    private static readonly IReadOnlySet<int> GRANTED_ONLY = new HashSet<int> { REFERRER_GIFT, REDEEMER_GIFT };
    // The friends screen asks for a whole list's profiles in one request; the bound keeps one request's work in reason.
    private const int MAX_PROFILE_IDS = 1_000;

    public OperationResult<StoreListModel> ListType(long userId, int typeId)
    {
        var owned = context.Db.Read(c => Inventory.ForUser(c, null, userId));
        return Envelopes.Many(context.Catalog.Store.products.Where(p => p.type?.id == typeId).Select(p => WithState(p, owned)).ToList());
    }

    /// <summary>
    /// Products of one type with the user's history. The real-money types list their packs with how
    /// many the user bought, which the rank badges count.
    /// </summary>
    public OperationResult<StoreListModel> ListTypeWithHistory(long userId, int typeId)
    {
        var iap = context.Catalog.Iap.Where(p => p.product.type?.id == typeId).ToList();
        if (iap.Count == 0)
        {
            return ListType(userId, typeId);
        }
        var bought = context.Db.Read(c => Purchases.CountsByProduct(c, userId));
        return Envelopes.Many(iap.Select(seed =>
        {
            var count = bought.GetValueOrDefault(seed.product.id);
            var rewards = seed.product.rewardList ?? [];
            return new StoreListModel
            {
                id = seed.product.id,
                name = seed.product.name,
                link = seed.product.link,
                repurchasable = true,
                has = count > 0,
                totalClaimed = count,
                totalConsumed = count,
                priceList = [],
                rewardList = rewards.Select(SeedCatalog.Copy).ToList(),
                totalRewardList = rewards.Select(r => new StorePriceModel { type = r.type, amount = r.amount * count, productId = r.productId }).ToList(),
                totalPriceList = [],
                type = new StoreProductType { id = typeId, name = seed.product.type?.name, groupType = seed.product.type?.groupType },
            };
        }).ToList());
    }

    /// <summary>
    /// Products by id. The store's and the purchase side's product reads share this path, so each
    /// entry is written in the form of the catalogue it comes from; both readers skip what they do not know.
    /// </summary>
    public OperationResult<object> ProductsById(long userId, IReadOnlyList<int> ids)
    {
        var owned = context.Db.Read(c => Inventory.ForUser(c, null, userId));
        var list = new List<object>();
        foreach (var id in ids)
        {
            if ((context.Catalog.Product(id) ?? context.Catalog.InGameItem(id)) is { } product)
            {
                list.Add(WithState(product, owned));
            }
            else if (context.Catalog.IapProduct(id) is { } iap)
            {
                list.Add(IapService.WithState(iap.product, owned));
            }
            else if (context.Catalog.Campaigns.FirstOrDefault(c => c.campaign.id == id) is { } campaign)
            {
                list.Add(SeedCatalog.Copy(campaign.campaign));
            }
        }
        return Envelopes.Many(list);
    }

    public OperationResult<StoreListModel> InGameItems(int typeId) =>
        Envelopes.Many(context.Catalog.Store.inGameItems.Where(p => p.type?.id == typeId).Select(SeedCatalog.Copy).ToList());

    /// <summary>The user's equipped products with their pictures.</summary>
    public OperationResult<StoreUserModel> StoreUser(long userId)
    {
        return Envelopes.Many(context.Db.Read(c =>
        {
            var equipped = Inventory.ForUser(c, null, userId).Values.Where(i => i.Equipped).Select(i => i.ProductId);
            var list = Profiles.EquippedModels(context.Catalog, equipped, []);
            WithPictures(list);
            avatars?.Dress(c, userId, list, []);
            return list;
        }));
    }

    public OperationResult<StoreUserProfile> ProfilesOf(long userId, IReadOnlyList<long> userIds, IReadOnlyList<int> typeIds)
    {
        if (userIds.Count > MAX_PROFILE_IDS)
        {
            throw context.Refuse("invalidValue");
        }
        var ids = userIds.Distinct().ToList();
        return Envelopes.Many(context.Db.Read(c =>
        {
            // Three reads for the whole list: a friends screen asks for hundreds at once.
            var rows = Users.ByIds(c, ids);
            var equipped = Inventory.EquippedOf(c, ids);
            var versions = avatars is null ? [] : Avatars.VersionsOf(c, ids);
            var list = new List<StoreUserProfile>(ids.Count);
            foreach (var id in ids)
            {
                if (id == Profiles.BOT_USER_ID)
                {
                    var bot = Profiles.BotProfile(context.Catalog, typeIds);
                    WithPictures(bot.productList);
                    list.Add(bot);
                }
                else if (rows.TryGetValue(id, out var row))
                {
                    var profile = Profiles.ToStoreProfile(context.Catalog, HeldStakes.Less(row, context.Held.For(id)),
                        equipped.GetValueOrDefault(id) ?? [], typeIds, own: id == userId);
                    WithPictures(profile.productList);
                    if (profile.productList is { } products && versions.TryGetValue(id, out var version)) avatars?.Dress(id, version, products, typeIds);
                    list.Add(profile);
                }
            }
            return list;
        }));
    }

    public OperationResult<StoreBuyerModel> BuyerCount(long userId) => context.Db.Read(c =>
    {
        var user = Users.FindById(c, null, userId) ?? throw context.Refuse("userNotFound");
        return Envelopes.One(new StoreBuyerModel
        {
            count = (int)Purchases.CountOf(c, userId),
            userCreatedOn = DateTimeOffset.FromUnixTimeSeconds(user.CreatedAt).ToString("O", CultureInfo.InvariantCulture),
        });
    });

    /// <summary>The share of users, in per cent, who have bought anything.</summary>
    public OperationResult<int> BuyerRate() => context.Db.Read(c =>
    {
        var users = c.ScalarLong(null, "SELECT COUNT(*) FROM users") ?? 0;
        var buyers = c.ScalarLong(null, "SELECT COUNT(DISTINCT user_id) FROM purchases") ?? 0;
        return Envelopes.One(users == 0 ? 0 : (int)(buyers * 100 / users));
    });

    /// <summary>
    /// Buys or claims a product with in-game currency. A consumed claim pays for a later request (a
    /// tournament entry, a deadline extension...) and leaves a voucher that request uses up.
    /// </summary>
    public async Task<OperationPostResult> ClaimAsync(long userId, int productId, bool consume, CancellationToken ct)
    {
        var product = context.Catalog.Product(productId) ?? throw context.Refuse("productNotFound");
        if (GRANTED_ONLY.Contains(productId))
        {
            throw context.Refuse("inviteGiftOnly");
        }
        // A product that is only ever spent as a voucher leaves nothing usable when claimed to keep.
        if (!consume && SpentAsVoucher(productId))
        {
            throw context.Refuse("claimToUse");
        }
        if (product.type?.id == RANK_TYPE && !RankEarned(userId, productId))
        {
            throw context.Refuse("rankNotEarned");
        }
        await context.Db.WriteAsync((c, tx) =>
        {
            var user = Users.FindById(c, tx, userId) ?? throw context.Refuse("userNotFound");
            if (user.Level < product.minRequiredLevel)
            {
                throw context.Refuse("levelTooLow");
            }
            if (context.Catalog.Store.maxClaimLevels.TryGetValue(productId, out var maxLevel) && user.Level > maxLevel)
            {
                throw context.Refuse("levelTooHigh");
            }
            var state = Inventory.Find(c, tx, userId, productId);
            // A tournament fee is taken only for an act that would go through now, and once: a retry
            // after a lost answer finds the unused voucher and pays nothing again.
            if (TournamentService.FeeRefusal(context, c, tx, userId, productId) is { } refusal)
            {
                throw context.Refuse(refusal);
            }
            if (TournamentService.IsFee(context.Catalog, productId) && state is { Vouchers: > 0 })
            {
                return 0;
            }
            if (!product.repurchasable && state is not null && (state.Owned || state.TotalClaimed > 0))
            {
                throw context.Refuse("alreadyOwned");
            }
            if (consume && context.Catalog.Quests.extensions.FirstOrDefault(e => e.productId == productId) is { } extension)
            {
                // Pay, then act: nothing to extend is refused before the price, and a voucher left by a refused
                // extension pays for the retry.
                if (QuestService.Extendable(context, c, tx, user, extension.missionType).Count == 0)
                {
                    throw context.Refuse(QuestService.NOTHING_TO_EXTEND);
                }
                if (state is { Vouchers: > 0 })
                {
                    return 0;
                }
            }
            wallet.Spend(c, tx, userId, product.priceList?.FirstOrDefault());
            Inventory.Claim(c, tx, userId, productId, consumed: consume, plays: 0);
            wallet.Grant(c, tx, userId, product.rewardList);
            return 0;
        }, ct).ConfigureAwait(false);
        return Envelopes.Done();
    }

    /// <summary>The products whose claim pays for a later request by a voucher that request uses up.</summary>
    private bool SpentAsVoucher(int productId) =>
        productId is GeneralService.JACKPOT_TRANSFER_PRODUCT or GeneralService.REVERT_MULTIPLIER_PRODUCT or UserService.NAME_CHANGE_PRODUCT
        || TournamentService.IsFee(context.Catalog, productId)
        || context.Catalog.Quests.extensions.Any(e => e.productId == productId);

    /// <summary>Equips an owned item, or a free one the user's level allows.</summary>
    public async Task<OperationPostResult> SelectAsync(long userId, int productId, CancellationToken ct)
    {
        var product = context.Catalog.Product(productId) ?? throw context.Refuse("productNotFound");
        if (product.type?.groupType == SPECIAL_GROUP)
        {
            throw context.Refuse("invalidValue");
        }
        var typeId = product.type?.id;
        var sameType = context.Catalog.Store.products.Where(p => p.type?.id == typeId && p.id != productId).Select(p => p.id).ToList();
        await context.Db.WriteAsync((c, tx) =>
        {
            var user = Users.FindById(c, tx, userId) ?? throw context.Refuse("userNotFound");
            var owned = Inventory.Find(c, tx, userId, productId)?.Owned == true;
            // A rank badge is worn only once earned, though it costs nothing.
            var free = product.type?.id != RANK_TYPE && (product.priceList is null or { Count: 0 }) && user.Level >= product.minRequiredLevel;
            if (!owned && !free)
            {
                throw context.Refuse("notOwned");
            }
            Inventory.Equip(c, tx, userId, productId, sameType);
            // A chosen avatar takes the place of an uploaded picture, as it does on the chooser's screen.
            if (typeId == UploadedAvatars.AVATAR_TYPE) Avatars.Remove(c, tx, userId);
            return 0;
        }, ct).ConfigureAwait(false);
        return Envelopes.Done();
    }

    /// <summary>Buys a table item for the opponent at the user's table; the table itself hands it over.</summary>
    public async Task<OperationPostResult> ClaimAndSendAsync(long userId, int productId, string groupId, long toUserId, CancellationToken ct)
    {
        var item = context.Catalog.InGameItem(productId) ?? throw context.Refuse("productNotFound");
        if (!TableGroupId.IsValid(groupId) || toUserId == userId || toUserId == 0 || toUserId < Profiles.BOT_USER_ID)
        {
            throw context.Refuse("invalidValue");
        }
        await context.Db.WriteAsync((c, tx) =>
        {
            var user = Users.FindById(c, tx, userId) ?? throw context.Refuse("userNotFound");
            if (user.Level < item.minRequiredLevel)
            {
                throw context.Refuse("levelTooLow");
            }
            wallet.Spend(c, tx, userId, item.priceList?.FirstOrDefault());
            Inventory.Claim(c, tx, userId, productId, consumed: true, plays: 0);
            Inventory.UseVoucher(c, tx, userId, productId);
            return 0;
        }, ct).ConfigureAwait(false);
        return Envelopes.Done();
    }

    /// <summary>Keeps the user's own picture: PNG or JPEG only, checked by size and by its first bytes.</summary>
    public async Task<OperationPostResult> UploadAvatarAsync(long userId, HttpRequest request, CancellationToken ct)
    {
        var max = context.Catalog.Economy.avatarMaxBytes;
        if (!request.HasFormContentType || request.ContentLength > max + 64 * 1024)
        {
            throw context.Refuse("imageRejected");
        }
        IFormCollection form;
        try
        {
            form = await request.ReadFormAsync(new FormOptions
            {
                MultipartBodyLengthLimit = max + 64 * 1024,
                ValueCountLimit = 16,
                ValueLengthLimit = 4 * 1024,
                MultipartHeadersLengthLimit = 16 * 1024,
            }, ct).ConfigureAwait(false);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException)
        {
            throw context.Refuse("imageRejected");
        }
        var file = form.Files.GetFile("avatar");
        if (file is null || file.Length == 0 || file.Length >= max)
        {
            throw context.Refuse("imageRejected");
        }
        var data = new byte[file.Length];
        await using (var stream = file.OpenReadStream())
        {
            await stream.ReadExactlyAsync(data, ct).ConfigureAwait(false);
        }
        var mime = ImageType(data) ?? throw context.Refuse("imageRejected");
        await context.Db.WriteAsync((c, tx) =>
        {
            Avatars.Store(c, tx, userId, mime, data, context.Clock.GetUtcNow().ToUnixTimeMilliseconds());
            return 0;
        }, ct).ConfigureAwait(false);
        return Envelopes.Done();
    }

    /// <summary>Redeems another user's invite code once: both get their gift product's rewards.</summary>
    public async Task<OperationPostResult> RedeemAsync(long userId, StoreRedeemCodeModel body, CancellationToken ct)
    {
        var code = body.code?.Trim().ToUpperInvariant() ?? "";
        if (!InviteCodePattern().IsMatch(code))
        {
            throw context.Refuse("invalidCode");
        }
        await context.Db.WriteAsync((c, tx) =>
        {
            var user = Users.FindById(c, tx, userId) ?? throw context.Refuse("userNotFound");
            var referrer = Users.FindByInviteCode(c, tx, code);
            if (referrer is null || referrer.Id == userId)
            {
                throw context.Refuse("invalidCode");
            }
            if (user.Redeemed)
            {
                throw context.Refuse("codeAlreadyRedeemed");
            }
            if (!Users.UseReferral(c, tx, referrer.Id))
            {
                throw context.Refuse("codeUsedUp");
            }
            Users.MarkRedeemed(c, tx, userId);
            wallet.Grant(c, tx, userId, context.Catalog.Product(REDEEMER_GIFT)?.rewardList);
            wallet.Grant(c, tx, referrer.Id, context.Catalog.Product(REFERRER_GIFT)?.rewardList);
            return 0;
        }, ct).ConfigureAwait(false);
        return Envelopes.Done();
    }

    public static string? ImageType(ReadOnlySpan<byte> data)
    {
        if (data.StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]))
        {
            return "image/png";
        }
        return data.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]) ? "image/jpeg" : null;
    }

    private void WithPictures(List<StoreUserModel>? products)
    {
        if (pictures is null || products is null) return;
        foreach (var product in products)
        {
            product.link = pictures.Link(product.id, product.link);
        }
    }

    private StoreListModel WithState(StoreListModel seed, IReadOnlyDictionary<int, InventoryRow> owned)
    {
        var product = SeedCatalog.Copy(seed);
        if (pictures is not null) product.link = pictures.Link(product.id, product.link);
        if (owned.TryGetValue(seed.id, out var state))
        {
            product.has = state.Owned;
            product.used = state.Equipped;
            product.consumableCount = state.Vouchers;
            product.totalClaimed = state.TotalClaimed;
            product.totalConsumed = state.TotalConsumed;
        }
        return product;
    }

    [GeneratedRegex("^[A-Z0-9]{4,16}$")]
    private static partial Regex InviteCodePattern();
}
