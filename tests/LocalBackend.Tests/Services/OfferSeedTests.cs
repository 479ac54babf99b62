/*
 * Guards the shipped seed data rather than service behaviour. The default seed folder is loaded
 * once and the tests only read it, checking shop items, the best value gold offer and the offers'
 * picture names. An edit to the seeds or to the test store's product file can therefore break
 * these tests with no code change.
 */
using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Services;

namespace Marlowin.LocalBackend.Tests.Services;

/// <summary>What the shipped seeds must hold for each shop tab and single offer to have something to show.</summary>
public sealed class OfferSeedTests
{
    private static readonly SeedCatalog _catalog = SeedCatalog.Load(SeedCatalog.DefaultFolder);

    [Theory]
    // The shop's tabs by product type: frames, charms, backgrounds, card fronts, card backs.
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_customisation_tab_holds_a_free_a_gold_a_gem_and_a_level_locked_item(int tab)
    {
        var items = _catalog.Store.products.Where(p => p.type?.id == tab).ToList();
        // Open items are those a level 1 player can already have; the free, gold and gem items
        // must be among them, so a new player finds one of each.
        var open = items.Where(p => p.minRequiredLevel <= 1).ToList();

        // The pattern accepts both a missing price list and an empty one as free.
        Assert.Contains(open, p => p.priceList is not { Count: > 0 });
        Assert.Contains(open, p => p.priceList?.FirstOrDefault()?.type == "GOLD");
        Assert.Contains(open, p => p.priceList?.FirstOrDefault()?.type == "GEM");
        Assert.Contains(items, p => p.minRequiredLevel > 1);
    }

    [Fact]
    public void The_single_gold_offers_include_a_best_value_one_the_test_store_sells()
    {
        // Single also fails when a second gold offer is marked best value.
        var best = _catalog.Campaigns.Select(s => s.campaign)
            .Single(c => c.type?.id == (int)CampaignType.SingleGoldCampaign && c.promoType == IAPPromoType.Best_Value);

        Assert.Equal("campaign_best_value", best.vendorProductId);
        Assert.Equal(20, best.discountPercentage);
        // Climbs from the test output folder to the one holding the solution file, so the test
        // must run from somewhere below it.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Marlowin.sln"))) root = root.Parent!;
        // The quotes are part of the search, so a longer id that merely contains this one does not
        // match.
        Assert.Contains("\"campaign_best_value\"", File.ReadAllText(Path.Combine(root.FullName, "assets", "Store", "test_store.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_offer_names_a_picture_and_a_background_of_its_own()
    {
        var offers = _catalog.Campaigns.Select(s => s.campaign).ToList();
        var names = offers.SelectMany(c => new[] { c.link, c.linkBackground }).ToList();

        Assert.All(offers, c => Assert.EndsWith("_bg.png", c.linkBackground, StringComparison.Ordinal));
        // Pictures and backgrounds share one set of names, so a picture may not reuse another
        // offer's background either.
        Assert.Equal(names.Count, names.Distinct().Count());
        // Both sides are sorted, so only the set of names counts: one missing from or extra in
        // OfferPictures fails.
        Assert.Equal(names.Order(), new OfferPictures(_catalog).Names.Order());
    }
}
