/*
 * Covers the end of a round, where both hands are laid out, lay-offs join melds and the cards are
 * removed, and the resynchronisation of a table that differs from the server's. The geometry and
 * the move plans come from static controller methods, which are checked by their returned values;
 * the rest runs on a TableFixture with its clock advanced. Laying out fills _tableCardsPlayer and
 * _tableCardsOppo, which the lay-off and removal steps then read. A sync first plans moves, then
 * replays them or rebuilds the table.
 */
using Marlowin.Engine;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;
using static Pavex.Scripts.Component.CardController;

namespace Marlowin.Client.Tests.Cards;

public class RoundEndAndSyncTests
{
    /// <summary>
    /// Each string in melds becomes one meld, in the given order, which fixes the group indexes
    /// used by the lay-offs.
    /// </summary>
    private static HandResult Hand(string[] melds, string deadwood) => new()
    {
        meldList = melds.Select(TableFixture.HandText).ToList(),
        deadwoodList = TableFixture.HandText(deadwood),
    };

    [Fact]
    public void Round_end_rows_follow_the_example()
    {
        var hand = Hand(["AS 2S 3S", "9H 9C 9D"], "KC");
        Assert.Equal(77f, GetHandWidth(hand));
        var player = PlanSide(hand, player: true, zoneWidth: 10f);
        // The row starts at minus half the width, -77 / 2 = -38.5. Cards within a meld are 7
        // apart, and a new group starts 23.8 after the previous card, as from -24.5 to -0.7.
        Assert.Equal([-38.5f, -31.5f, -24.5f, -0.7f, 6.3f, 13.3f, 37.1f], player.CardX.Select(x => MathF.Round(x, 2)));
        Assert.Equal(37.1f, player.ShadowX, 2);
        Assert.Equal(10.5f, player.ShadowWidth, 3);
        // For the same hand the opponent's deadwood lies 7 further right, 37.1 + 7 = 44.1, and the
        // shadow moves with it.
        var opponent = PlanSide(hand, player: false, zoneWidth: 10f);
        Assert.Equal(44.1f, opponent.CardX[^1], 2);
        Assert.Equal(44.1f, opponent.ShadowX, 2);
    }

    /// <summary>
    /// One card gives 10.5 for a zone of 10. The second adds 9.75 on the opponent's side but only
    /// 4.75 on the player's.
    /// </summary>
    [Theory]
    [InlineData(1, false, 10.5f)]
    [InlineData(2, false, 20.25f)]
    [InlineData(2, true, 15.25f)]
    public void Deadwood_shadow_widths(int n, bool player, float width) =>
        Assert.Equal(width, ShadowWidth(10f, n, player), 3);

    /// <summary>
    /// At the end of a meld the card goes 7 to the right and four sorting orders up, 24 + 4 = 28.
    /// At the start it goes 7 to the left and four down, 12 - 4 = 8.
    /// </summary>
    [Theory]
    [InlineData(true, 24, 7f, 28)]
    [InlineData(false, 12, -7f, 8)]
    public void Lay_offs_land_beside_their_anchor(bool end, int anchorBase, float dx, int sorting)
    {
        using var t = new TableFixture();
        var anchor = t.Controller.CreateCard(TableFixture.Card("5H"))!;
        anchor.transform.position = new Vector3(3f, 4f, 0f);
        anchor.SetSorting(anchorBase, "Default");
        var (target, order) = LayOffTarget(anchor, end);
        Assert.Equal(new Vector3(3f + dx, 4f, 0f), target);
        Assert.Equal(sorting, order);
        // Without an anchor the result is the origin and order 0, not an exception.
        Assert.Equal((Vector3.zero, 0), LayOffTarget(null, end));
    }

