/*
 * Signs players in and reads or changes their profiles on top of the SQLite store. Each operation
 * checks its input first, throws the exception made by context.Refuse when a rule fails, and wraps
 * success through Envelopes. Changes run in a delegate passed to context.Db.WriteAsync and hand
 * its connection and transaction to every helper, so that one operation's steps belong together.
 * Reads combine the stored row with the user's held stakes before building the model. The class
 * keeps no user state between calls; the user id given to the other methods is the one LoginAsync
 * returns with the token.
 */
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Marlowin.LocalBackend.Data;
using Microsoft.Data.Sqlite;
using Pavex.Scripts.Model.User;

namespace Marlowin.LocalBackend.Services;

/// <summary>The user service ("game-user"): sign-in, the user models and the profile changes.</summary>
public sealed partial class UserService(ServiceContext context, SessionAuthenticator authenticator)
{
    public const string GUEST = "GUEST";
    public const string GOOGLE = "GOOGLE";
    public const int NAME_CHANGE_PRODUCT = -11;
    /// <summary>
    /// 24 letters and 8 digits, without I, O, 0 and 1, which are easily misread. Eight picks from
    /// 32 characters give 32^8, about 1.1 trillion codes.
    /// </summary>
    private const string INVITE_ALPHABET = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
    private static readonly char[] NAME_TRIMMED = [' ', '.', ',', '?', '!'];

    /// <summary>
    /// Exchanges an identity for a user id and a new token. A guest's device id always maps to the
    /// same user; a Google identity is accepted only from the configured test account, and only over
    /// the loopback interface.
    /// </summary>
    public async Task<OperationResult<LoginResponseModel>> LoginAsync(UserLoginModel body, IPAddress? remote, CancellationToken ct)
    {
        var identity = body.identity?.Trim() ?? "";
        if (!IdentityPattern().IsMatch(identity))
        {
            throw context.Refuse("invalidValue");
        }
        // A missing type stays null, which matches neither kind and ends in the invalidValue
        // refusal below.
        var kind = body.authenticationType?.ToUpperInvariant();
        string? name = null;
        string? email = null;
        if (kind == GOOGLE)
        {
            var test = context.Options.GoogleTestIdentity;
            // An unknown remote address counts as not local. The length tests matter because a
            // missing token is compared as an empty string, which would equal a token that was
            // never configured.
            var accepted = remote is not null && IPAddress.IsLoopback(remote)
                && test.UserId.Length > 0 && test.IdToken.Length > 0
                && identity == test.UserId
                && SessionTokens.FixedTimeEquals(body.thirdPartyAccountToken ?? "", test.IdToken);
            if (!accepted)
            {
                throw context.Refuse("notAuthorised");
            }
            name = test.DisplayName.Length > 0 ? test.DisplayName : body.name;
            email = test.Email.Length > 0 ? test.Email : body.emailAddress;
        }
        else if (kind != GUEST)
        {
            throw context.Refuse("invalidValue");
        }

        // An empty or overlong device id does not stop the sign-in; it becomes null, and a known
        // user then keeps the stored one.
        var deviceId = body.deviceId is { Length: > 0 and <= 128 } d ? d : null;
        var economy = context.Catalog.Economy;
        var (userId, token) = await context.Db.WriteAsync((c, tx) =>
        {
            // The account is found by kind and identity together; the device id plays no part in
            // the lookup.
            var row = Users.FindByIdentity(c, tx, kind, identity);
            long id;
            if (row is null)
            {
                id = Users.Insert(c, tx, identity, kind, deviceId, email, kind == GOOGLE ? body.avatarLink : null,
                    economy.startGold, economy.startGem, NewInviteCode(c, tx), economy.referCount, context.Now);
                // The name is set after the insert because the fallback needs the new id: user 42
                // gets the prefix followed by 42. Guests always take this path, since name is
                // filled only for Google.
                Users.SetName(c, tx, id, ClampName(name) ?? economy.guestNamePrefix + id.ToString(CultureInfo.InvariantCulture));
                if (context.Options.NewUserLevel > 1) Users.SetLevel(c, tx, id, context.Options.NewUserLevel);
                foreach (var productId in context.Catalog.Store.defaultEquipped)
                {
                    Inventory.Grant(c, tx, id, productId, equip: true);
                }
            }
            else
            {
                id = row.Id;
                if (deviceId is not null && deviceId != row.DeviceId)
                {
                    Users.SetDevice(c, tx, id, deviceId);
                }
            }
            // The token is issued in the transaction that creates or finds the user, so a failure
            // here also abandons a new account.
            return (id, authenticator.Issue(c, tx, id));
        }, ct).ConfigureAwait(false);
        // Runs only once the write has completed; a sign-in that throws announces nothing.
        authenticator.AnnounceTokens(userId);
        return Envelopes.One(new LoginResponseModel { userId = userId, token = token });
    }

    public OperationResult<UserModel> GetOwn(long userId)
    {
        var held = context.Held.For(userId);
        var row = context.Db.Read(c => Users.FindById(c, null, userId)) ?? throw context.Refuse("userNotFound");
        return Envelopes.One(Profiles.ToUserModel(HeldStakes.Less(row, held), context.Catalog.Economy.experiencePerLevel, own: true));
    }

