/*
 * Lists bonuses and timed offers as one user sees them, and carries out claims on both. Listing
 * copies catalog entries and fills in the user's state from bonus_claims and campaign_state.
 * Claims work that state out again inside a write transaction, pay through the wallet and leave a
 * mark there that later reads find. Bonus readiness comes from WithReadiness, which uses
 * BonusClock except for level-up bonuses. Offer availability comes from comparing Window with
 * ClaimedWindow, and relies on marks being stored as the window index plus one.
 */
using Marlowin.LocalBackend.Data;
using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Services;

/// <summary>
/// The campaign service ("campaign"): bonuses with their claim schedule, and timed campaign offers.
/// An offer runs in windows of its duration counted from the account's creation; once bought it
/// is gone until the next window.
/// </summary>
public sealed class CampaignService(ServiceContext context, Wallet wallet, IapService iap, OfferPictures? pictures = null)
{
    /// <summary>
    /// An empty TypeIds filters nothing, like null, but an empty BonusIds matches no bonus. A null
    /// RewardedAd counts as false. A null InGame means both kinds when types or ids are named, and
    /// only bonuses outside the game otherwise.
    /// </summary>
    public readonly record struct BonusFilter(bool? InGame, bool? RewardedAd, IReadOnlyCollection<int>? TypeIds, IReadOnlyCollection<int>? BonusIds);

    public OperationResult<BonusModel> Bonuses(long userId, BonusFilter filter)
    {
        // A plain list is home's: the table's chests are claimed at the table and are asked for by a filter.
        var plain = filter.TypeIds is not { Count: > 0 } && filter.BonusIds is null;
        var inGameOnly = filter.InGame ?? (plain ? false : null);
        // A bonus without a type is matched as type 0, the same key BonusTypes groups it under.
        var seeds = context.Catalog.Bonuses.Where(b =>
            (inGameOnly is not { } inGame || b.inGame == inGame)
            // A rewarded bonus (the level-up reward) is listed only to the rewarded list, and that list holds nothing else.
            && b.rewardedAd == (filter.RewardedAd is true)
            && (filter.TypeIds is not { Count: > 0 } types || types.Contains(b.bonus.bonusType?.id ?? 0))
            && (filter.BonusIds is not { } ids || ids.Contains(b.bonus.id))).ToList();
        // A tournament prize waiting to be claimed comes first, in the lists that may hold it.
        var prizeListed = filter.InGame is not true && filter.RewardedAd is not true
            && (filter.TypeIds is not { Count: > 0 } wanted || wanted.Contains(TournamentPrizes.BONUS_ID))
            && (filter.BonusIds is not { } named || named.Contains(TournamentPrizes.BONUS_ID));
        return context.Db.Read(c =>
        {
            // The reward amount and readiness are worked out per user on copies, so the filter
            // above sees only catalog values.
            var list = seeds.Select(s => WithReadiness(c, null, userId, s.bonus)).ToList();
            if (prizeListed && TournamentPrizes.Bonus(c, null, userId) is { } prize) list.Insert(0, prize);
            return Envelopes.Many(list);
        });
    }

    /// <summary>
    /// Makes one entry per type id. Link, reward type and in-game flag come from the first matching
    /// bonus of the type, so catalog order decides them when bonuses of one type differ.
    /// </summary>
    public OperationResult<BonusTypesModel> BonusTypes(bool? inGame) =>
        Envelopes.Many(context.Catalog.Bonuses.Where(b => inGame is not { } g || b.inGame == g)
            .GroupBy(b => b.bonus.bonusType?.id ?? 0)
            .Select(g =>
            {
                var first = g.First();
                var type = first.bonus.bonusType;
                return new BonusTypesModel
                {
                    id = g.Key,
                    name = type?.name,
                    link = first.bonus.link,
                    repeatType = (BonusTypeRepeatType)(int)(type?.repeatType ?? RepeatTypeEnum.ONE_TIME),
                    rewardType = first.bonus.rewardType,
                    inGame = first.inGame,
                    duration = type?.duration ?? 0,
                };
            }).ToList());