    [Fact]
    public void Laying_out_puts_the_local_winner_first_and_calls_back_once()
    {
        using var t = new TableFixture();
        t.GiveHand("AS 2S 3S 9H 9C 9D 5D 6D 7D KC");
        // Makes user 7 the local player, so the winning hand passed below belongs on the player's
        // side.
        t.Controller.LocalUserId = () => 7;
        var calls = 0;
        var playerDoneFirst = false;
        t.Controller.LayCards(7, Hand(["AS 2S 3S", "9H 9C 9D", "5D 6D 7D"], "KC"), Hand(["4H 5H 6H"], "JD QC"), () =>
        {
            calls++;
            // Read inside the callback, to prove that all ten of the player's cards were on the
            // table before completion was reported.
            playerDoneFirst = t.Controller._tableCardsPlayer.Count == 10;
        });
        // At this moment the winner's cards have begun to appear and the loser's have not.
        t.Host.Advance(0.55f);
        Assert.NotEmpty(t.Controller._tableCardsPlayer);
        Assert.Empty(t.Controller._tableCardsOppo);
        t.Host.Advance(3f);
        Assert.Equal(1, calls);
        Assert.True(playerDoneFirst);
        Assert.Equal(5, t.Controller._tableCardsOppo.Count);
        Assert.Equal(2, t.Controller.OppoDeadwoodCards.Count);
        Assert.True(t.Controller._deadwoodShadowOpponent!.gameObject.activeSelf);
        Assert.False(t.Controller.IsHandCardValid);

        var movements = new List<LayOff> { new(TableFixture.Card("7H"), 0, true) };
        var laidOff = t.Controller.CreateCard(TableFixture.Card("7H"))!;
        // The card being laid off is looked for among the player's laid cards, so it has to be in
        // that list first.
        t.Controller._tableCardsPlayer.Add(laidOff);
        var done = false;
        t.Controller.LayMeldCards(Hand(["AS 2S 3S"], ""), Hand(["4H 5H 6H"], "JD QC"), movements, () => done = true);
        // The callback comes during the call itself, before the card has flown; only its position
        // needs the time advanced below.
        Assert.True(done);
        t.Host.Advance(0.8f);
        // Index 2 is 6H, the last card of the opponent's first meld, so 7H must land 7 to its
        // right.
        var anchor = t.Controller._tableCardsOppo[2];
        Assert.Equal(anchor.transform.position.x + 7f, laidOff.transform.position.x, 2);
    }

    [Fact]
    public void The_server_round_result_lays_out_its_hands_and_its_lay_offs_at_their_ends()
    {
        using var t = new TableFixture();
        t.GiveHand("AS 2S 3S 9H 9C 9D 5D 6D 7D KC");
        t.Controller.LocalUserId = () => 7;
        var opponentHand = Hand(["4H 5H 6H"], "JD QC");
        var result = new EndOfRoundResult { winnerUserId = 7, winnerHand = Hand(["AS 2S 3S", "9H 9C 9D", "5D 6D 7D"], "KC"), loserHand = opponentHand };
        var laid = false;
        // This overload takes the server's result and matches winnerUserId with the local user to
        // choose the sides.
        t.Controller.LayCards(result, () => laid = true);
        t.Host.Advance(3.6f);
        Assert.True(laid);
        Assert.Equal(10, t.Controller._tableCardsPlayer.Count);
        Assert.Equal(5, t.Controller._tableCardsOppo.Count);

        var atEnd = t.Controller.CreateCard(TableFixture.Card("7H"))!;
        var atStart = t.Controller.CreateCard(TableFixture.Card("3H"))!;
        t.Controller._tableCardsPlayer.Add(atEnd);
        t.Controller._tableCardsPlayer.Add(atStart);
        // Both lay-offs aim at group 0 but at opposite ends, and the entry with a null card must
        // be skipped without stopping the others or the callback.
        var movements = new List<CardMovement>
        {
            new() { card = TableFixture.Card("7H"), groupIndex = 0, cardPlaceOnGroup = CardPlaceOnGroup.End },
            new() { card = TableFixture.Card("3H"), groupIndex = 0, cardPlaceOnGroup = CardPlaceOnGroup.Start },
            new() { card = null, groupIndex = 0, cardPlaceOnGroup = CardPlaceOnGroup.End },
        };
        var done = false;
        t.Controller.LayMeldCards(Hand(["AS 2S 3S"], ""), opponentHand, movements, () => done = true);
        Assert.True(done);
        t.Host.Advance(0.8f);
        Assert.Equal(t.Controller._tableCardsOppo[2].transform.position.x + 7f, atEnd.transform.position.x, 2);
        // Index 0 is 4H, so 3H lands 7 to its left.
        Assert.Equal(t.Controller._tableCardsOppo[0].transform.position.x - 7f, atStart.transform.position.x, 2);
    }

