/*
 * Checks the end-of-round tally by feeding hand-built round results to a real panel and reading
 * its badges, titles and callbacks at chosen moments of a stepped clock. A test lays the player's
 * hand first, creates the panel, then starts one of the three updates. For a gin or a knock it
 * next runs to the first badge, and from there a local clock counts seconds. Checks come in pairs
 * just before and just after an expected change, so a shifted step fails on one side. The table is
 * shared by the helpers of one test and disposed after it.
 */
using Marlowin.Engine;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Marlowin.Client.Tests.Game;

/// <summary>The tally's timelines on the driven clock, counted from the moment the hands are laid.</summary>
public sealed class GinKnockPanelTests : IDisposable
{
    /// <summary>
    /// The constructor makes ME the local user, so results won by ME belong to the player's side
    /// and those won by OPPONENT to the other.
    /// </summary>
    private const long ME = 7, OPPONENT = 8;
    private readonly GameTable _table = new();

    public GinKnockPanelTests() => _table.Cards.LocalUserId = () => ME;

    public void Dispose() => _table.Dispose();

    /// <summary>
    /// The deadwood sum is taken as given, not added up from the cards, so the caller must keep
    /// both in step. Cards that are laid off stay in the deadwood text but are left out of the sum.
    /// </summary>
    private static HandResult Hand(string[] melds, string deadwood, int sum) => new()
    {
        meldList = melds.Select(GameTable.Hand).ToList(),
        deadwoodList = GameTable.Hand(deadwood),
        deadwood = sum,
    };

    /// <summary>
    /// The order matters: a card movement names its meld by index, so 0 is the spade run and 2 the
    /// diamond run.
    /// </summary>
    private static readonly string[] MyMelds = ["AS 2S 3S", "9H 9C 9D", "5D 6D 7D"];

    // The player's gin; the opponent keeps 4, 5, 9 and 10 as deadwood.
    private EndOfRoundResult GinAgainstFourDeadwoodCards()
    {
        _table.LayHand("AS 2S 3S 9H 9C 9D 5D 6D 7D KD");
        return new EndOfRoundResult
        {
            winnerUserId = ME, actionUserId = ME, roundScore = 53,
            winnerHand = Hand([.. MyMelds, "JD QD KD"], "", 0),
            loserHand = Hand(["AC AH AD"], "4H 5H 9D 10D", 28),
        };
    }

    private GinKnockPanel NewPanel()
    {
        var panel = _table.Game.NewGinKnockPanel()!.GetComponent<GinKnockPanel>()!;
        _table.Host.Step(2);
        return panel;
    }

    // Runs the clock to the first badge, the moment the tally starts; later checks are relative to it.
    private void RunToTally(GinKnockPanel panel) =>
        Assert.True(_table.Host.RunUntil(() => panel.Badges.Count > 0, 10f));

    /// <summary>
    /// Moves to an absolute time after the tally's start. Advance takes a difference, so going from
    /// 0.6 to 0.75 advances 0.15; a test must therefore ask for its times in rising order.
    /// </summary>
    private void At(ref float clock, float t)
    {
        _table.Host.Advance(t - clock);
        clock = t;
    }

    [Fact]
    public void A_gin_against_four_deadwood_cards_counts_one_a_step_and_hands_back_fifty_three_three_seconds_after_the_count()
    {
        var result = GinAgainstFourDeadwoodCards();
        var panel = NewPanel();
        var calls = new List<EndOfRoundResult>();
        panel.UpdateForGin(result, calls.Add, 0);
        RunToTally(panel);
        var d = panel.Badges[0];
        var clock = 0f;
        // The values are running sums of the opponent's deadwood: 4, 4+5=9, 9+9=18, 18+10=28. The
        // samples from 0.75 on lie 0.7 seconds apart, one counted card each, and the one at 0.6
        // proves that nothing counts early.
        var expected = new[] { (0.6f, 0), (0.75f, 4), (1.45f, 9), (2.15f, 18), (2.85f, 28) };
        foreach (var (t, value) in expected)
        {
            At(ref clock, t);
            Assert.Equal(value, d.Score);
        }
        At(ref clock, 3.85f);
        Assert.Equal(28, d.Score);
        Assert.Equal("GIN", panel.LastTitle);
        Assert.Contains(panel.Badges, b => b.Score == GinKnockPanel.BONUS);
        // Brackets the callback: not yet at 5.75, done by 5.9. It must hand back the very result
        // object passed in, and by then the last badge holds the round score.
        At(ref clock, 5.75f);
        Assert.Empty(calls);
        At(ref clock, 5.9f);
        Assert.Same(result, Assert.Single(calls));
        Assert.Equal(53, panel.Badges[^1].Score);
        // Five idle seconds would expose a second callback.
        _table.Host.Advance(5f);
        Assert.Single(calls);
    }