    /// <summary>Claims a ready bonus: its reward (the due day's for a sequence) plus the level bonus.</summary>
    public async Task<OperationPostResult> ClaimBonusAsync(long userId, int bonusId, CancellationToken ct)
    {
        // The tournament prize is paid by TournamentPrizes and not looked up in the catalog, so it
        // has to branch off before the lookup below.
        if (bonusId == TournamentPrizes.BONUS_ID)
        {
            await context.Db.WriteAsync((c, tx) => TournamentPrizes.Claim(c, tx, userId, wallet) ? 0 : throw context.Refuse("bonusNotReady"), ct)
                .ConfigureAwait(false);
            return Envelopes.Done();
        }
        var seed = context.Catalog.Bonuses.FirstOrDefault(b => b.bonus.id == bonusId) ?? throw context.Refuse("notFound");
        await context.Db.WriteAsync((c, tx) =>
        {
            var user = Users.FindById(c, tx, userId) ?? throw context.Refuse("userNotFound");
            // Readiness is computed again inside the write, whatever the client was shown. A
            // second claim of a daily bonus finds the row left by the first and is refused.
            var bonus = WithReadiness(c, tx, userId, seed.bonus);
            if (bonus.bonusReady is not { readyToClaim: true } ready)
            {
                throw context.Refuse("bonusNotReady");
            }
            if (bonus.rewardType == Wallet.PRODUCT)
            {
                // For a product the reward is a count, raised to at least 1.
                wallet.GrantProduct(c, tx, userId, bonus.productId ?? throw context.Refuse("productNotFound"), (int)Math.Max(1, bonus.GetReward()));
            }
            else
            {
                // WithReadiness has already put the due day's amount into rewardAmount. With 100
                // for the day, a multiplier amount of 10 and a user at level 5, the credit is 150.
                wallet.Credit(c, tx, userId, bonus.rewardType, bonus.rewardAmount + bonus.levelMultiplierAmount * user.Level);
            }
            // A level-up claim records the level it was claimed at in place of a day of a sequence.
            var mark = IsLevelUp(bonus) ? user.Level : ready.readyContinuitySeq;
            // The row is replaced, so it holds the last claim only. Its time starts the next
            // period, and its sequence is what the next readiness check continues from.
            c.Execute(tx, "INSERT OR REPLACE INTO bonus_claims (user_id, bonus_id, last_claimed_at, sequence) VALUES ($user, $bonus, $now, $seq)",
                ("$user", userId), ("$bonus", bonusId), ("$now", context.Now), ("$seq", mark));
            return 0;
        }, ct).ConfigureAwait(false);
        return Envelopes.Done();
    }

    /// <summary>Starts an in-game bonus's countdown again from now and answers the bonus as it then stands.</summary>
    public async Task<OperationResult<BonusModel>> ResetBonusAsync(long userId, int bonusId, CancellationToken ct)
    {
        var seed = context.Catalog.Bonuses.FirstOrDefault(b => b.bonus.id == bonusId && b.inGame) ?? throw context.Refuse("notFound");
        var bonus = await context.Db.WriteAsync((c, tx) =>
        {
            // An existing row keeps its sequence, so restarting the countdown does not lose the
            // user's day; only a new row starts at 0.
            c.Execute(tx,
                "INSERT INTO bonus_claims (user_id, bonus_id, last_claimed_at, sequence) VALUES ($user, $bonus, $now, 0) " +
                "ON CONFLICT (user_id, bonus_id) DO UPDATE SET last_claimed_at = $now",
                ("$user", userId), ("$bonus", bonusId), ("$now", context.Now));
            // Read through the same transaction, so the answer reflects the time just written.
            return WithReadiness(c, tx, userId, seed.bonus);
        }, ct).ConfigureAwait(false);
        return Envelopes.One(bonus);
    }