    [Fact]
    public void Removing_twenty_one_laid_cards_calls_back_after_four_point_one_seconds()
    {
        using var t = new TableFixture();
        t.Host.FrameSeconds = 0.005f;
        t.Controller._isEndGame = true;
        for (var i = 0; i < 21; i++)
        {
            // Suit and rank repeat together only after 52 steps, because 4 and 13 share no factor,
            // so the 21 cards are all different.
            var card = t.Controller.CreateCard(new CardData(i % 4, i % 13 + 1))!;
            (i < 10 ? t.Controller._tableCardsOppo : t.Controller._tableCardsPlayer).Add(card);
        }
        // -1 marks a callback that has not come yet; the removal sets the elapsed time instead.
        var at = -1f;
        var start = Time.time;
        t.Controller.RemoveCardsFromTable(() => at = Time.time - start);
        // The two advances reach 4.05 and 4.3 seconds. Nothing may be reported at the first, and
        // the time recorded by the second must be close to 4.1.
        t.Host.Advance(4.05f);
        Assert.Equal(-1f, at);
        t.Host.Advance(0.25f);
        Assert.InRange(at, 4.09f, 4.25f);
    }

    [Fact]
    public void Removal_callbacks_with_nothing_laid_and_stopping_before_any_removal()
    {
        using var t = new TableFixture();
        t.Controller._isEndGame = true;
        var now = false;
        // With no cards on the table there is nothing to wait for, so the callback runs during the
        // call.
        t.Controller.RemoveCardsFromTable(() => now = true);
        Assert.True(now);
        var card = t.Controller.CreateCard(TableFixture.Card("2D"))!;
        t.Controller._tableCardsOppo.Add(card);
        var stopped = false;
        // No removal is running, so the callback is not invoked, yet the laid card is still
        // destroyed.
        t.Controller.StopRemoveCardsCor(() => stopped = true);
        Assert.False(stopped);
        Assert.True(TableFixture.IsGone(card));
    }

    // ---- resynchronisation planning ----

    private static string Moves(List<SyncAction> moves) =>
        string.Join(", ", moves.Select(m => m.ActionToTake + (m.CardToMove is null ? "" : " " + m.CardToMove)));

    /// <summary>
    /// The last card in the pile text is the top. If the server's top lies under ours, the opponent
    /// drew our top card; if it is unknown to our pile, the opponent discarded it. An empty top
    /// means the server's pile is empty, so a lone AH was drawn.
    /// </summary>
    [Theory]
    [InlineData("AH 2C", "AH", "Oppo_Draw Clubs_2")]
    [InlineData("AH", "3D", "Oppo_Discard Diamonds_3")]
    [InlineData("AH", "AH", "")]
    [InlineData("", "", "")]
    [InlineData("AH", "", "Oppo_Draw Hearts_1")]
    [InlineData("", "3D", "Oppo_Discard Diamonds_3")]
    public void Same_hand_plans_at_most_one_move(string pile, string top, string expected)
    {
        var tablePile = TableFixture.HandText(pile).Cast<CardData?>().ToList();
        var server = top.Length == 0 ? null : TableFixture.Card(top);
        Assert.Equal(expected, Moves(PlanSameHand(tablePile, server)));
    }