    [Fact]
    public void A_knock_with_two_of_three_opponent_cards_laid_off_counts_the_third_at_once_and_starts_the_bottom_at_two_point_six()
    {
        _table.LayHand("AS 2S 3S 9H 9C 9D 5D 6D 7D 2C");
        // The 4S extends the spade run and the 8D the diamond run, so just the 9S counts and the
        // opponent's sum is 9. Less the player's 2, that gives the round score of 7.
        var result = new EndOfRoundResult
        {
            winnerUserId = ME, actionUserId = ME, roundScore = 7, endType = EndResultType.Knock,
            winnerHand = Hand(MyMelds, "2C", 2),
            loserHand = Hand(["4H 5H 6H"], "4S 9S 8D", 9),
            cardMovementOnKnock =
            [
                new CardMovement { card = GameTable.Hand("4S")[0], groupIndex = 0, cardPlaceOnGroup = CardPlaceOnGroup.End },
                new CardMovement { card = GameTable.Hand("8D")[0], groupIndex = 2, cardPlaceOnGroup = CardPlaceOnGroup.End },
            ],
        };
        var panel = NewPanel();
        var calls = 0;
        panel.UpdateForKnock(result, _ => calls++, 0);
        RunToTally(panel);
        var top = panel.Badges[0];
        var clock = 0f;
        At(ref clock, 0.6f);
        Assert.Equal(0, top.Score);
        // The sum jumps from 0 straight to 9, with no step of value for the two cards laid off. It
        // then holds until the second badge appears between 2.55 and 2.65.
        At(ref clock, 0.75f);
        Assert.Equal(9, top.Score);
        At(ref clock, 2.55f);
        Assert.Equal(9, top.Score);
        Assert.Single(panel.Badges);
        At(ref clock, 2.65f);
        Assert.Equal(2, panel.Badges.Count);
        At(ref clock, 3.35f);
        Assert.Equal(2, panel.Badges[1].Score);
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// The player knocks with 4 in both rows. Against 12 the difference is 8, which is also the
    /// round score; against 0 it is 4, while the circle must still receive the full 31.
    /// </summary>
    public static TheoryData<string, long, int, string, bool, int, int> Knocks => new()
    {
        // description, winner, round score, title, bonus shown, player circle gain, opponent circle gain
        { "the knocker wins", ME, 8, "KNOCK", false, 8, 0 },
        { "an undercut", OPPONENT, 31, "UNDERCUT", true, 0, 31 },
    };

    [Theory]
    [MemberData(nameof(Knocks))]
    public void A_knock_ends_with_its_title_its_bonus_and_the_round_score_in_the_winners_circle(
        string description, long winner, int roundScore, string title, bool bonusShown, int playerGain, int opponentGain)
    {
        _table.LayHand("AS 2S 3S 9H 9C 9D 5D 6D 7D 4C");
        var mine = Hand(MyMelds, "4C", 4);
        var theirs = winner == ME ? Hand(["4H 5H 6H", "JC JD JS"], "QC 2H", 12) : Hand(["4H 5H 6H", "JC JD JS"], "", 0);
        var result = new EndOfRoundResult
        {
            winnerUserId = winner, actionUserId = ME, roundScore = roundScore, endType = EndResultType.Knock,
            winnerHand = winner == ME ? mine : theirs, loserHand = winner == ME ? theirs : mine,
        };
        var panel = NewPanel();
        var calls = 0;
        panel.UpdateForKnock(result, _ => calls++, 0);
        RunToTally(panel);
        // The length of the count depends on the cards: 0.7 seconds for each opponent deadwood
        // card and 0.7 for the player's single 4C. Two cards give 2.1 and none gives 0.7, so the
        // later times are offsets from this.
        var steps = 0.7f * ((theirs.deadwoodList!.Count) + 1);
        var clock = 0f;
        // By now the second badge no longer shows one hand's deadwood but the difference between
        // both, 8 or 4.
        At(ref clock, steps + 2.1f);
        Assert.Equal(Math.Abs(mine.deadwood - theirs.deadwood), panel.Badges[1].Score);
        At(ref clock, steps + 2.6f);
        Assert.Equal(title, panel.LastTitle);
        // The third badge exists in both cases. Without a bonus it is inactive and holds 0, so
        // indexing it is valid for a plain win too.
        var bonus = panel.Badges[2];
        Assert.Equal(bonusShown, bonus.gameObject.activeSelf);
        Assert.Equal(bonusShown ? GinKnockPanel.BONUS : 0, bonus.Score);
        At(ref clock, steps + 4.45f);
        Assert.Equal(0, calls);
        At(ref clock, steps + 4.6f);
        // The description is used as the failure message, to tell which row broke.
        Assert.True(calls == 1, description);
        var hud = References.Inst!.CanvasCont!;
        Assert.Equal(playerGain, hud.PlayerCircleScore!.Score);
        Assert.Equal(opponentGain, hud.OpponentCircleScore!.Score);
        Assert.True((winner == ME ? hud.PlayerCircleScore : hud.OpponentCircleScore).gameObject.activeSelf);
    }

    [Fact]
    public void A_tie_shows_its_text_and_calls_back_without_badges_once_the_hands_are_down()
    {
        _table.LayHand("AS 2S 3S 9H 9C 9D 5D 6D 7D 4C");
        var result = new EndOfRoundResult
        {
            winnerUserId = ME, endType = EndResultType.Tie,
            winnerHand = Hand(MyMelds, "4C", 4), loserHand = Hand(["4H 5H 6H"], "QC 2H", 12),
        };
        var panel = NewPanel();
        var calls = 0;
        panel.UpdateForTie(result, () => calls++, 0);
        // No frame runs between the update and this check, so the title has to be set within the
        // call itself, while the callback comes later.
        Assert.Equal("TIE", panel.LastTitle);
        Assert.True(_table.Host.RunUntil(() => calls > 0, 10f));
        _table.Host.Advance(3f);
        Assert.Equal(1, calls);
        Assert.Empty(panel.Badges);
        Assert.False(panel.endResultTitle!.gameObject.activeSelf);
    }

    [Fact]
    public void A_panel_disposed_mid_tally_runs_none_of_its_later_steps()
    {
        var result = GinAgainstFourDeadwoodCards();
        var panel = NewPanel();
        var calls = 0;
        panel.UpdateForGin(result, _ => calls++, 0);
        RunToTally(panel);
        // One second in, the first card has been counted and the second, due before 1.45, has not,
        // so steps are still pending when the panel goes.
        _table.Host.Advance(1.0f);
        var badges = panel.Badges.Count;
        _table.Game.DisposeGinKnockPanel();
        _table.Host.Advance(10f);
        Assert.Equal(0, calls);
        // A destroyed engine object compares equal to null although the C# reference still works,
        // which is why the badge list can be read afterwards.
        Assert.True(panel == null);
        Assert.Equal(badges, panel!.Badges.Count);
    }

    /// <summary>
    /// With no result there is nothing to tally, yet each callback must still come so that a
    /// waiting caller can go on. The three updates are started on one panel without a frame between
    /// them.
    /// </summary>
    [Fact]
    public void An_update_without_a_result_still_calls_back_once()
    {
        var panel = NewPanel();
        var gin = 0;
        var knock = 0;
        var tie = 0;
        panel.UpdateForGin(null, _ => gin++, 0);
        panel.UpdateForKnock(null, _ => knock++, 0);
        panel.UpdateForTie(null, () => tie++, 0);
        _table.Host.Advance(5f);
        Assert.Equal((1, 1, 1), (gin, knock, tie));
    }
}
