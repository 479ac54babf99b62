namespace Marlowin.Engine.Purchasing;

/// <summary>
/// What a purchase is to be credited as, given by whoever started it and kept with the purchase, so a
/// purchase delivered in a later run is still claimed for what was bought.
/// </summary>
/// <param name="ServerId">The server's product id, or the offer's id for a campaign claim.</param>
/// <param name="EventName">The analytics prefix of the screen that sold it.</param>
public sealed record PurchaseClaim(PurchaseClaimKind Kind, int ServerId, string EventName);