    [Fact]
    public void An_eleven_card_hand_missing_the_servers_top_discards_it()
    {
        var client = TableFixture.HandText("AS 2S 3S 9H 9C 9D 5D 6D 7D KC QH");
        var server = TableFixture.HandText("AS 2S 3S 9H 9C 9D 5D 6D 7D KC");
        // The arguments are our hand, the server's hand, the server's pile and its top card. QH is
        // our only extra card and also the server's top, so a single discard explains the
        // difference.
        Assert.Equal("Player_Discard Hearts_Q", Moves(PlanDifferentHand(client, server, TableFixture.HandText("QH"), TableFixture.Card("QH"))));
    }

    [Fact]
    public void A_ten_card_hand_with_one_card_changed_draws_then_discards()
    {
        var client = TableFixture.HandText("AS 2S 3S 9H 9C 9D 5D 6D 7D KC");
        var server = TableFixture.HandText("AS 2S 3S 9H 9C 9D 5D 6D 7D 4H");
        // 4H is missing and KC is surplus, so the draw comes first and the discard second, as in a
        // real turn. No move is planned for 8S, which lies on top of KC.
        Assert.Equal("Player_Draw Hearts_4, Player_Discard Clubs_K",
            Moves(PlanDifferentHand(client, server, TableFixture.HandText("KC 8S"), TableFixture.Card("8S"))));
    }

    [Fact]
    public void Unrelated_hands_plan_opponent_turns_between_the_players()
    {
        var client = TableFixture.HandText("AS 2S 3S 4S 5S 6S 7S 8S 9S 10S");
        var server = TableFixture.HandText("AH 2H 3H 4H 5H 6H 7H 8H 9H 10H");
        var moves = PlanDifferentHand(client, server, TableFixture.HandText("JD QD"), TableFixture.Card("QD"));
        // Ten changed cards need ten draws and ten discards by the player, with an opponent's draw
        // and discard in each of the nine gaps: 20 + 18 = 38.
        Assert.Equal(38, moves.Count);
        Assert.Equal("Player_Draw Hearts_1, Player_Discard Spades_1, Oppo_Draw, Oppo_Discard Diamonds_J", Moves(moves.Take(4).ToList()));
        Assert.True(moves.Count > SYNC_MAX_REPLAYED_MOVES);
    }

    [Fact]
    public void Up_to_date_sorts_the_callers_list_by_suit_then_rank()
    {
        using var t = new TableFixture();
        t.GiveHand("9D AS KC 2S");
        var list = TableFixture.HandText("KC 2S 9D AS");
        Assert.True(t.Controller.AreCardsUpToDate(list));
        // The list passed in is sorted in place, so callers must not rely on its former order. The
        // hand itself lies in another order and still counts as equal.
        Assert.Equal("Spades_1 Spades_2 Clubs_K Diamonds_9", string.Join(" ", list));
        Assert.False(t.Controller.AreCardsUpToDate(TableFixture.HandText("KC 2S 9D")));
        // Null means an empty pile: it matches while nothing is discarded and stops matching once
        // 5C lies there.
        Assert.True(t.Controller.IsLastDiscardSame(null));
        t.PutOnDiscard("5C");
        Assert.False(t.Controller.IsLastDiscardSame(null));
        Assert.True(t.Controller.IsLastDiscardSame(TableFixture.Card("5C")));
    }

    [Fact]
    public void Same_hand_with_the_top_card_taken_replays_the_opponents_draw()
    {
        using var t = new TableFixture();
        t.GiveHand("AS 2S 3S 9H 9C 9D 5D 6D 7D KC");
        t.PutOnDiscard("AH 2C");
        var done = -1f;
        var start = Time.time;
        t.Controller.UpdateCardsOnSync(TableFixture.HandText("AS 2S 3S 9H 9C 9D 5D 6D 7D KC"), TableFixture.HandText("AH"), TableFixture.Card("AH"), false, () => done = Time.time - start);
        // Checked before any time passes: 2C leaves the pile as soon as the replay starts, while
        // completion follows about half a second later.
        Assert.Equal("Hearts_1", t.Controller.GetLastDiscard()!.CardData!.ToString());
        t.Host.Advance(0.6f);
        // The crash log is used as the failure message, because a sync that went wrong leaves its
        // reason there.
        Assert.True(done > 0f, string.Join("\n", t.CrashLog));
        Assert.InRange(done, 0.49f, 0.52f);
    }

