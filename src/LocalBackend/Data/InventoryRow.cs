namespace Marlowin.LocalBackend.Data;

/// <summary>
/// One user's state of one product. <see cref="Vouchers"/> counts paid special products (a tournament
/// entry, a deadline extension, a jackpot transfer) bought but not yet used by the request they pay for.
/// </summary>
public sealed record InventoryRow(long UserId, int ProductId, bool Owned, bool Equipped, int Vouchers,
    int ConsumableCount, long TotalClaimed, long TotalConsumed);
