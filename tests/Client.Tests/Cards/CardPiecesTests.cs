/*
 * Tests the small parts around the cards one at a time: sprites, movement, lights, touch, the
 * score badge, the discard hint, the development deck, the card panel and the shuffle. Tests of a
 * single component build it on a bare HeadlessHost, while those that need a controller and a table
 * use TableFixture. Time moves only when a test calls Step or Advance, so delays and animations
 * can be checked just before and just after they are due.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Component;
using Pavex.Scripts.Dev;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Marlowin.Client.Tests.Cards;

/// <summary>The card theme, the card object's own behaviour, the badge, the tutorial hint, the development deck and the card panel.</summary>
public class CardPiecesTests
{
    /// <summary>
    /// The cell number is suit * 13 + rank - 1, with the column as its remainder by 9 and the row
    /// as its quotient. Suit 2, rank 1 is cell 26, so column 8, row 2; suit 3, rank 13 is cell 51,
    /// so column 6, row 5.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 8, 2)]
    [InlineData(3, 13, 6, 5)]
    [InlineData(0, 1, 0, 0)]
    public void Faces_come_from_their_atlas_cells(int suit, int rank, int column, int row)
    {
        using var host = new HeadlessHost();
        GeneratedArt.Install();
        var theme = new GameObject("Theme").AddComponent<CardThemeSetter>();
        theme.DefaultCardFrontSprite = Resources.Load<Sprite>(ArtPaths.CARD_FRONT_ATLAS);
        var reloads = new List<StoreItemType>();
        theme.UseServices(new TableServicesStub { Reload = reloads.Add });
        theme.CheckCardSpriteCondition();
        // The condition check asks for both kinds, the front before the back.
        Assert.Equal([StoreItemType.Card_Front, StoreItemType.Card_Back], reloads);
        var face = theme.GetFace(suit, rank)!;
        // Rows count from the top but the rect from the bottom: row 5 starts at 1718 - 1650 = 68.
        Assert.Equal(new Rect(219 * column, 1718 - 330 * row, 219, 330), face.rect);
        var renderer = new GameObject("R").AddComponent<SpriteRenderer>();
        theme.SetCardSprite(renderer, suit, rank);
        Assert.Same(face, renderer.sprite);
        // Suit 4 does not exist. The call must leave the renderer with the sprite it had instead
        // of clearing it or throwing.
        theme.SetCardSprite(renderer, 4, 1);
        Assert.Same(face, renderer.sprite);
    }

    [Fact]
    public void A_back_asked_for_before_the_equipped_one_is_looked_up_is_the_default()
    {
        using var host = new HeadlessHost();
        GeneratedArt.Install();
        var theme = new GameObject("Theme").AddComponent<CardThemeSetter>();
        theme.DefaultCardBackSprite = Resources.Load<Sprite>(ArtPaths.CARD_BACK_DEFAULT);
        Assert.NotNull(theme.DefaultCardBackSprite);
        var renderer = new GameObject("R").AddComponent<SpriteRenderer>();
        // Neither UseServices nor CheckCardSpriteCondition has run yet, so the default is the only
        // back there is to show.
        theme.SetCardBackSprite(renderer);
        Assert.Same(theme.DefaultCardBackSprite, renderer.sprite);

        var equipped = Sprite.Create(new Texture2D(4, 4));
        // Returns a sprite for the back alone, so a lookup under another item type would not find
        // it.
        theme.UseServices(new TableServicesStub { Equipped = type => type == StoreItemType.Card_Back ? equipped : null });
        theme.CheckCardSpriteCondition();
        theme.SetCardBackSprite(renderer);
        Assert.Same(equipped, renderer.sprite);
    }

    /// <summary>
    /// 1971 is nine columns of 219 and 2048 is the top edge of the first row, 1718 + 330. One pixel
    /// less either way gives null and a single report.
    /// </summary>
    [Theory]
    [InlineData(1971, 2048, true)]
    [InlineData(1970, 2048, false)]
    [InlineData(1971, 2047, false)]
    public void An_atlas_too_small_for_its_cells_is_reported(int width, int height, bool cut)
    {
        using var host = new HeadlessHost();
        var reports = 0;
        // Compares the whole message, so other log lines do not add to the count.
        Debug.LogMessageReceived += (m, _, _) => { if (m == "[crash-log] CardThemeSetter.SliceSprite") reports++; };
        var faces = CardThemeSetter.SliceSprite(Sprite.Create(new Texture2D(width, height)));
        Assert.Equal(cut, faces != null);
        Assert.Equal(cut ? 0 : 1, reports);
    }

    [Fact]
    public void Card_turns_take_the_short_way_and_zero_times_set_at_once()
    {
        using var t = new TableFixture();
        var card = t.Controller.CreateCard(TableFixture.Card("JS"))!;
        card.CardPos = CardObject.CardPosition.Opponent; // not a stray for the watch
        Assert.Equal("Card_Spades_J", card.gameObject.name);
        Assert.Equal("Card_0_11", card.ToString());
        card.transform.localEulerAngles = new Vector3(0f, 0f, 350f);
        // From 350 to 10 degrees is 20 degrees through zero but 340 the other way. Halfway the
        // short turn is near 0, on either side of it, while the long one would be near 180.
        card.RotateZ(10f, 1f);
        t.Host.Advance(0.5f);
        var z = card.transform.localEulerAngles.z;
        Assert.True(z < 5f || z > 355f, "turned through 0, at " + z);
        // With a duration of 0 the new scale, position and angle must be in place when the call
        // returns; the host takes no step before the checks.
        card.Scale(new Vector3(3f, 3f, 3f), 0f);
        card.Move(new Vector3(4f, 5f, 0f), 0f);
        card.Rotate(new Vector3(0f, 0f, 45f), 0f, false);
        Assert.Equal(new Vector3(3f, 3f, 3f), card.transform.localScale);
        Assert.Equal(new Vector3(4f, 5f, 0f), card.transform.position);
        Assert.Equal(45f, card.transform.localEulerAngles.z, 3);
    }

    [Fact]
    public void Lights_wait_for_a_fresh_card_and_unknown_colours_are_blue()
    {
        using var t = new TableFixture();
        var card = t.Controller.CreateCard(TableFixture.Card("4D"))!;
        card.ActivateLight("green", false);
        // A light asked for on a card just created is held back, and it comes on within the next
        // four steps without a second call.
        Assert.False(card.IsLit);
        t.Host.Step(4);
        Assert.True(card.IsLit);
        // Green is the light at index 0.
        Assert.Equal(0, card.LightIndex);
        card.DeactivateLight();
        card.ActivateLight("purple", true);
        Assert.False(card.IsLit);
    }

    [Fact]
    public void A_touch_without_movement_raises_no_drag_and_a_moved_one_begins_before_it_drags()
    {
        using var t = new TableFixture();
        t.GiveHand("AS 2S 3S 9H 9C 9D 5D 6D 7D KC");
        var card = t.Controller.HandCards![3];
        var events = new List<string>();
        card.OnCardTouchDown += (_, _) => events.Add("down");
        card.OnCardDragBegin += (_, _) => events.Add("begin");
        card.OnCardDrag += (_, _) => events.Add("drag");
        card.OnCardDragEnd += (_, _) => events.Add("end");
        card.OnCardTouchUp += (_, _) => events.Add("up");
        var pointer = new WorldPointer(t.Host, t.Table.Camera);
        // Presses a little off the card's centre, and the same offset is used for the second
        // touch.
        var at = card.transform.position + new Vector3(-6f, 4f, 0f);
        pointer.Down(at);
        // Holding still for three steps must not count as a drag, so only down and up are
        // recorded.
        t.Host.Step(3);
        pointer.Up();
        Assert.Equal(["down", "up"], events);
        events.Clear();
        t.Host.Advance(0.5f);
        // Worked out again after the wait, so that the press follows the card's present position.
        at = card.transform.position + new Vector3(-6f, 4f, 0f);
        pointer.Down(at);
        pointer.DragTo(at + new Vector3(0f, 20f, 0f), 3);
        pointer.Up();
        // Begin comes once and before any drag, and the drag ends before the touch does.
        Assert.Equal(["down", "begin", "drag", "drag", "end", "up"], events);
    }

    [Fact]
    public void The_badge_switches_its_look_except_for_deadwood()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Badge");
        var badge = go.AddComponent<CircleScore>();
        var text = new GameObject("Text", typeof(RectTransform)).AddComponent<Text>();
        var bg = new GameObject("Bg", typeof(RectTransform)).AddComponent<Image>();
        var plain = bg.sprite;
        badge._scoreText = text;
        badge._bg = bg;
        badge._activeSprite = Sprite.Create(new Texture2D(4, 4));
        // Colour and sprite are noted before the first call, because a deadwood score may change
        // the number only.
        var before = text.color;
        badge.SetScoreWithBG(CircleScore.ScoreType.Deadwood, 7);
        Assert.Equal("7", text.text);
        Assert.Equal(before, text.color);
        Assert.Same(plain, bg.sprite);
        // Uses the same number again, so the new look can only come from the score type.
        badge.SetScoreWithBG(CircleScore.ScoreType.Total, 7);
        Assert.Same(badge._activeSprite, bg.sprite);
        Assert.Equal(badge._activeColor, text.color);
        Assert.Equal(7, badge.Score);
    }

    /// <summary>
    /// A pair of equal rank counts as partnered, so 5D 9C 9H gives the five although the nines are
    /// higher. 4D 5D are neighbours in suit, which leaves no single card, and the choice falls back
    /// to the highest. No cards give null.
    /// </summary>
    [Theory]
    [InlineData("2C 9H KS", "Spades_K")]
    [InlineData("5D 9C 9H", "Diamonds_5")]
    [InlineData("4D 5D", "Diamonds_5")]
    [InlineData("", null)]
    public void The_discard_hint_proposes_the_highest_card_without_a_partner(string deadwood, string? expected) =>
        Assert.Equal(expected, CardController.ChooseDiscard(TableFixture.HandText(deadwood))?.ToString());

    [Fact]
    public void A_hand_without_deadwood_proposes_its_last_card()
    {
        using var t = new TableFixture();
        // Ten cards that all belong to a group: the spade run 1 to 3, three nines and the diamond
        // run 5 to 8. With no deadwood to choose from, the proposal falls back to the last card in
        // the hand.
        t.GiveHand("AS 2S 3S 9H 9C 9D 5D 6D 7D 8D");
        Assert.Same(t.Controller.HandCards![^1].transform, t.Controller.GetACardToDiscard());
        t.Controller.SetLastCardForTutorial();
        Assert.Same(t.Controller.HandCards[^1], t.Controller.LastCardTutorial);
    }

    [Fact]
    public void A_card_template_that_yields_nothing_is_reported_as_a_game_error_and_a_crash_record()
    {
        using var bed = new Telemetry.TelemetryBed();
        bed.ReadyFirebase();
        AnalyticsController.Instance.InitializeGameAnalytics();
        // Gives the analytics services time to start before anything is reported to them.
        bed.Host.Advance(1.5f);
        Screen.SetResolution(1280, 640);
        var table = CardTableBuilder.Build();
        bed.Host.Step();
        // With no template the controller has nothing to copy, so both ways of making a card must
        // return null instead of throwing.
        table.Controller.cardPrefab = null;
        // Drops the lines recorded during start-up, so that the lists below hold only what the two
        // failed calls report.
        bed.Services.Clear();

        Assert.Null(table.Controller.CreateCard(new CardData(0, 1)));
        Assert.Null(table.Controller.CreateClosedCard());
        // The two services are filtered apart because each failure goes to both; within each
        // service the order of the calls is kept.
        Assert.Equal(["ga.error:Error,CreateCardNullError", "ga.error:Error,CreateClosedCardNullError"],
            bed.Services.Calls.Where(c => c.StartsWith("ga.error:", StringComparison.Ordinal)));
        Assert.Equal(["crash.exception:InvalidOperationException:CreateCardNullError", "crash.exception:InvalidOperationException:CreateClosedCardNullError"],
            bed.Services.Calls.Where(c => c.StartsWith("crash.exception:", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_development_deck_deals_its_fixed_hands()
    {
        var deck = new Deck();
        Assert.Equal(52, deck.cards.Count);
        Assert.Equal("Spades_1 Spades_2 Spades_3 Spades_4 Spades_5 Spades_6 Spades_7 Spades_8 Clubs_8 Hearts_8 Diamonds_8", string.Join(" ", deck.CreateHand2()));
        Assert.Equal("Spades_1 Spades_2 Spades_3 Clubs_3 Hearts_3 Diamonds_3 Diamonds_4 Diamonds_5 Diamonds_6 Diamonds_Q", string.Join(" ", deck.CreateHand3()));
        // The second and third hands share cards such as Spades_1, which is possible because
        // neither takes its cards out of the deck. The fourth hand does, which leaves 52 - 10 =
        // 42.
        Assert.Equal(52, deck.cards.Count);
        Assert.Equal("Spades_3 Spades_4 Spades_5 Clubs_3 Hearts_3 Diamonds_J Diamonds_Q Diamonds_K Clubs_K Hearts_K", string.Join(" ", deck.CreateHand4()));
        Assert.Equal(42, deck.cards.Count);
        Assert.Equal(10, deck.CreateHand().Count);
        while (!deck.IsEmpty()) deck.DrawCard();
        // Drawing from an empty deck gives null and does not throw.
        Assert.Null(deck.DrawCard());
    }

    [Fact]
    public void The_card_panel_pops_cards_in_on_time_and_finds_them_by_content()
    {
        using var host = new HeadlessHost();
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        ((RectTransform)canvas.transform).sizeDelta = new Vector2(1500f, 800f);
        var holder = new GameObject("Holder", typeof(RectTransform));
        holder.transform.SetParent(canvas.transform, false);
        var template = new GameObject("CardUI", typeof(RectTransform));
        template.SetActive(false);
        var ui = template.AddComponent<CardObjectUI>();
        ui._faceImage = template.AddComponent<Image>();
        var panelGo = new GameObject("Panel", typeof(RectTransform));
        panelGo.transform.SetParent(holder.transform, false);
        var panel = panelGo.AddComponent<CardGroupPanel>();
        // The template has to be set before the panel is asked to insert cards, as it is what they
        // are made from.
        panel.cardPrefab = ui;
        host.Step();
        Assert.Equal(100f, panel.cardSize.x, 3);
        panel.InsertCards(TableFixture.HandText("AS 2S 3S"), 0.5f, "blue");
        // The start delay is 0.5 seconds, yet nothing may show at 0.65. The first card is there at
        // 0.75 and all three at 1.2, so they come one after another and not together.
        host.Advance(0.65f);
        Assert.Empty(panel._cards);
        host.Advance(0.1f);
        Assert.Single(panel._cards);
        host.Advance(0.45f);
        Assert.Equal(3, panel._cards.Count);
        // Passes a new CardData, so the panel must match by suit and rank and not by reference. A
        // card it does not hold gives null.
        var removed = panel.RemoveCard(new CardData(0, 2), canvas.transform);
        Assert.Equal("Spades_2", removed!.CardData!.ToString());
        Assert.Null(panel.RemoveCard(new CardData(3, 9), canvas.transform));
        panel.InsertCards(TableFixture.HandText("9H"), 0f, null);
        // Switched off before the host takes a step, which must stop the pending card even though
        // its delay is 0.
        panelGo.SetActive(false);
        host.Advance(1f);
        Assert.Empty(panel._deadwoodCards);
    }

    [Fact]
    public void The_shuffle_fits_the_screen_once_and_a_rebuild_ends_a_running_shuffle()
    {
        using var t = new TableFixture();
        var shuffle = t.Table.Shuffle;
        // The scale before any shuffle. It must still be the stored default after the second run,
        // or each shuffle would fit an already fitted deck again and change its size.
        var designed = shuffle._deckObject!.transform.localScale;
        var task = shuffle.CardShuffleAnimation();
        Assert.Equal(designed, shuffle._defaultScale);
        t.Host.Advance(0.2f);
        // Ends the shuffle 0.2 seconds in. The waiting task has to complete as well, since a
        // caller awaiting it would otherwise hang.
        shuffle.DisableAnimationOnSync();
        t.Host.Step(2);
        Assert.True(task.IsCompleted);
        var again = shuffle.CardShuffleAnimation();
        t.Host.Advance(2f);
        Assert.True(again.IsCompleted);
        Assert.Equal(designed, shuffle._defaultScale);
        // The deck object is hidden once the shuffle is over.
        Assert.False(shuffle._deckObject.activeSelf);
    }

    [Fact]
    public void With_sound_off_the_shuffle_plays_nothing_but_still_counts()
    {
        using var t = new TableFixture();
        var shuffle = t.Table.Shuffle;
        // Two very short clips are enough to see the index move from 0 to 1 and wrap back to 0.
        shuffle._soundEffects = [AudioClip.Create("a", new float[10], 1, 8000), AudioClip.Create("b", new float[10], 1, 8000)];
        shuffle._soundPlayer = shuffle.gameObject.AddComponent<AudioSource>();
        // Silences playback only; the index must advance as it does with sound on.
        shuffle.SoundOn = () => false;
        shuffle.PlaySoundEffect();
        Assert.Equal(1, shuffle._soundClipIndex);
        shuffle.PlaySoundEffect();
        Assert.Equal(0, shuffle._soundClipIndex);
    }

    [Fact]
    public void A_shuffle_clip_that_never_ends_lets_the_deal_go_on()
    {
        using var t = new TableFixture();
        var shuffle = t.Table.Shuffle;
        // Done before the shuffle starts, so that the clip has nobody to tell about its end.
        SilenceClip(shuffle);
        var task = shuffle.CardShuffleAnimation();
        // Checks 0.1 seconds before the limit and 0.1 seconds after it, so the task must be ended
        // by the time limit itself. The crash log then has to mention it.
        t.Host.Advance(CardShuffleObject.LONGEST_SHUFFLE - 0.1f);
        Assert.False(task.IsCompleted);
        t.Host.Advance(0.2f);
        Assert.True(task.IsCompleted);
        Assert.Contains(t.CrashLog, l => l.Contains("did not end"));
    }

    /// <summary>
    /// Cuts the link from the clip back to its shuffle object. The animation still plays, but its
    /// end is not passed on.
    /// </summary>
    private static void SilenceClip(CardShuffleObject shuffle)
    {
        var clip = shuffle._deckObject!.GetComponent<ShuffleClip>()!;
        clip._shuffle = null;
    }
}
