using System.Globalization;
using BenchmarkDotNet.Attributes;
using Marlowin.Engine;
using Pavex.Scripts.Art;
using Pavex.Scripts.Base;
using Pavex.Scripts.Layout;

namespace Marlowin.Benchmarks;

/// <summary>
/// One headless frame of home's offer list with five offers, each cell's countdown running: standing still, and
/// with the list scrolled a little every frame (five cells scroll; three would not). Goal: at most 1 ms of CPU
/// a frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class OfferListFrameBenchmarks : HeadlessFrameBenchmark
{
    private const int OFFERS = 5;

    [Params("counting down", "scrolling")]
    public string Case { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var host = StartHost();
        GeneratedArt.Install();
        var refuse = new GameSceneFrameBenchmarks.OnlineRefusingHandler();
        ClientServices.CreateLongLived(new BuildSettings(), refuse, refuse);
        var list = OfferScreens.CampaignList(Ui.Canvas("Popups"));
        list.gameObject.SetActive(true);
        host.Await(list.OpenCampaignScreenWithCampaignData(Offers()));
        if (list.Items.Count != OFFERS) throw new InvalidOperationException("the list did not fill");
        if (Case == "scrolling") list.gameObject.AddComponent<ScrollDriver>().Scroll = list.CampaignScroll;
        // Warm: texts laid out, draw lists at their working size, the countdowns ticking.
        host.Step(240);
    }

    private static List<IAPProductModel> Offers() => Enumerable.Range(1, OFFERS).Select(i => new IAPProductModel
    {
        id = i,
        vendorProductId = "offer_" + i.ToString(CultureInfo.InvariantCulture),
        name = "Offer " + i.ToString(CultureInfo.InvariantCulture),
        // Hours apart, so that every cell's countdown runs through the whole measurement.
        remainingSecs = 3600 * (i + 1),
        discountPercentage = 25m,
        rewardList = [new StorePriceModel { type = "GOLD", amount = 5000 * i }, new StorePriceModel { type = "GEM", amount = 20 }],
    }).ToList();
}
