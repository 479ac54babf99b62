/*
 * Checks how a player's name is validated, stored and paid for. Renames go through the user
 * service, while the voucher that pays for a later one is bought with gems in the store and read
 * back from the inventory table. The order matters: a new user's first rename costs nothing, so
 * the paid path is reached only after one rename has succeeded.
 */
using Marlowin.LocalBackend.Services;

namespace Marlowin.LocalBackend.Tests.Services;

public sealed class NameChangeTests : IDisposable
{
    private const int NAME_PRODUCT = UserService.NAME_CHANGE_PRODUCT;
    private readonly ServiceTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private Task<OperationPostResult> RenameAsync(long user, string name) =>
        _bed.Users.ChangeNameAsync(user, new UserNameChangeModel { gameId = "Marlowin", name = name }, CancellationToken.None);

    private long Vouchers(long user) =>
        _bed.Scalar("SELECT vouchers FROM inventory WHERE user_id = $u AND product_id = $p", ("$u", user), ("$p", NAME_PRODUCT));

    /// <summary>
    /// The first case loses its outer spaces and exclamation marks, while the full stop and inner
    /// space of "Mr. Ace" stay. The last is 26 letters and a digit, exactly the 27 allowed.
    /// </summary>
    [Theory]
    [InlineData(" Ace!! ", "Ace")]
    [InlineData("Mr. Ace", "Mr. Ace")]
    [InlineData("abcdefghijklmnopqrstuvwxyz1", "abcdefghijklmnopqrstuvwxyz1")]
    public async Task A_name_by_the_client_rule_is_stored_trimmed(string typed, string stored)
    {
        var me = await _bed.NewUserAsync();
        await RenameAsync(me, typed);
        Assert.Equal(stored, _bed.User(me).Name);
    }

    /// <summary>
    /// Two characters are too few, 28 too many, and full stops alone make no name. The rest hide a
    /// control character, a right-to-left override, a zero-width space or a Hangul filler between
    /// letters.
    /// </summary>
    [Theory]
    [InlineData("Al")]
    [InlineData(".....")]
    [InlineData("abcdefghijklmnopqrstuvwxyz12")]
    [InlineData("Ace\u0007Bob")]
    [InlineData("Ace\u202EboB")]
    [InlineData("Ace\u200BBob")]
    [InlineData("Ace\u3164Bob")]
    public async Task A_name_outside_the_rule_is_refused_with_the_rule_text_and_keeps_the_old_name(string typed)
    {
        var me = await _bed.NewUserAsync();
        var before = _bed.User(me).Name;
        var refusal = await ServiceTestBed.Refused(() => RenameAsync(me, typed));
        Assert.Equal("Your name must be 3 to 27 characters long.", refusal.Description);
        Assert.Equal(before, _bed.User(me).Name);
    }

    [Fact]
    public async Task The_first_change_is_free_and_later_ones_spend_one_voucher_each()
    {
        var me = await _bed.NewUserAsync(gem: 20);
        await RenameAsync(me, "First");

        // The 20 gems in hand do not help: a rename spends a voucher and does not buy one itself.
        var refusal = await ServiceTestBed.Refused(() => RenameAsync(me, "Second"));
        Assert.Equal(ErrorCodes.NOT_ENOUGH_CURRENCY, refusal.Code);
        Assert.Equal("First", _bed.User(me).Name);

        await _bed.Store.ClaimAsync(me, NAME_PRODUCT, consume: true, CancellationToken.None);
        // The voucher costs 5 gems, charged at the claim (20 - 5 = 15); the rename then takes the
        // voucher from 1 to 0.
        Assert.Equal(15, _bed.User(me).Gem);
        await RenameAsync(me, "Second");
        Assert.Equal(("Second", 0L), (_bed.User(me).Name, Vouchers(me)));
    }

    [Fact]
    public async Task A_paid_name_that_is_refused_keeps_the_voucher_for_the_next_name()
    {
        var me = await _bed.NewUserAsync(gem: 20);
        await RenameAsync(me, "First");
        await _bed.Store.ClaimAsync(me, NAME_PRODUCT, consume: true, CancellationToken.None);

        // At 28 characters the name fails, and the voucher must survive that, so the next valid
        // name needs no second purchase and the gems stay at 15.
        await ServiceTestBed.Refused(() => RenameAsync(me, "abcdefghijklmnopqrstuvwxyz12"));
        Assert.Equal(1, Vouchers(me));
        await RenameAsync(me, "Third");
        Assert.Equal(("Third", 0L, 15L), (_bed.User(me).Name, Vouchers(me), _bed.User(me).Gem));
    }
}
