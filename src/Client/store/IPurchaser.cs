/// <summary>A screen that sells store products: its two purchase callbacks and its price refresh.</summary>
public interface IPurchaser
{
    void OnPurchaseFailed();

    void OnPurchaseSuccess();

    void FillProductPrices();
}
