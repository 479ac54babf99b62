/*
 * Drives the customisation shop with simulated pointer clicks against a shared local back-end,
 * then checks cell state, pop-ups, recorded requests and the server's gold. The tests begin with
 * OpenShop, which opens the frames tab and waits until its cells have settled; Tap then carries
 * one press in that tab through to the end of its loading. Refusals come from Network.Answer, a
 * function that returns a canned reply for the requests it matches and null to let the others
 * through. It is set only after the shop has opened, so the first load is a normal one. Panels are
 * reached by index, and the tab and content paths carry the same index.
 */
using System.Net.Http;
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;
using Pavex.Localization;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Store;

/// <summary>
/// The customisation shop at home against the local back-end: the frames tab as the server lists it, a
/// frame bought and equipped, a free item equipped without a purchase, the refusals of either, and a
/// failed record refresh that keeps the tabs working.
/// </summary>
public sealed class CustomizeShopTests
{
    private const string BODY = "CustomizeShop/Frame/Body";
    private const string IN_USE = "ItemPanel/InUse";
    private const int FREE_FRAME = 101;
    private const int GOLD_FRAME = 102;
    private const long GOLD_FRAME_PRICE = 2000;
    private const int GEM_FRAME = 104;
    private const int FREE_CHARM = 205;

    /// <summary>
    /// The caller takes over the bed and must dispose it. The shop is returned with panel 0, the
    /// frames, loaded.
    /// </summary>
    private static (StoreBed Bed, PointerDriver Driver, ShopController Shop) OpenShop()
    {
        var bed = new StoreBed(sharedBackend: true);
        var driver = new PointerDriver(bed.Shell.Host, ShellTestBed.REAL_WAIT_MS);
        driver.Click("HomeCanvas/Customize");
        var shop = References.Inst!.ShopCont!;
        // All is true for an empty list, so the Count check is what stops this wait from ending
        // before the first cell exists.
        Assert.True(bed.Shell.RunUntil(() => Frames(shop).Cells.Count > 0 && Frames(shop).Cells.All(c => c.IsReady) && !Frames(shop).HasSendRequest), "the frames did not load");
        return (bed, driver, shop);
    }

    private static ShopPanel Frames(ShopController shop) => shop.ShopPanels[0]!;

    /// <summary>
    /// Looks the cell up anew on each call, so after a rebuild the caller gets the new cell and not
    /// a stale one. Single throws when the id is missing or appears twice.
    /// </summary>
    private static ShopItem Cell(ShopController shop, int id) => Frames(shop).Cells.Single(c => c.Data!.itemId == id);

    /// <summary>
    /// Works for the frames only: both the click path and the final wait are tied to panel 0. Taps
    /// in other tabs need their own wait.
    /// </summary>
    private static void Tap(StoreBed bed, PointerDriver driver, ShopController shop, int id)
    {
        driver.Click(BODY + "/Panel0/Content/Item" + id);
        // The result is not checked, so a loading panel that is not seen within the limit does not
        // fail the test here. Without this step the next wait could pass at once, before the tap
        // had started anything.
        bed.Shell.RunUntil(() => shop.LoadingPanel!.activeSelf, 2f);
        Assert.True(bed.Shell.RunUntil(() => !shop.LoadingPanel!.activeSelf && !Frames(shop).HasSendRequest), "the tap did not finish");
    }

    private static bool IsPost(HttpRequestMessage r, string path) => r.Method == HttpMethod.Post && r.RequestUri!.PathAndQuery.Contains(path, StringComparison.Ordinal);

    private static bool IsPut(HttpRequestMessage r, string path) => r.Method == HttpMethod.Put && r.RequestUri!.PathAndQuery.Contains(path, StringComparison.Ordinal);

    /// <summary>
    /// The description goes into the JSON as it is, so it must hold no quotes or backslashes.
    /// </summary>
    private static string Refusal(int code, string description) =>
        "{\"successful\":false,\"errorCode\":" + code + ",\"errorDescription\":\"" + description + "\"}";

    [Fact]
    public void The_frames_tab_shows_the_servers_frames_locked_priced_and_in_use()
    {
        var (bed, _, shop) = OpenShop();
        // The discard in the deconstruction declares no variable, so the name is free here for the
        // one that disposes the bed when the test ends.
        using var _ = bed;

        Assert.Equal([101, 102, 103, 104, 105], Frames(shop).Cells.Select(c => c.Data!.itemId));
        Assert.True(Shown.Active(Cell(shop, FREE_FRAME), IN_USE));
        // This is a position in the list, not an item id: frame 101 comes first, hence 0.
        Assert.Equal(0, Frames(shop).ActiveItemIndex);
        // The price of 2000 is shown with a dot between the thousands. Sprite 0 goes with gold
        // prices and sprite 2 with gem prices.
        Assert.Equal("<sprite=0>2.000", Cell(shop, GOLD_FRAME).ItemConditionText!.text);
        Assert.Equal("<sprite=2>10", Cell(shop, GEM_FRAME).ItemConditionText!.text);
        Assert.True(Cell(shop, 103).LockedPanel!.activeSelf);
        Assert.Equal(LocalizationManager.GetLocalizedText("level", LocalizationManager.TextType.UPPER) + " 3", Cell(shop, 103).LockedText!.text);
        // The button of the tab that is already open cannot be pressed.
        Assert.False(shop.PanelButtons[0]!.interactable);
    }

