using DRELK;
using Marlowin.LocalBackend.Data;

namespace Marlowin.LocalBackend.Services;

/// <summary>The general side of the game-environment service: version gate, user specs, tour progress, jackpot transfer.</summary>
public sealed class GeneralService(ServiceContext context)
{
    public const int REVERT_MULTIPLIER_PRODUCT = -58;
    public const int JACKPOT_TRANSFER_PRODUCT = -10;

    public OperationResult<FrontEndVersionModel> Version() => Envelopes.One(SeedCatalog.Copy(context.Catalog.Version));

    public OperationResult<ExperienceMultiplierModel> ExperienceMultiplier(long userId)
    {
        var user = context.Db.Read(c => Users.FindById(c, null, userId)) ?? throw context.Refuse("userNotFound");
        return Envelopes.One(new ExperienceMultiplierModel
        {
            userId = userId,
            experienceMultiplier = user.ExperienceMultiplier,
            oldExperienceMultiplier = user.OldExperienceMultiplier,
        });
    }

    /// <summary>Puts back the multiplier in force before the last change; paid by the revert product.</summary>
    public async Task<OperationPostResult> RevertExperienceMultiplierAsync(long userId, CancellationToken ct)
    {
        await context.Db.WriteAsync((c, tx) =>
        {
            var user = Users.FindById(c, tx, userId) ?? throw context.Refuse("userNotFound");
            if (!Inventory.UseVoucher(c, tx, userId, REVERT_MULTIPLIER_PRODUCT))
            {
                throw context.Refuse("notPaid");
            }
            Users.SetExperienceMultiplier(c, tx, userId, user.OldExperienceMultiplier, user.ExperienceMultiplier);
            return 0;
        }, ct).ConfigureAwait(false);
        return Envelopes.Done();
    }

    public OperationResult<FlowResult> Progress(long userId) =>
        Envelopes.Many(context.Db.Read(c => c.Query(null, "SELECT name, done FROM user_progress WHERE user_id = $user ORDER BY name",
            r => new FlowResult { progressName = r.GetString(0), done = r.GetInt64(1) != 0 }, ("$user", userId))));

    public async Task<OperationPostResult> MarkProgressAsync(long userId, string name, CancellationToken ct)
    {
        if (!context.Catalog.Economy.progressNames.Contains(name, StringComparer.Ordinal))
        {
            throw context.Refuse("invalidValue");
        }
        await context.Db.WriteAsync((c, tx) => c.Execute(tx,
            "INSERT OR REPLACE INTO user_progress (user_id, name, done) VALUES ($user, $name, 1)",
            ("$user", userId), ("$name", name)), ct).ConfigureAwait(false);
        return Envelopes.Done();
    }

    /// <summary>
    /// Carries the jackpot the user lost in their last game of the room into their next game, paid by one claim of the
    /// transfer product; refused "notFound" with no lost jackpot to carry and "notPaid" without an unused claim.
    /// </summary>
    public async Task<OperationPostResult> TransferJackpotAsync(long userId, int bonusId, CancellationToken ct)
    {
        var seed = context.Catalog.Rooms.SelectMany(r => r.gameBonuses ?? []).FirstOrDefault(p => p.id == bonusId && p.IsJackpot)
            ?? throw context.Refuse("notFound");
        await context.Db.WriteAsync((c, tx) =>
        {
            // Nothing to carry refuses before the voucher is touched, so a failed transfer leaves the paid claim unused.
            if (Jackpots.Of(c, tx, userId, seed.id).LastLost <= 0)
            {
                throw context.Refuse("notFound");
            }
            if (!Inventory.UseVoucher(c, tx, userId, JACKPOT_TRANSFER_PRODUCT))
            {
                throw context.Refuse("notPaid");
            }
            Jackpots.Transfer(c, tx, userId, seed.id);
            return 0;
        }, ct).ConfigureAwait(false);
        return Envelopes.Done();
    }
}
