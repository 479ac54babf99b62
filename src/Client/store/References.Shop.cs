/// <summary>The shops of the registry: the customisation shop and the currency shop (twice, as the home screen's shop too).</summary>
public partial class References
{
    public ShopController? ShopCont;
    public IAPScreenController? IAP;
    public IAPScreenController? HomeScreenIAP;
}