    [Fact]
    public void A_frame_bought_with_gold_costs_its_price_reloads_the_tab_owned_and_a_second_tap_equips_it()
    {
        var (bed, driver, shop) = OpenShop();
        using var _ = bed;
        // Read before the tap, so the later checks compare against this balance and do not depend
        // on how much gold the guest starts with.
        var before = bed.ServerGold();

        Tap(bed, driver, shop, GOLD_FRAME);
        Assert.Equal(1, bed.Shell.Network.Count("inventoryId=" + GOLD_FRAME));
        // Tap waits for the loading panel and the request flag, not for the new cells. The count
        // is tested before Cell is called, because Single would throw on a list still being
        // filled.
        Assert.True(bed.Shell.RunUntil(() => Frames(shop).IsInitialized && Frames(shop).Cells.Count == 5 && Cell(shop, GOLD_FRAME).IsReady), "the tab was not rebuilt");
        Assert.Equal(before - GOLD_FRAME_PRICE, bed.ServerGold());
        var bought = Cell(shop, GOLD_FRAME);
        Assert.True(bought.Data!.hasPurchased);
        // Buying only gives ownership. The in-use mark must wait for the second tap.
        Assert.False(Shown.Active(bought, IN_USE));
        Assert.Equal(LocalizationManager.GetLocalizedText("use", LocalizationManager.TextType.UPPER), bought.ItemConditionText!.text);
        Assert.Equal(DRELK.Scripts.Core.StringHelper.ReducedDecimal(before - GOLD_FRAME_PRICE), shop.GoldText!.text);

        Tap(bed, driver, shop, GOLD_FRAME);
        // Counts PUT requests alone, because the purchase before it also named this inventory id.
        Assert.Equal(1, bed.Shell.Network.Paths.Count(p => p.StartsWith("PUT ", StringComparison.Ordinal) && p.Contains("inventoryId=" + GOLD_FRAME, StringComparison.Ordinal)));
        // The mark has to move: gone from the free frame and present on the bought one, in that
        // order.
        Assert.Equal([false, true], new[] { Cell(shop, FREE_FRAME), Cell(shop, GOLD_FRAME) }.Select(c => Shown.Active(c, IN_USE)));
        Assert.Equal(1, Frames(shop).ActiveItemIndex);
        Assert.Equal(before - GOLD_FRAME_PRICE, bed.ServerGold());
    }

