/*
 * Covers items at the table from both ends: sending through OnItemUseClicked of a tab's
 * controller, and receiving through the animation layer or the hub. The constructor replaces the
 * backend's responder, which records claim URLs in _claims, answers them from _claimAnswers and
 * counts the rest, apart from pictures, in _balanceReads; tests set an answer before they send.
 * Requests need real time as well as frames, so tests wait with RunUntil before asserting.
 * Registering a GameEndItemAnimator redirects items away from the table's bubbles.
 */
using Marlowin.Client.Tests.Game;
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.TableExtras;

/// <summary>Sending items from the item tabs, their cells, and where sent and received items show.</summary>
public sealed class InGameItemTests : IDisposable
{
    private const long OPPONENT = 8;
    private const int GOLD_PRICED = 1301, GEM_PRICED = 1302, FREE = 1601;

    private readonly GameTable _table = new();
    private readonly List<string> _claims = new();
    /// <summary>
    /// Counts whatever is neither a picture nor a claim, so a stray request of another kind would
    /// show up as a refresh.
    /// </summary>
    private int _balanceReads;

    /// <summary>The answer to each claim, by product id; unlisted products succeed.</summary>
    private readonly Dictionary<int, string> _claimAnswers = new();

    public InGameItemTests()
    {
        _table.Hub.groupId = "t-1";
        _table.Hub.userMatchInfo!.opponentId = OPPONENT.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _table.Backend.Respond = r =>
        {
            if (r.Url.EndsWith(".png", StringComparison.Ordinal))
            {
                // Real PNG bytes, because the client has to decode the download into a sprite.
                var picture = new System.Net.Http.ByteArrayContent(new Texture2D(4, 4).EncodeToPNG());
                picture.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("image/png");
                return Task.FromResult(new System.Net.Http.HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = picture });
            }
            if (r.Url.Contains("ingame/claimAndSend", StringComparison.Ordinal))
            {
                _claims.Add(r.Url);
                // The 10 is the length of productId=, and the split drops later parameters:
                // productId=1301&toUserId=8 gives 1301.
                var id = int.Parse(r.Url[(r.Url.IndexOf("productId=", StringComparison.Ordinal) + 10)..].Split('&')[0], System.Globalization.CultureInfo.InvariantCulture);
                return Task.FromResult(RecordingHandler.Json(_claimAnswers.TryGetValue(id, out var a) ? a : RecordingHandler.OK_ENVELOPE));
            }
            _balanceReads++;
            return Task.FromResult(RecordingHandler.Json("{\"successful\":false}"));
        };
        _table.Host.Step();
    }

    public void Dispose() => _table.Dispose();

    private static References Refs => References.Inst!;

    private static InGameItem Item(int id, InGameItemType type, long price = 0, Currency currency = Currency.Gold, int unlock = 0, string? link = null, string? content = null) => new()
    {
        ItemId = id,
        ItemType = type,
        ItemName = "item " + id,
        Price = new ItemPrice { amount = price, CurrencyType = currency },
        UnlockLevel = unlock,
        ItemLink = link,
        ItemContent = content,
    };

    /// <summary>
    /// expectedClaims is the running total for the test, not the number this call adds: a second
    /// send passes 2. A claim is recorded when its request reaches the backend, before it is
    /// answered, so five more frames let the answer reach the popup or bubble.
    /// </summary>
    private void Send(InGameItemsController tab, InGameItem item, int expectedClaims)
    {
        tab.OnItemUseClicked(item);
        Assert.True(_table.Host.RunUntil(() => _claims.Count >= expectedClaims, realWaitMsPerFrame: 1));
        _table.Host.Step(5);
    }

    [Theory]
    [InlineData(0L, true, 0)]
    [InlineData(500L, true, 1)]
    [InlineData(500L, false, 1)]
    public void Only_a_priced_item_refreshes_the_players_gold_whatever_the_answer(long price, bool succeeds, int refreshes)
    {
        // A refusal still refreshes: price 500 gives one read with either answer, price 0 gives
        // none.
        if (!succeeds) _claimAnswers[GOLD_PRICED] = "{\"successful\":false,\"errorCode\":3000}";
        Send(Refs.InGameItemsCont!, Item(GOLD_PRICED, InGameItemType.Drink, price), 1);
        _table.Host.RunUntil(() => _balanceReads >= refreshes, 1f, realWaitMsPerFrame: 1);

        Assert.Equal(refreshes, _balanceReads);
        Assert.Contains("productId=" + GOLD_PRICED, _claims[0], StringComparison.Ordinal);
        Assert.Contains("toUserId=" + OPPONENT, _claims[0], StringComparison.Ordinal);
        Assert.False(Refs.InGameItemsCont!.LoadingPanel!.activeSelf);
    }

    [Theory]
    [InlineData(3000, GOLD_PRICED, "purchaseFailed1")]
    [InlineData(3003, GEM_PRICED, "notEnoughGems1")]
    [InlineData(3003, GOLD_PRICED, "notEnoughGold2")]
    public void A_refused_send_says_why_by_its_code_and_currency(int code, int product, string key)
    {
        // Code 3003 is worded by the item's currency, gems or gold, while 3000 has a text of its
        // own; hence each case pairs a code with a product.
        _claimAnswers[product] = "{\"successful\":false,\"errorCode\":" + code + "}";
        var currency = product == GEM_PRICED ? Currency.Gem : Currency.Gold;
        Send(Refs.InGameItemsCont!, Item(product, InGameItemType.Food, 10, currency), 1);

        var error = Refs.InGameItemsCont!.ErrorPopup!;
        Assert.True(error.gameObject.activeSelf);
        Assert.Equal(LocalizationManager.GetLocalizedText(key), error.PopupInfo!.text);
    }

    [Fact]
    public void Another_codes_description_is_shown_literally()
    {
        // Code 4711 gets no localized text, so the popup shows the server's description, which
        // must be escaped or its tags would act as markup.
        _claimAnswers[GOLD_PRICED] = "{\"successful\":false,\"errorCode\":4711,\"errorDescription\":\"<color=red>no</color>\"}";
        Send(Refs.InGameItemsCont!, Item(GOLD_PRICED, InGameItemType.Love, 10), 1);

        Assert.Equal(RichText.Escape("<color=red>no</color>"), Refs.InGameItemsCont!.ErrorPopup!.PopupInfo!.text);
    }

    [Fact]
    public void A_second_tap_mid_send_sends_its_own_item_and_each_answer_is_for_its_item()
    {
        _claimAnswers[GEM_PRICED] = "{\"successful\":false,\"errorCode\":3003}";
        var tab = Refs.InGameItemsCont!;
        // No frame runs between the two taps, so the second is made while the first is still
        // unanswered. Only the gem item is refused; had the tab looked at its latest item when
        // that answer came, the text would be notEnoughGold2.
        tab.OnItemUseClicked(Item(GEM_PRICED, InGameItemType.Drink, 5, Currency.Gem));
        tab.OnItemUseClicked(Item(GOLD_PRICED, InGameItemType.Drink, 5, Currency.Gold));
        Assert.True(_table.Host.RunUntil(() => _claims.Count >= 2, realWaitMsPerFrame: 1));
        _table.Host.Step(5);

        Assert.Contains("productId=" + GEM_PRICED, _claims[0], StringComparison.Ordinal);
        Assert.Contains("productId=" + GOLD_PRICED, _claims[1], StringComparison.Ordinal);
        // The refused one was the gem item, even though the gold item was tapped last.
        Assert.Equal(LocalizationManager.GetLocalizedText("notEnoughGems1"), tab.ErrorPopup!.PopupInfo!.text);
    }

    [Fact]
    public void A_sent_emoji_shows_in_the_players_bubble_at_the_table_and_on_the_end_panel_while_a_result_shows()
    {
        var text = Item(FREE, InGameItemType.Template_Text, content: "<b>Hi</b>");
        Send(Refs.TextEmojiItemsCont!, text, 1);
        var tableBubble = _table.Game.userProfile!._chatBubble!;
        Assert.True(tableBubble.gameObject.activeSelf);
        Assert.Equal(RichText.Escape("<b>Hi</b>"), tableBubble._text!.text);

        var endBubbles = new GameObject("End").AddComponent<GameEndItemAnimator>();
        var endBubble = TableChromeKit.BuildChatBubble(endBubbles.transform, Pavex.Scripts.Layout.Place.Size(100, 100), true);
        // Slot 0 is the player's own bubble, the one a sent item goes to; slot 1 can stay null, as
        // nothing is received here.
        endBubbles.Bubbles = [endBubble, null];
        // Registering the animator is what turns IsEndGamePanelEnabled on, and from then on sent
        // items go to its bubbles.
        Refs.TextEmojiItemsCont!.SetGameEndItemAnimator(endBubbles);
        Assert.True(SocketScenes.Current.IsEndGamePanelEnabled);
        // Still showing from the first send, so it is hidden by hand; otherwise the last assertion
        // could not tell whether the second send touched it.
        tableBubble.gameObject.SetActive(false);

        Send(Refs.TextEmojiItemsCont!, Item(FREE + 1, InGameItemType.Template_Text, content: "GG"), 2);
        Assert.True(endBubble.gameObject.activeSelf);
        Assert.Equal("GG", endBubble._text!.text);
        Assert.False(tableBubble.gameObject.activeSelf);
    }

    /// <summary>
    /// The level test is inclusive: level 5 opens an item unlocked at 5, while level 4 leaves it
    /// locked and showing LEVEL 5. A free, unlocked cell has an empty text whose object is off.
    /// </summary>
    [Theory]
    [InlineData(4, 5, 0L, true, "LEVEL 5")]
    [InlineData(5, 5, 250L, false, "<sprite=0> 250")]
    [InlineData(5, 0, 0L, false, "")]
    public void A_cell_shows_the_unlock_level_or_the_price(int userLevel, int unlock, long price, bool locked, string shown)
    {
        var grid = Refs.InGameItemsCont!.InGameItemPanel!;
        grid.InitializeShopPanel([Item(GOLD_PRICED, InGameItemType.Drink, price, unlock: unlock)], userLevel);
        var cell = grid.Cells[^1];

        Assert.Equal(locked, cell.LockedPanel!.activeSelf);
        Assert.Equal(!locked, cell.ItemButton!.interactable);
        Assert.Equal(shown, locked ? cell.LockedText!.text : cell.ItemConditionText!.text);
        Assert.Equal(!locked && price > 0, cell.ItemConditionText!.gameObject.activeSelf);
    }

    [Fact]
    public void A_received_emoji_outside_the_skeleton_shows_nothing_without_a_link_and_a_received_text_is_literal()
    {
        var layer = Refs.InGameItemAnimationCont!;
        var bubble = _table.Game.opponentProfile!._chatBubble!;
        // Both ways to show the emoji are missing: 99999 has no animation, and there is no link to
        // load a picture from.
        layer.StartRecievedItemAnimation(new ReceivedItemResult { typeId = (int)InGameItemType.Emoji, productId = 99999 });
        _table.Host.Step(3);
        Assert.False(bubble.gameObject.activeSelf);

        layer.StartRecievedItemAnimation(new ReceivedItemResult { typeId = (int)InGameItemType.Template_Text, content = "<i>x</i>" });
        _table.Host.Step(3);
        Assert.True(bubble.gameObject.activeSelf);
        Assert.Equal(RichText.Escape("<i>x</i>"), bubble._text!.text);
    }

    [Fact]
    public void A_received_emoji_outside_the_skeleton_with_a_link_shows_its_picture()
    {
        var bubble = _table.Game.opponentProfile!._chatBubble!;
        Refs.InGameItemAnimationCont!.StartRecievedItemAnimation(new ReceivedItemResult
        {
            typeId = (int)InGameItemType.Emoji,
            productId = 99999,
            link = "https://images.test/emoji-99999.png",
        });

        // The picture comes from the responder's .png branch, and the bubble must wait for that
        // download before it opens.
        Assert.True(_table.Host.RunUntil(() => bubble.gameObject.activeSelf, realWaitMsPerFrame: 1));
        Assert.True(bubble._image!.gameObject.activeSelf);
        Assert.NotNull(bubble._image.sprite);
        Assert.False(bubble._inBubbleItem!.gameObject.activeSelf);
    }

    [Fact]
    public void A_received_gift_closes_the_tabs_error_and_shows_the_layer()
    {
        var tab = Refs.InGameItemsCont!;
        tab.ErrorPopup!.SetInfo("x", true, false);
        Refs.InGameItemAnimationCont!.StartRecievedItemAnimation(new ReceivedItemResult { typeId = (int)InGameItemType.Drink });
        _table.Host.Step();

        Assert.False(tab.ErrorPopup.gameObject.activeSelf);
        Assert.True(Refs.InGameItemAnimationCont.gameObject.activeSelf);
        // Without a link nothing flies.
        Assert.False(Refs.InGameItemAnimationCont.GiftAnimationParent!.gameObject.activeSelf);
    }

    [Fact]
    public void The_end_panel_chat_button_opens_only_the_emoji_tab()
    {
        Refs.InGameItemsPanelCont!.EnableChatPanelOnGameEnd();
        _table.Host.Step();
        var shop = Refs.InGameItemsPanelCont;

        Assert.Equal(InGameItemsKit.EMOJI_TAB, shop.CurrentTab);
        Assert.True(shop._shopPanels[InGameItemsKit.EMOJI_TAB]!.activeSelf);
        // The tab buttons are hidden for the end panel, and the table's chat button must bring
        // them all back, as both use the same shop panel.
        Assert.All(shop._tabButtons, b => Assert.False(b!.gameObject.activeSelf));

        Refs.CanvasCont!.OnEnableChatButtonPressed();
        _table.Host.Step();
        Assert.All(shop._tabButtons, b => Assert.True(b!.gameObject.activeSelf));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_received_item_goes_to_the_table_or_to_the_end_panels_queue_by_the_flag(bool endPanelShows)
    {
        // Registering the animator is the flag the item is routed by. With it set, the item waits
        // in the queue read by GetGameEndGameAction; without it, the table takes the item and
        // shows it.
        if (endPanelShows) Refs.TextEmojiItemsCont!.SetGameEndItemAnimator(new GameObject("End").AddComponent<GameEndItemAnimator>());
        var item = new ReceivedItemResult { actionType = SocketActionAbbr.RECEIVED_ITEM_RESULT, typeId = (int)InGameItemType.Template_Text, content = "Nice!", fromUserId = OPPONENT };
        _table.Hub.OnUserResponse(this, new OperationResult<BaseGameAction> { successful = true, result = item });
        _table.Host.Step(5);

        var bubble = _table.Game.opponentProfile!._chatBubble!;
        Assert.Equal(!endPanelShows, bubble.gameObject.activeSelf);
        Assert.Equal(endPanelShows, _table.Hub.GetGameEndGameAction() is ReceivedItemResult);
        if (!endPanelShows) Assert.Equal("Nice!", bubble._text!.text);
    }

    [Fact]
    public void The_gift_tab_lists_drinks_then_foods_then_love_items_and_a_collection_tab_stays_empty()
    {
        // Replaces the constructor's responder, so claims and balance reads are not counted in
        // this test. Types 12, 13 and 14 each return their own ids; the collection's type falls to
        // the unsuccessful answer.
        _table.Backend.Respond = r =>
        {
            var body = r.Url.EndsWith("/user", StringComparison.Ordinal) || r.Url.Contains("/user?", StringComparison.Ordinal)
                ? "{\"successful\":true,\"result\":{\"id\":7,\"level\":3}}"
                : r.Url.Contains("typeId=12", StringComparison.Ordinal) ? List(1201, 1202)
                : r.Url.Contains("typeId=13", StringComparison.Ordinal) ? List(1301)
                : r.Url.Contains("typeId=14", StringComparison.Ordinal) ? List(1401)
                : "{\"successful\":false}";
            return Task.FromResult(RecordingHandler.Json(body));
        };
        var gifts = Restart(Refs.InGameItemsCont!, InGameItemType.Drink);
        var collection = Restart(Refs.ChatBalloonItemsCont!, InGameItemType.Emoji_Collection_1);

        // The collection grid must count as initialized although no list is returned for it;
        // otherwise this wait would not succeed.
        Assert.True(_table.Host.RunUntil(() => gifts.InGameItemPanel!.IsInitialized && collection.InGameItemPanel!.IsInitialized, realWaitMsPerFrame: 1));
        Assert.Equal([1201, 1202, 1301, 1401], gifts.InGameItemPanel!.Cells.Select(c => c.Item!.ItemId));
        Assert.Empty(collection.InGameItemPanel!.Cells);
    }

    // A tab controller that starts after the player's model can be had, for the grid the scene built.
    private static InGameItemsController Restart(InGameItemsController tab, InGameItemType type)
    {
        // The grid is kept and handed to the new controller before a frame runs, so it is there
        // when the controller starts; its item type must be set by then too. Destroying the old
        // component leaves the object and its grid in place.
        var grid = tab.InGameItemPanel!;
        grid.InGameItemType = type;
        var fresh = tab.gameObject.AddComponent<InGameItemsController>();
        EngineObject.Destroy(tab);
        fresh.InGameItemPanel = grid;
        return fresh;
    }

    /// <summary>
    /// Gives items with just an id and a name: List(1401) holds one entry, id 1401 and name i1401.
    /// </summary>
    private static string List(params int[] ids) =>
        "{\"successful\":true,\"results\":[" + string.Join(",", ids.Select(id => "{\"id\":" + id + ",\"name\":\"i" + id + "\"}")) + "]}";
}