    [Fact]
    public void A_changed_card_is_replayed_and_the_top_takes_the_servers_face()
    {
        using var t = new TableFixture();
        t.GiveHand("AS 2S 3S 9H 9C 9D 5D 6D 7D KC");
        var done = false;
        // The replay draws 4H and discards KC, which would leave KC on top. The server's top is
        // 8S, so the top card must end up showing that.
        t.Controller.UpdateCardsOnSync(TableFixture.HandText("AS 2S 3S 9H 9C 9D 5D 6D 7D 4H"), TableFixture.HandText("KC 8S"), TableFixture.Card("8S"), true, () => done = true);
        t.Host.Advance(1.1f);
        Assert.True(done);
        Assert.Contains("Hearts_4", t.HandString());
        Assert.Equal("Spades_8", t.Controller.GetLastDiscard()!.CardData!.ToString());
    }

    [Fact]
    public void A_long_replay_becomes_a_rebuild_in_suit_and_rank_order()
    {
        using var t = new TableFixture();
        t.GiveHand("AS 2S 3S 4S 5S 6S 7S 8S 9S 10S");
        var done = false;
        // Nothing in the two hands matches, so the plan is too long to replay. The rebuild is done
        // within 0.6 seconds and ignores the order in which the server listed the cards, placing
        // 9H near the end.
        t.Controller.UpdateCardsOnSync(TableFixture.HandText("9H AH 2D 3H 4H 5H 6H 7H 8H 10H"), TableFixture.HandText("QD"), TableFixture.Card("QD"), false, () => done = true);
        t.Host.Advance(0.6f);
        Assert.True(done);
        Assert.Equal("Hearts_1 Hearts_3 Hearts_4 Hearts_5 Hearts_6 Hearts_7 Hearts_8 Hearts_9 Hearts_10 Diamonds_2", t.HandString());
        Assert.Single(t.Controller._discards!);
    }

    [Fact]
    public void A_failure_while_planning_still_completes_after_a_rebuild()
    {
        using var t = new TableFixture();
        t.GiveHand("AS 2S 3S");
        // Forces an exception during planning. The callback must still come, or whoever waits for
        // the sync would never continue, and the hand must match the server's.
        t.Controller._discards = null;
        var done = false;
        t.Controller.UpdateCardsOnSync(TableFixture.HandText("AH 2H 3H"), null, null, false, () => done = true);
        t.Host.Advance(0.6f);
        Assert.True(done);
        Assert.Equal("Hearts_1 Hearts_2 Hearts_3", t.HandString());
    }

    [Fact]
    public void A_stray_card_is_found_within_a_tenth_of_a_second_and_the_opponents_cards_never()
    {
        using var t = new TableFixture();
        t.GiveHand("AS 2S 3S");
        var closed = t.Controller.CreateClosedCard()!;
        // Marks the closed card as the opponent's, which exempts it from the stray check although
        // it is in none of the player's lists.
        closed.CardPos = CardObject.CardPosition.Opponent;
        t.Host.Advance(0.3f);
        Assert.False(t.Table.Game.SendSyncAfterError);
        // This card is created but put in no list, which is what makes it a stray.
        t.Controller.CreateCard(TableFixture.Card("7C"));
        t.Host.Advance(0.12f);
        Assert.True(t.Table.Game.SendSyncAfterError);
        Assert.Contains(t.CrashLog, l => l.Contains("STRAY CARD FOUND"));
        // Finding a stray also clears the hand, leaving the table to be filled again by the
        // requested sync.
        Assert.Equal(0, t.Controller.HandCardCount);
    }
}