    [Fact]
    public void A_free_item_is_equipped_without_a_purchase()
    {
        var (bed, driver, shop) = OpenShop();
        using var _ = bed;
        driver.Click(BODY + "/Tabs/Tab1");
        var charms = shop.ShopPanels[1]!;
        Assert.True(bed.Shell.RunUntil(() => charms.IsInitialized && charms.Cells.All(c => c.IsReady)));
        // The cell is kept in a variable because the mark is expected on this same object later;
        // equipping does not have to rebuild the tab.
        var free = charms.Cells.Single(c => c.Data!.itemId == FREE_CHARM);
        // The item counts as not purchased and can still be equipped, which is the case this test
        // is about.
        Assert.False(free.Data!.hasPurchased);
        driver.Click(BODY + "/Panel1/Content/Item" + FREE_CHARM);
        // Waits for the mark itself, since Tap only watches the frames panel.
        Assert.True(bed.Shell.RunUntil(() => Shown.Active(free, IN_USE)), "the free charm was not equipped");
        Assert.False(Shown.Active(charms.Cells[0], IN_USE));
        Assert.Equal(0, bed.Shell.Network.Paths.Count(p => p.StartsWith("POST ", StringComparison.Ordinal) && p.Contains("inventoryId=" + FREE_CHARM, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Code 3003 leads to a different text by the currency of the item: the gem frame expects the
    /// gems key and the gold frame the gold key. The last row holds markup in the server's text to
    /// show how that is treated.
    /// </summary>
    [Theory]
    // item, error code, description, the pop-up that tells it, its text (a key, or the server's text when no key)
    [InlineData(GEM_FRAME, 3003, "", "redirect", "notEnoughGems2")]
    [InlineData(GOLD_FRAME, 3003, "", "redirect", "notEnoughGold3")]
    [InlineData(GOLD_FRAME, 3000, "", "error", "purchaseFailed1")]
    [InlineData(GOLD_FRAME, 3020, "Item <b>sold out</b>", "error", null)]
    public void A_refused_buy_tells_why_and_keeps_the_tab(int id, int code, string description, string popup, string? key)
    {
        var (bed, driver, shop) = OpenShop();
        using var _ = bed;
        // Only the purchase is refused. Reads still reach the back-end, so the tab keeps real
        // data.
        bed.Shell.Network.Answer = r => IsPost(r, "inventory/user") ? ShellTestBed.RewritingHandler.Json(Refusal(code, description)) : null;

        Tap(bed, driver, shop, id);

        var shown = popup == "redirect" ? shop.ShopRedirectPopup! : shop.ErrorPopup!;
        Assert.True(shown.gameObject.activeSelf, "the " + popup + " pop-up is not shown");
        // The server's text is expected in escaped form, so its bold tags appear as characters and
        // do not style the pop-up.
        Assert.Equal(key == null ? Marlowin.Engine.UI.RichText.Escape(description) : LocalizationManager.GetLocalizedText(key), shown.PopupInfo!.text);
        Assert.True(Frames(shop).IsInitialized);
        Assert.False(Cell(shop, id).Data!.hasPurchased);
    }

    /// <summary>
    /// Code 3000 has its own text here, different from the one a refused purchase shows for the
    /// same code.
    /// </summary>
    [Theory]
    [InlineData(3000, "", "itemSelectionFailed")]
    [InlineData(3001, "Not yours", null)]
    public void A_refused_equip_tells_why_and_moves_no_mark(int code, string description, string? key)
    {
        var (bed, driver, shop) = OpenShop();
        using var _ = bed;
        driver.Click(BODY + "/Tabs/Tab1");
        var charms = shop.ShopPanels[1]!;
        Assert.True(bed.Shell.RunUntil(() => charms.IsInitialized && charms.Cells.All(c => c.IsReady)));
        // Taken before the refused tap, so the test does not need to know which charm is marked at
        // the start.
        var marked = charms.ActiveItemIndex;
        bed.Shell.Network.Answer = r => IsPut(r, "inventory/user") ? ShellTestBed.RewritingHandler.Json(Refusal(code, description)) : null;

        driver.Click(BODY + "/Panel1/Content/Item" + FREE_CHARM);
        Assert.True(bed.Shell.RunUntil(() => shop.ErrorPopup!.gameObject.activeSelf), "no error was shown");

        Assert.Equal(key == null ? description : LocalizationManager.GetLocalizedText(key), shop.ErrorPopup!.PopupInfo!.text);
        Assert.Equal(marked, charms.ActiveItemIndex);
        Assert.False(Shown.Active(charms.Cells.Single(c => c.Data!.itemId == FREE_CHARM), IN_USE));
    }

    [Fact]
    public void A_failed_record_refresh_after_a_buy_keeps_the_last_record_so_tab_presses_still_load()
    {
        var (bed, driver, shop) = OpenShop();
        using var _ = bed;
        // Refuses the read of the user record only. The inventory exclusion keeps the item lists
        // answering, as their paths can end the same way.
        bed.Shell.Network.Answer = r => r.Method == HttpMethod.Get && r.RequestUri!.AbsolutePath.EndsWith("/user", StringComparison.Ordinal)
            && !r.RequestUri.AbsolutePath.Contains("inventory", StringComparison.Ordinal)
            ? ShellTestBed.RewritingHandler.Json(Refusal(3000, ""))
            : null;

        Tap(bed, driver, shop, GOLD_FRAME);
        // Cleared before the tab press, so the refresh after the purchase is the one that failed.
        // If that failure had wiped the record, the press below would load nothing.
        bed.Shell.Network.Answer = null;
        driver.Click(BODY + "/Tabs/Tab2");

        var backgrounds = shop.ShopPanels[2]!;
        Assert.True(bed.Shell.RunUntil(() => backgrounds.IsInitialized && backgrounds.Cells.Count > 0), "the tab press was ignored");
        Assert.Equal(2, shop.ActivePanelIndex);
    }

    [Fact]
    public void A_locked_item_tells_its_level_and_a_promotion_reloads_only_a_primary_tab()
    {
        var (bed, driver, shop) = OpenShop();
        using var _ = bed;
        driver.Click(BODY + "/Panel0/Content/Item103/Locked");
        var banner = References.Inst!.TopFeedback!;
        Assert.True(bed.Shell.RunUntil(() => banner.gameObject.activeInHierarchy), "no banner");
        // The level 3 is the one shown on frame 103's lock. Passing true also searches inactive
        // children of the banner.
        Assert.Contains(string.Format(LocalizationManager.GetLocalizedText("lockedItemExplanation"), 3), banner.GetComponentsInChildren<Marlowin.Engine.UI.Text>(true).Select(t => t.text));

        // Counted first, so the last check can demand exactly one more list request.
        var lists = bed.Shell.Network.Count("typeId=" + (int)StoreItemType.Card_Back);
        // Calls the home scene's delegate directly with the item type, in place of a real
        // promotion. The card backs tab, index 4, must then become the active one without a click.
        Pavex.Scripts.Scene.Home.RefreshShopPanelAfterPromotion!((int)StoreItemType.Card_Back);
        Assert.True(bed.Shell.RunUntil(() => shop.ShopPanels[4]!.IsInitialized), "the card backs were not loaded");
        Assert.Equal(4, shop.ActivePanelIndex);
        Assert.Equal(lists + 1, bed.Shell.Network.Count("typeId=" + (int)StoreItemType.Card_Back));
    }
}