    public OperationResult<UserModel> GetById(long callerId, string? idText)
    {
        // A leading minus is accepted, but spaces and thousands separators are not: "-5" parses,
        // "1,000" does not. Null or overflowing text is refused like an unknown user.
        if (!long.TryParse(idText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id))
        {
            throw context.Refuse("userNotFound");
        }
        // The bot is answered from the catalog before any database lookup.
        if (id == Profiles.BOT_USER_ID)
        {
            return Envelopes.One(Profiles.BotUserModel(context.Catalog));
        }
        var held = context.Held.For(id);
        var row = context.Db.Read(c => Users.FindById(c, null, id)) ?? throw context.Refuse("userNotFound");
        return Envelopes.One(Profiles.ToUserModel(HeldStakes.Less(row, held), context.Catalog.Economy.experiencePerLevel, own: id == callerId));
    }

    /// <summary>
    /// Renames by the client's rule. An account's first change is free; later ones spend a voucher of the
    /// name change product, which a refused name does not touch.
    /// </summary>
    public async Task<OperationPostResult> ChangeNameAsync(long userId, UserNameChangeModel body, CancellationToken ct)
    {
        var economy = context.Catalog.Economy;
        // Strips these characters from both ends only, so "?Ann B.!" becomes "Ann B". The length
        // limits apply to what remains.
        var name = (body.name ?? "").Trim(NAME_TRIMMED);
        if (name.Length < economy.minNameLength || name.Length > economy.maxNameLength || !ShownText.IsAllowed(name))
        {
            throw context.Refuse("nameRule");
        }
        await context.Db.WriteAsync((c, tx) =>
        {
            if (Users.FindById(c, tx, userId) is null) throw context.Refuse("userNotFound");
            // With a count of zero the right side is not evaluated, so no voucher is used. The
            // name given at sign-up is not counted and leaves the first change free.
            if (Users.NameChanges(c, tx, userId) > 0 && !Inventory.UseVoucher(c, tx, userId, NAME_CHANGE_PRODUCT))
            {
                throw context.Refuse("notEnoughCurrency", ErrorCodes.NOT_ENOUGH_CURRENCY);
            }
            Users.SetName(c, tx, userId, name);
            // Raising the count in the same transaction as the rename is what makes the next
            // change cost a voucher.
            Users.CountNameChange(c, tx, userId);
            return 0;
        }, ct).ConfigureAwait(false);
        return Envelopes.Done();
    }

    public async Task<OperationPostResult> ChangeCountryAsync(long userId, CountryUpdateModel body, CancellationToken ct)
    {
        // " tr " becomes "TR"; null becomes an empty string, which the pattern rejects.
        var country = body.country?.Trim().ToUpperInvariant() ?? "";
        if (!CountryPattern().IsMatch(country))
        {
            throw context.Refuse("invalidValue");
        }
        await context.Db.WriteAsync((c, tx) => { Users.SetCountry(c, tx, userId, country); return 0; }, ct).ConfigureAwait(false);
        return Envelopes.Done();
    }

    public async Task<OperationPostResult> ChangeGenderAsync(long userId, GenderChangeModel body, CancellationToken ct)
    {
        // A number outside the enum can still arrive in the model, and the value is stored as a
        // plain int.
        if (!Enum.IsDefined(body.gender))
        {
            throw context.Refuse("invalidValue");
        }
        await context.Db.WriteAsync((c, tx) => { Users.SetGender(c, tx, userId, (int)body.gender); return 0; }, ct).ConfigureAwait(false);
        return Envelopes.Done();
    }

    // A name of only spaces, zero-width characters or direction marks would show as nothing at the table.
    private static string? ClampName(string? name) => name is null || !name.Any(IsVisible) ? null : name.Trim();

    /// <summary>
    /// Judges single UTF-16 units; the halves of an emoji are neither control nor format
    /// characters, so a name of emoji alone is kept.
    /// </summary>
    private static bool IsVisible(char c) =>
        !char.IsWhiteSpace(c) && !char.IsControl(c) && char.GetUnicodeCategory(c) != UnicodeCategory.Format;

    /// <summary>
    /// Draws until a code is unused, looking it up in the caller's transaction, the one that then
    /// inserts the user with it.
    /// </summary>
    private static string NewInviteCode(SqliteConnection c, SqliteTransaction tx)
    {
        while (true)
        {
            var code = RandomNumberGenerator.GetString(INVITE_ALPHABET, 8);
            if (Users.FindByInviteCode(c, tx, code) is null)
            {
                return code;
            }
        }
    }

    // Device ids and account ids: letters, digits and a few separators, nothing that needs escaping.
    [GeneratedRegex("^[A-Za-z0-9._:-]{1,128}$")]
    private static partial Regex IdentityPattern();

    /// <summary>
    /// Checks the shape only: any two capital letters pass, whether or not a country has that code.
    /// </summary>
    [GeneratedRegex("^[A-Z]{2}$")]
    private static partial Regex CountryPattern();
}