    /// <summary>
    /// A null filter lets every offer through, while an empty one matches none. Offers already
    /// bought in their current window are left out.
    /// </summary>
    public OperationResult<IAPProductModel> Campaigns(long userId, IReadOnlyCollection<int>? typeIds, IReadOnlyCollection<CampaignAssignType>? assignTypes)
    {
        var seeds = context.Catalog.Campaigns.Where(s =>
            (typeIds is null || typeIds.Contains(s.campaign.type?.id ?? 0))
            && (assignTypes is null || assignTypes.Contains(s.campaign.autoAssignType))).ToList();
        return context.Db.Read(c =>
        {
            var user = Users.FindById(c, null, userId) ?? throw context.Refuse("userNotFound");
            var list = new List<IAPProductModel>();
            foreach (var seed in seeds)
            {
                var (window, remaining) = Window(seed, user);
                if (ClaimedWindow(c, null, userId, seed.campaign.id) == window)
                {
                    continue;
                }
                // The countdown and links are set on a copy because the catalog entry serves other
                // users too.
                var offer = SeedCatalog.Copy(seed.campaign);
                offer.remainingSecs = remaining;
                if (pictures is not null)
                {
                    offer.link = pictures.Link(offer.link);
                    offer.linkBackground = pictures.Link(offer.linkBackground);
                }
                list.Add(offer);
            }
            return Envelopes.Many(list);
        });
    }

    public OperationResult<string> VendorIds() =>
        Envelopes.Many(context.Catalog.Campaigns.Select(s => s.campaign.vendorProductId).OfType<string>().Where(v => v.Length > 0).ToList());

    /// <summary>
    /// Marks the offer as preclaimed for the current window, or clears that mark. Cancelling skips
    /// the purchase check, so it also succeeds for an offer already bought in this window.
    /// </summary>
    public async Task<OperationPostResult> PreclaimAsync(long userId, int campaignId, bool cancel, CancellationToken ct)
    {
        var seed = context.Catalog.Campaigns.FirstOrDefault(s => s.campaign.id == campaignId) ?? throw context.Refuse("campaignNotAvailable");
        await context.Db.WriteAsync((c, tx) =>
        {
            var user = Users.FindById(c, tx, userId) ?? throw context.Refuse("userNotFound");
            var (window, _) = Window(seed, user);
            if (!cancel && ClaimedWindow(c, tx, userId, campaignId) == window)
            {
                throw context.Refuse("campaignNotAvailable");
            }
            // The mark is the window index plus one, which keeps 0 free for "not preclaimed". An
            // update leaves started_at and claimed as they were.
            c.Execute(tx,
                "INSERT INTO campaign_state (user_id, campaign_id, started_at, preclaimed) VALUES ($user, $campaign, $now, $mark) " +
                "ON CONFLICT (user_id, campaign_id) DO UPDATE SET preclaimed = $mark",
                ("$user", userId), ("$campaign", campaignId), ("$now", context.Now), ("$mark", cancel ? 0 : window + 1));
            return 0;
        }, ct).ConfigureAwait(false);
        return Envelopes.Done();
    }

    /// <summary>Credits a bought offer once per transaction, while the offer is open in its window; a repeat grants nothing and succeeds.</summary>
    public async Task<OperationPostResult> ClaimCampaignAsync(long userId, IAPCampaignPurchaseModel body, CancellationToken ct)
    {
        var seed = context.Catalog.Campaigns.FirstOrDefault(s => s.campaign.id == body.campaignId) ?? throw context.Refuse("campaignNotAvailable");
        // Done before the write opens, so an exception here leaves no record and no grant.
        var receipt = iap.VerifiedTransaction(userId, body.vendorResponse, seed.campaign.vendorProductId ?? "");
        await context.Db.WriteAsync((c, tx) =>
        {
            var user = Users.FindById(c, tx, userId) ?? throw context.Refuse("userNotFound");
            // Checked before the offer's window: once paid, the window is closed and the repeat must still succeed.
            if (IapService.IsRecorded(c, tx, receipt))
            {
                return 0;
            }
            var (window, _) = Window(seed, user);
            if (ClaimedWindow(c, tx, userId, body.campaignId) == window)
            {
                throw context.Refuse("campaignNotAvailable");
            }
            // The receipt, the reward and the window mark are written in one transaction. The
            // recorded receipt is what lets a repeat return early above.
            Purchases.TryRecord(c, tx, receipt, userId, body.campaignId, "campaign", context.Now);
            wallet.Grant(c, tx, userId, seed.campaign.rewardList);
            c.Execute(tx,
                "INSERT INTO campaign_state (user_id, campaign_id, started_at, preclaimed, claimed) VALUES ($user, $campaign, $now, 0, $mark) " +
                "ON CONFLICT (user_id, campaign_id) DO UPDATE SET preclaimed = 0, claimed = $mark",
                ("$user", userId), ("$campaign", body.campaignId), ("$now", context.Now), ("$mark", window + 1));
            return 0;
        }, ct).ConfigureAwait(false);
        return Envelopes.Done();
    }

