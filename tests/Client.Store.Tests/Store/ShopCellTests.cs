/*
 * Builds shop cells in a headless engine and reads back their labels, visibility and button state.
 * Packs come from the shop's own template, while item cells are assembled by hand with the parts
 * ShopItem expects. The last test puts such a cell into a ShopPanel as its prefab and follows the
 * in-use marks as items are equipped. Expected captions go through the same localization lookup as
 * the cells, so the tests do not depend on the wording.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Store;

/// <summary>What one cell of either shop shows for its data, without a back-end: packs, items, and the in-use marks of a tab.</summary>
public sealed class ShopCellTests
{
    private static string Upper(string key) => LocalizationManager.GetLocalizedText(key, LocalizationManager.TextType.UPPER);

    // The shop's own pack template, read by what it shows.
    private static IAPProductItem Pack(out Text discount)
    {
        var cell = ShopScreens.PackTemplate(Ui.Canvas("Shop"));
        // The cell is made visible before it is filled, so it is read in the state a shopper would
        // see.
        cell.gameObject.SetActive(true);
        discount = Part<Text>(cell, "Discount/Text");
        // A marker text: if it is still there after filling, the code showed the box without
        // writing an amount.
        discount.text = "template";
        return cell;
    }

    /// <summary>
    /// Throws on a wrong path or missing component, so a renamed template part fails the test at
    /// once.
    /// </summary>
    private static T Part<T>(Component cell, string path) where T : Component => cell.transform.Find(path)!.GetComponent<T>()!;

    /// <summary>
    /// Reads the part's own active flag, not whether its parents are visible.
    /// </summary>
    private static bool Shows(Component cell, string path) => cell.transform.Find(path)!.gameObject.activeSelf;

    private static IAPProductModel Product(string reward, decimal amount, IAPPromoType promo, string? content) => new()
    {
        id = 7,
        vendorProductId = "pack",
        rewardList = [new StorePriceModel { type = reward, amount = amount }],
        promoType = promo,
        content = content,
    };

    /// <summary>
    /// The amount before the bonus is amount / (1 + bonus / 100): 1200 / 1.2 = 1000, 250000 / 1.25
    /// = 200000 shown as 200K, and 125 / 2 = 62.5 shown as 62. Content that is no number, "abc",
    /// still shows both boxes but leaves the marker text in place. Without content both boxes are
    /// hidden.
    /// </summary>
    [Theory]
    // amount, promotion, bonus, shown amount, tag key (null: the template's state), amount before the bonus (null: no box)
    [InlineData(1200, IAPPromoType.None, "20", "1.200", null, "1.000")]
    [InlineData(10_000, IAPPromoType.None, null, "10.000", null, null)]
    [InlineData(60_000, IAPPromoType.Popular, "20", "60.000", "mostPopular", "50.000")]
    [InlineData(250_000, IAPPromoType.Best_Value, "25", "250K", "bestValue", "200K")]
    [InlineData(300, IAPPromoType.None, "abc", "300", null, "template")]
    [InlineData(125, IAPPromoType.None, "100", "125", null, "62")]
    public void A_pack_shows_its_amount_tag_and_the_amount_before_its_bonus(long amount, IAPPromoType promo, string? content, string shown, string? tagKey, string? before)
    {
        using var host = new HeadlessHost();
        var cell = Pack(out var discount);
        cell.InitializeProductItem(Product("GOLD", amount, promo, content), false);

        Assert.Equal(shown, Part<Text>(cell, "Amount").text);
        Assert.Equal(tagKey != null, Shows(cell, "Promotion"));
        // With a null key only the hidden tag is checked, since its text does not matter then.
        if (tagKey != null) Assert.Equal(Upper(tagKey), Part<Text>(cell, "Promotion/Text").text);
        Assert.Equal(before != null, Shows(cell, "Bonus"));
        Assert.Equal(before != null, Shows(cell, "Discount"));
        if (before == null) return;
        Assert.Equal(before, discount.text);
        // The content is printed as given, so the unparsable case reads "%abc".
        Assert.Equal("%" + content + "\n<size=30>" + Upper("more") + "</size>", Part<Text>(cell, "Bonus/Text").text);
    }

    [Fact]
    public void A_ticket_pack_shows_its_count_and_a_missing_price_disables_the_buy_button()
    {
        using var host = new HeadlessHost();
        var cell = Pack(out _);
        // The model has no reward list, so the shown count can only come from
        // consumableCountOriginal. The tag stays hidden although the promotion is Best_Value.
        cell.InitializeProductItem(new IAPProductModel { consumableCountOriginal = 3, promoType = IAPPromoType.Best_Value }, true);
        Assert.Equal("x3", Part<Text>(cell, "Amount").text);
        Assert.False(Shows(cell, "Promotion"));

        var buy = Part<Button>(cell, "Buy");
        var price = buy.GetComponentInChildren<Text>(true)!;
        // A null price means not known yet: the button shows the loading text and cannot be
        // pressed. The later call with a price must undo both.
        cell.SetProductPrice(null);
        Assert.Equal(LocalizationManager.GetLocalizedText("loading"), price.text);
        Assert.False(buy.interactable);
        cell.SetProductPrice("$0.99");
        Assert.Equal("$0.99", price.text);
        Assert.True(buy.interactable);
    }

    /// <summary>
    /// The first entry decides currency and amount, so the GEM 9 behind the GOLD 2.5 is ignored.
    /// 2.5 becomes 2 because a half goes to the even neighbour; rounding away from zero would give
    /// 3. A null or empty list gives 0 gold.
    /// </summary>
    public static TheoryData<string, List<StorePriceModel>?, Currency, long> Prices => new()
    {
        { "no price list", null, Currency.Gold, 0 },
        { "an empty price list", new List<StorePriceModel>(), Currency.Gold, 0 },
        { "gold", new List<StorePriceModel> { new() { type = "GOLD", amount = 2000 } }, Currency.Gold, 2000 },
        { "gems", new List<StorePriceModel> { new() { type = "GEM", amount = 20 } }, Currency.Gem, 20 },
        { "any other currency counts as gems", new List<StorePriceModel> { new() { type = "TICKET", amount = 3 } }, Currency.Gem, 3 },
        { "a half rounds to even", new List<StorePriceModel> { new() { type = "GOLD", amount = 2.5m }, new() { type = "GEM", amount = 9 } }, Currency.Gold, 2 },
    };

    /// <summary>
    /// The first argument just names the row in the test output.
    /// </summary>
    [Theory]
    [MemberData(nameof(Prices))]
    public void An_item_is_made_from_the_store_list_with_its_first_price(string _, List<StorePriceModel>? prices, Currency currency, long amount)
    {
        var item = ShopController.CreateUserItem(new StoreListModel
        {
            id = 102, name = "Golden Frame", link = "a", link2 = "b", used = true, has = true, minRequiredLevel = 4, priceList = prices,
        }, StoreItemType.Frame);

        // Comparing as one tuple covers the copied fields together; the two links differ, so
        // swapped image paths would show.
        Assert.Equal((102, "Golden Frame", "a", "b", true, true, StoreItemType.Frame, 4),
            (item.itemId, item.name, item.imagePath, item.imagePath2, item.inUse, item.hasPurchased, item.itemType, item.unlockLevel));
        Assert.Equal((currency, amount), (item.price.CurrencyType, item.price.amount));
    }

    // The parts are the cell's children, so that a clone of the template gets parts of its own.
    private static ShopItem Cell()
    {
        // The local function hangs each part under the item, which lets Shows find the mark by its
        // path.
        var go = new GameObject("Item");
        GameObject Part(string name)
        {
            var part = new GameObject(name);
            part.transform.SetParent(go.transform, false);
            return part;
        }
        var cell = go.AddComponent<ShopItem>();
        cell.ItemButton = go.AddComponent<Button>();
        cell.ItemConditionText = Part("Condition").AddComponent<Text>();
        cell.LockedText = Part("Level").AddComponent<Text>();
        cell.LockedPanel = Part("Locked");
        // Lock panel and in-use mark start hidden, so seeing either one active means the cell's
        // code turned it on.
        cell.LockedPanel.SetActive(false);
        cell._inUseIcon = Part("InUse");
        cell._inUseIcon.SetActive(false);
        cell._activeButton = Part("Active");
        return cell;
    }

    /// <summary>
    /// A currency other than "GEM" becomes gold. By default the item is free, not owned, not in use
    /// and open from level 1.
    /// </summary>
    private static UserItem Item(int id, StoreItemType type, string currency = "GOLD", long price = 0, bool has = false, bool inUse = false, int level = 1) => new()
    {
        itemId = id, itemType = type, hasPurchased = has, inUse = inUse, unlockLevel = level,
        price = new ItemPrice { amount = price, CurrencyType = currency == "GEM" ? Currency.Gem : Currency.Gold },
    };

    /// <summary>
    /// The player is at level 2, so an item of level 3 is locked, but owning it overrides the lock
    /// and offers USE. An item in use hides the label and cannot be tapped. A price of 0 leaves the
    /// label visible with empty text, which differs from the hidden label of the null rows.
    /// </summary>
    [Theory]
    // price currency, amount, owned, in use, unlock level (player at 2), the condition label (null: hidden), locked, in-use mark, tappable
    [InlineData("GOLD", 2000, false, false, 1, "<sprite=0>2.000", false, false, true)]
    [InlineData("GEM", 20, false, false, 2, "<sprite=2>20", false, false, true)]
    [InlineData("GOLD", 250000, false, false, 1, "<sprite=0>250K", false, false, true)]
    [InlineData("GOLD", 0, false, false, 1, "", false, false, true)]
    [InlineData("GOLD", 5000, false, false, 3, null, true, false, false)]
    [InlineData("GOLD", 5000, true, false, 3, "USE", false, false, true)]
    [InlineData("GEM", 10, true, true, 1, null, false, true, false)]
    public void A_cell_shows_lock_price_use_or_in_use(string currency, long price, bool has, bool inUse, int level, string? condition, bool locked, bool mark, bool tappable)
    {
        using var host = new HeadlessHost();
        var cell = Cell();
        // Starts disabled, so the tappable rows prove that filling the cell enables the button.
        cell.ItemButton!.interactable = false;
        var done = cell.InitializeShopItem(Item(1, StoreItemType.Frame, currency, price, has, inUse, level), 2, false);
        // With no image path to load, filling has to finish within the call; the checks below run
        // no frames.
        Assert.True(done.IsCompleted);

        Assert.Equal(condition != null, cell.ItemConditionText!.gameObject.activeSelf);
        // "USE" in the table stands for the localized caption, while the other labels are compared
        // literally.
        if (condition == "USE") Assert.Equal(Upper("use"), cell.ItemConditionText.text);
        else if (condition != null) Assert.Equal(condition, cell.ItemConditionText.text);
        Assert.Equal(locked, cell.LockedPanel!.activeSelf);
        if (locked) Assert.Equal(Upper("level") + " " + level, cell.LockedText!.text);
        Assert.Equal(mark, Shows(cell, "InUse"));
        Assert.Equal(tappable, cell.ItemButton.interactable);
        Assert.True(cell.IsReady);
    }

    [Fact]
    public void Equipping_moves_the_in_use_mark_only_among_items_of_its_own_type()
    {
        using var host = new HeadlessHost();
        var content = new GameObject("Content").AddComponent<RectTransform>();
        var panel = new GameObject("Panel").AddComponent<ShopPanel>();
        // One panel holds two item types, and each keeps an active index of its own.
        panel.ShopItemType = StoreItemType.Card_Front;
        panel.SecondaryItemType = StoreItemType.Card_Back;
        panel.ShopContent = content;
        panel.ShopItemPrefab = Cell();
        // Both types share one list, and the indexes count through it: the used front is at 0, the
        // used back at 2.
        var items = new List<UserItem>
        {
            Item(401, StoreItemType.Card_Front, has: true, inUse: true),
            Item(402, StoreItemType.Card_Front, has: true),
            Item(501, StoreItemType.Card_Back, has: true, inUse: true),
            Item(502, StoreItemType.Card_Back, has: true),
        };
        var owner = new GameObject("Shop").AddComponent<ShopController>();
        panel.InitializeShopPanel(items, new UserModel { level = 1 }, owner);
        Assert.Equal((0, 2), (panel.ActiveItemIndex, panel.SecondaryActiveItemIndex));

        // The item passed in is a new object without the owned or in-use flag, so the panel has to
        // find its cell by id. The back's index moves from 2 to 3 and the front's stays at 0.
        panel.ActiveItemChanged(Item(502, StoreItemType.Card_Back));
        Assert.Equal((0, 3), (panel.ActiveItemIndex, panel.SecondaryActiveItemIndex));
        Assert.Equal([true, false, false, true], panel.Cells.Select(c => Shows(c, "InUse")));

        panel.ActiveItemChanged(Item(402, StoreItemType.Card_Front));
        // A frame belongs to neither type of this panel, so this call must leave the marks as the
        // one before set them.
        panel.ActiveItemChanged(Item(101, StoreItemType.Frame));
        Assert.Equal([false, true, false, true], panel.Cells.Select(c => Shows(c, "InUse")));
        // The exact opposite of the marks: the items are all owned, so those not in use can be
        // tapped, including the ones that just lost their mark.
        Assert.Equal([true, false, true, false], panel.Cells.Select(c => c.ItemButton!.interactable));
    }
}
