using System.Net;
using Marlowin.Engine;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

namespace Marlowin.Client.Tests.Shell;

/// <summary>Home after a campaign purchase, the campaign badge's timer, and the profile bar's avatar and profile button.</summary>
public sealed class HomeCampaignTests
{
    // Product ids the test's store answers with a type: 10 spin, 11 scratch, 4 card fronts; 99 fails.
    private static HttpResponseMessage? StoreAnswer(HttpRequestMessage request)
    {
        var uri = request.RequestUri!;
        if (!uri.AbsolutePath.EndsWith("/product", StringComparison.Ordinal)) return null;
        var id = uri.Query.Split("productIds=")[1].Split('&')[0];
        if (id == "99") return new HttpResponseMessage(HttpStatusCode.InternalServerError);
        return ShellTestBed.RewritingHandler.Json("{\"successful\":true,\"results\":[{\"id\":" + id + ",\"type\":{\"id\":" + id + "}}]}");
    }

    private static ShellTestBed SignedInAtHome()
    {
        var bed = new ShellTestBed(() => SceneManager.RegisterScene(2, "Game", () => new GameObject("GameMarker")));
        bed.Network.Answer = StoreAnswer;
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 20f), "home was not reached");
        bed.Run(0.5f);
        // The start-up check of the bonus list looks its mini-game products up too; that look-up is over
        // before a test counts the walk's own.
        Assert.True(bed.RunUntil(() => References.Inst!.BonusCont!.LastPromotionList != null), "the bonus list was not read");
        // So do the currency shop (its cells from the cached shop list, the user for its balances, again after
        // its retry) and the quest screen (the missions' extension prices).
        Assert.True(bed.RunUntil(() => References.Inst!.IAP is { IsInitialized: true }, 10f), "the currency shop was not built");
        // The start-up sequence's later steps (the mini-games, the tournament, the missions) read the user as well;
        // on a slow run they end after any fixed wait, so the counting starts once the whole sequence has run.
        Assert.True(bed.RunUntil(() => SessionDataContainer.Inst is { IsFlowFinished: true }, 30f), "the start-up sequence did not end");
        // What the sequence's steps set off can still be asking when it ends, and on a slow run an answer that
        // comes late sets off a read of its own: the counting starts once home has asked nothing for a while,
        // every answer in.
        for (var quiet = 0; quiet < 10; quiet++)
        {
            var asked = bed.Network.Paths.Count;
            bed.Run(2f);
            Assert.True(bed.RunUntil(() => !RealWork.IsOutstanding, 30f), "home's start-up requests were not all answered");
            if (bed.Network.Paths.Count == asked) break;
        }
        return bed;
    }

    private static int UserRequests(ShellTestBed bed) =>
        bed.Network.Calls(p => p.StartsWith("GET ", StringComparison.Ordinal) && p.Split('?')[0].EndsWith("/user", StringComparison.Ordinal));

    // The bar's own refresh asks for the revert offer's price (-58); only the other product requests count.
    private static int CampaignProductRequests(ShellTestBed bed) =>
        bed.Network.Paths.Count(p => p.Contains("/product?", StringComparison.Ordinal) && !p.Contains("productIds=-58", StringComparison.Ordinal));

    private static StorePriceModel Reward(string type, decimal amount) => new() { type = type, amount = amount, productId = 7 };

    public static TheoryData<StorePriceModel[], string, int> Campaigns => new()
    {
        { [Reward("GOLD", 5000), Reward("GEM", 20)], "", 2 },
        { [Reward("PRODUCT", 10)], "spin", 0 },
        { [Reward("PRODUCT", 11), Reward("GOLD", 100)], "scratch", 1 },
        { [Reward("PRODUCT", 4)], "shop 4", 0 },
        { [Reward("PRODUCT", 99), Reward("PRODUCT", 10.7m)], "spin", 0 },
    };

    [Theory]
    [MemberData(nameof(Campaigns))]
    public void A_purchased_campaign_prepares_each_products_screen_and_refreshes_the_bar_once_per_currency_reward(
        StorePriceModel[] rewards, string prepared, int profileRefreshes)
    {
        using var bed = SignedInAtHome();
        var seen = new List<string>();
        Home.PrepareSpinScreen = () => seen.Add("spin");
        Home.PrepareScratchScreen = () => seen.Add("scratch");
        Home.RefreshShopPanelAfterPromotion = type => seen.Add("shop " + type);
        var usersBefore = UserRequests(bed);
        var productsBefore = CampaignProductRequests(bed);
        var requestsBefore = bed.Network.Paths.Count;

        var walk = Home.Inst!.UpdateAfterCampaignPurchased(new IAPProductModel { rewardList = [.. rewards] });
        bed.Host.Await(walk, 30f, ShellTestBed.REAL_WAIT_MS);
        // Refreshes started together reach the bar once, with the last answer; the low-money check that follows a
        // shown low balance reads the user once more.
        var userReads = profileRefreshes + (profileRefreshes > 0 ? 1 : 0);
        bed.RunUntil(() => UserRequests(bed) - usersBefore >= userReads, 5f);
        // Until every request is answered, rather than for a fixed while: what the walk's answers set off has been
        // asked by then, however slowly the answers came.
        Assert.True(bed.RunUntil(() => !RealWork.IsOutstanding, 30f), "the walk's requests were not all answered");

        Assert.Equal(prepared, string.Join(",", seen));
        Assert.True(userReads == UserRequests(bed) - usersBefore,
            $"expected {userReads} reads of the user, saw {UserRequests(bed) - usersBefore}; the requests since the walk began:\n"
            + string.Join("\n", bed.Network.Paths.Skip(requestsBefore)));
        // The product is asked by the reward's amount, never by its product id field.
        Assert.Equal(0, bed.Network.Count("productIds=7"));
        if (rewards.All(r => r.type != "PRODUCT")) Assert.Equal(productsBefore, CampaignProductRequests(bed));
    }

    [Fact]
    public void The_campaign_badge_is_recounted_after_the_remaining_seconds_and_the_campaign_list_goes_stale()
    {
        using var bed = SignedInAtHome();
        var recounts = 0;
        Home.SetCampaignCountNotification = () => recounts++;
        bed.Run(6f);
        var afterArrival = recounts;
        Home.Inst!.CampaignCountInvoker(3);
        bed.Run(2.9f);
        Assert.Equal(afterArrival, recounts);
        bed.Run(0.2f);
        Assert.Equal(afterArrival + 1, recounts);
        Assert.Null(HomeInitializerCacheManager.Inst!.CampaignList);
    }

    [Fact]
    public void The_bars_avatar_follows_the_equipped_images_and_opens_the_profile_popup()
    {
        using var bed = SignedInAtHome();
        var bar = Home.Inst!.profilePanel!;
        var sprites = bed.Get<SpriteContainer>();
        var avatar = Sprite.Create(new Texture2D(2, 2));
        var frame = Sprite.Create(new Texture2D(2, 2));
        sprites.SetCachedAvatar(avatar);
        sprites.SetSpriteFromShop(frame, StoreItemType.Frame, "https://img.test/frame.png");
        Assert.Same(avatar, bar.avatarPanel!.pp!.sprite);
        Assert.Same(frame, bar.avatarPanel.frame!.sprite);

        var popup = new GameObject("ProfilePopup").AddComponent<GeneralPopup>();
        popup.gameObject.SetActive(false);
        bar.SetProfilePopup(popup);
        bar.avatarPanel.GetComponent<Marlowin.Engine.UI.Button>()!.onClick.Invoke();
        Assert.True(popup.gameObject.activeSelf);
    }

    [Fact]
    public void A_room_unlock_shows_the_shadow_and_raises_the_canvas_above_the_arrows()
    {
        using var bed = SignedInAtHome();
        var home = Home.Inst!;
        home.RoomsShadow = new GameObject("RoomsShadow");
        home.RoomsShadow.SetActive(false);
        home.AnimateRoomUnlock();
        RoomButton.HomeUnlockRoomAnim!(true);
        Assert.True(home.RoomsShadow.activeSelf);
        Assert.Equal(50, home._canvas!.sortingOrder);
        Assert.False(home._leftArrow!.activeSelf);
        home.AnimateRoomUnlockExit();
        RoomButton.HomeUnlockRoomAnim!(false);
        Assert.Equal(10, home._canvas.sortingOrder);
        Assert.True(home._rightArrow!.activeSelf);
    }
}