    /// <summary>
    /// Returns a copy of the bonus with the user's readiness and due reward. Callers inside a write
    /// must pass their transaction; plain reads pass null.
    /// </summary>
    private BonusModel WithReadiness(SqliteConnection c, SqliteTransaction? tx, long userId, BonusModel seed)
    {
        var bonus = SeedCatalog.Copy(seed);
        var claims = c.Query(tx, "SELECT last_claimed_at, sequence FROM bonus_claims WHERE user_id = $user AND bonus_id = $bonus",
            r => (At: r.GetInt64(0), Seq: r.GetInt32(1)), ("$user", userId), ("$bonus", seed.id));
        long? last = claims.Count == 0 ? null : claims[0].At;
        if (IsLevelUp(bonus))
        {
            // Ready once per level reached: above the level of the last claim, or above the first level.
            var level = Users.FindById(c, tx, userId)?.Level ?? 1;
            // For level-up bonuses the sequence column holds a level. With no claim it counts as
            // 1, so level 2 is the first that is ready; after a claim at level 4, level 5 is.
            var claimedAt = claims.Count == 0 ? 1 : claims[0].Seq;
            bonus.bonusReady = new BonusReadyInfo { readyToClaim = level > claimedAt, remainingSecsForNextClaim = 0, readyContinuitySeq = 0 };
            return bonus;
        }
        var sequences = bonus.sequences ?? [];
        var type = bonus.bonusType;
        // For a daily bonus of seven days with day 2 claimed last, day 3 is due from one day after
        // the claim, and day 1 again from two days after it.
        var ready = BonusClock.Compute((int)(type?.repeatType ?? RepeatTypeEnum.ONE_TIME), type?.duration ?? 0, last,
            claims.Count == 0 ? 0 : claims[0].Seq, sequences.Count, context.Now);
        bonus.bonusReady = new BonusReadyInfo
        {
            readyToClaim = ready.ReadyToClaim,
            remainingSecsForNextClaim = ready.RemainingSecs,
            readyContinuitySeq = ready.ReadyContinuitySeq,
        };
        // Days count from 1 and the list from 0. When no listed day is due, as with 0 for a bonus
        // without a sequence, the catalog's amount stays.
        if (ready.ReadyContinuitySeq >= 1 && ready.ReadyContinuitySeq <= sequences.Count)
        {
            bonus.rewardAmount = sequences[ready.ReadyContinuitySeq - 1].rewardAmount;
        }
        return bonus;
    }

    private static bool IsLevelUp(BonusModel bonus) => bonus.bonusType?.id == (int)CampaignBonusType.LevelUp;

    /// <summary>
    /// Gives the offer's current window and the seconds left in it. The index is compared with
    /// ClaimedWindow to tell whether the offer was bought.
    /// </summary>
    private (long Window, int RemainingSecs) Window(CampaignSeed seed, UserRow user)
    {
        // An offer without a time limit has one window for good: no countdown, bought once.
        if (seed.durationSecs <= 0) return (0, 0);
        // Counted from the account's creation, so two users can be in different windows of the
        // same offer at the same moment.
        var window = AccountWindow.At(user.CreatedAt, seed.durationSecs, context.Now);
        return (window.Index, (int)window.RemainingSecs);
    }

    /// <summary>
    /// Undoes the plus one of the stored mark: 3 means window 2 was bought. Without a row the
    /// result is -1, which never equals the window 0 of an unlimited offer.
    /// </summary>
    private static long ClaimedWindow(SqliteConnection c, SqliteTransaction? tx, long userId, int campaignId) =>
        (c.ScalarLong(tx, "SELECT claimed FROM campaign_state WHERE user_id = $user AND campaign_id = $campaign",
            ("$user", userId), ("$campaign", campaignId)) ?? 0) - 1;
}
