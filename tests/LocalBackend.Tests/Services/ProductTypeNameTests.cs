using System.Text.RegularExpressions;

namespace Marlowin.LocalBackend.Tests.Services;

/// <summary>
/// An offer names a product reward as "name type" from the product read, so a product type's name is a text a
/// player reads, not an identifier.
/// </summary>
public sealed partial class ProductTypeNameTests : IDisposable
{
    private readonly ServiceTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void Every_offered_or_sold_product_type_has_a_display_name()
    {
        // The table items (the chat's quick texts keep the type their seed test finds them by) are never an offer's reward.
        var types = _bed.Catalog.Store.products.Select(p => p.type!.name ?? "").Concat(_bed.Catalog.Iap.Select(i => i.product.type!.name ?? "")).Distinct();

        Assert.All(types, name => Assert.Matches(DisplayName(), name));
    }

    [Fact]
    public async Task The_offer_with_a_product_reward_names_it_in_words()
    {
        var me = await _bed.NewUserAsync();
        var reward = _bed.Catalog.Campaigns.SelectMany(c => c.campaign.rewardList ?? []).Single(r => r.type == "PRODUCT");

        var product = Assert.IsType<IAPProductModel>(Assert.Single(_bed.Store.ProductsById(me, [reward.productId]).results!));

        // The client's offer text: the product's name, then its type's.
        Assert.Equal("Spin Wheel Spins", product.name + " " + product.type!.name);
    }

    [GeneratedRegex("^[A-Z][a-z]+( [A-Z][a-z]+)*$")]
    private static partial Regex DisplayName();
}
