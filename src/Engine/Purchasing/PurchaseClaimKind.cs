namespace Marlowin.Engine.Purchasing;

/// <summary>Which server claim a purchase is credited through.</summary>
public enum PurchaseClaimKind
{
    Shop,
    Campaign,
}
