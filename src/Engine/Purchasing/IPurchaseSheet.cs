namespace Marlowin.Engine.Purchasing;

/// <summary>The store's own confirmation sheet: shows the product and its price and gives the player's choice once.</summary>
public interface IPurchaseSheet
{
    void Show(StoreProduct product, Action<PurchaseSheetChoice> choose);
}
