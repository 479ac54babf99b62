/// <summary>
/// The last purchase that failed, as it was reported: the full event name, the product (or offer) id,
/// the reason, and whether the store refused it (nothing charged) or the server did not credit it.
/// </summary>
public sealed record PurchaseFailure(string EventName, string ProductId, string Reason, bool IsStore);
