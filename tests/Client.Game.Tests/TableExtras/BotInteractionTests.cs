/*
 * Tests how a bot opponent acts like a person at the table: when it greets, which gifts and emoji
 * it picks, what it pays and when it falls silent. BotTable seeds the random generator, serves a
 * small catalogue and records each item shown with its time. Some tests set a personality with
 * UseBot and let the clock run or call the send methods directly; others queue round messages and
 * let the game draw the bot. Since picks are random, many tests repeat over calls or seeds and
 * check the whole set of outcomes.
 */
using Pavex.Scripts.Model;
using BotType = BotInteractionController.BotType;

namespace Marlowin.Client.Tests.TableExtras;

/// <summary>A bot opponent's simulated greeting, items and goodbye, on the virtual clock with a seeded random.</summary>
public sealed class BotInteractionTests
{
    private const int EMOJI = (int)InGameItemType.Emoji;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_bot_that_always_sends_greets_at_9_to_13_s_then_interacts_15_to_34_s_later_then_every_45_to_59_s(int seed)
    {
        using var bot = new BotTable(seed);
        bot.Start(BotTable.Chatty());
        var started = Marlowin.Engine.Time.time;

        var greeting = bot.WaitForShown(1, 20f) - started;
        // The upper bounds are a second above the longest delay, because an item shows on a frame
        // after its timer is due. Each gap is measured from the item before it, so lateness does
        // not add up.
        Assert.InRange(greeting, 9f, 14f);
        var first = bot.WaitForShown(2, 40f) - started;
        Assert.InRange(first - greeting, 15f, 35f);
        var second = bot.WaitForShown(3, 70f) - started;
        Assert.InRange(second - first, 45f, 60f);
        var third = bot.WaitForShown(4, 70f) - started;
        Assert.InRange(third - second, 45f, 60f);
    }

    [Fact]
    public void A_shy_bot_sends_nothing_yet_keeps_its_interactions_scheduled()
    {
        using var bot = new BotTable(seed: 5);
        bot.Start(BotTable.Shy);

        // In 200 seconds several sends fall due, since even the longest waits come to 13, 34 and
        // 59 seconds. The chance of 0 suppresses the item, but the next send must still be
        // scheduled.
        bot.Table.Host.Advance(200f);
        Assert.Empty(bot.Shown);
        Assert.True(bot.Bots.IsInvoking(nameof(BotInteractionController.SendGameplayInteraction)));
    }

    /// <summary>
    /// The gold gift costs 5 and the price must be below the balance: with 5 gold it is refused,
    /// with 6 it is allowed. The gem gift must not appear whatever the balance.
    /// </summary>
    [Theory]
    [InlineData(0L, new[] { BotTable.FREE_GIFT })]
    [InlineData(5L, new[] { BotTable.FREE_GIFT })]
    [InlineData(6L, new[] { BotTable.FREE_GIFT, BotTable.GOLD_GIFT })]
    public void A_gift_is_free_or_priced_in_gold_below_the_bots_gold_and_never_priced_in_gems(long gold, int[] allowed)
    {
        using var bot = new BotTable(seed: 11, botGold: gold);
        bot.Start(BotTable.Chatty(greet: 0f));

        var gifts = new List<ReceivedItemResult>();
        // Calling the send directly gives forty random picks without waiting out the 45 to 59
        // seconds between them.
        for (var i = 0; i < 40; i++)
        {
            bot.Bots.SendGameplayInteraction();
            bot.Table.Host.Step();
        }
        foreach (var (_, item) in bot.Shown)
        {
            // The bot mixes emoji in among its gifts, and those have no bearing on the price rule.
            if (item.typeId == EMOJI) continue;
            gifts.Add(item);
            Assert.Contains(item.link, allowed.Select(id => id == BotTable.FREE_GIFT ? "free.png" : "gold.png"));
        }
        Assert.NotEmpty(gifts);
        Assert.DoesNotContain(gifts, g => g.link == "gem.png");
    }

    [Fact]
    public void A_gold_gift_is_paid_from_the_bots_gold_and_shown_on_the_opponents_panel()
    {
        using var bot = new BotTable(seed: 3, botGold: 1000);
        bot.Start(BotTable.Chatty(greet: 0f));

        // Sixty sends cost at most 300 of the 1000 gold, so the balance never limits the choice
        // here.
        for (var i = 0; i < 60; i++)
        {
            bot.Bots.SendGameplayInteraction();
            bot.Table.Host.Step();
        }
        var paid = bot.Shown.Count(s => s.Item.link == "gold.png");
        Assert.True(paid > 0);
        // Ten gold gifts, for example, leave 950. The session's balance and the opponent's panel
        // must both agree with that.
        var left = 1000 - 5 * paid;
        Assert.Equal(left, SessionDataContainer.Inst!.CurrentGame.BotGoldBalance);
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), bot.Table.Game.opponentProfile!.UserGold.Replace(",", "", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_greeting_keeps_to_the_first_seven_emoji_or_four_texts_and_later_greetings_use_any_emoji()
    {
        var firstEmoji = new HashSet<int>();
        var firstTexts = new HashSet<string?>();
        var laterEmoji = new HashSet<int>();
        for (var seed = 0; seed < 60; seed++)
        {
            using var bot = new BotTable(seed);
            // With a random chance of 0 and the greetings called by hand before the clock reaches
            // 9 seconds, Shown holds nothing but the three greetings.
            bot.Start(BotTable.Chatty(random: 0f));
            bot.Bots.SendItemAtRoundStart();
            bot.Bots.SendItemAtRoundStart();
            bot.Bots.SendItemAtRoundStart();
            bot.Table.Host.Step();
            var (first, later) = (bot.Shown[0].Item, bot.Shown.Skip(1).Select(s => s.Item).ToList());
            Assert.Equal(EMOJI, first.typeId);
            if (first.content != null) firstTexts.Add(first.content);
            else firstEmoji.Add(first.productId);
            Assert.All(later, l => Assert.Null(l.content));
            foreach (var l in later) laterEmoji.Add(l.productId);
        }
        // The catalogue has ten emoji, 1601 to 1610, so the first seven end at 1607 and a higher
        // id can only come from a later greeting.
        Assert.All(firstEmoji, id => Assert.InRange(id, 1601, 1607));
        Assert.Subset(new HashSet<string?> { "Hi", "Hello", "Hey", "Good luck" }, firstTexts);
        Assert.NotEmpty(firstTexts);
        Assert.Contains(laterEmoji, id => id > 1607);
    }

    [Fact]
    public void A_goodbye_is_an_emoji_or_a_text_from_the_fifth_on_and_nothing_from_a_bot_never_drawn()
    {
        var texts = new HashSet<string?>();
        for (var seed = 0; seed < 40; seed++)
        {
            using var bot = new BotTable(seed);
            // The bot is given a personality but its interactions are not started: a goodbye needs
            // the first and not the second.
            bot.Bots.UseBot(BotTable.Chatty());
            bot.Bots.SendGameEndInteraction(bot);
            bot.Table.Host.Step();
            var item = Assert.Single(bot.Shown).Item;
            Assert.Equal(EMOJI, item.typeId);
            if (item.content != null) texts.Add(item.content);
            else Assert.Equal("e" + (item.productId - 1601) + ".png", item.link);
        }
        Assert.Subset(new HashSet<string?> { "Bye", "Good game" }, texts);
        Assert.NotEmpty(texts);

        using var undrawn = new BotTable(seed: 1);
        // No personality was set on this table, so the goodbye has nothing to act on and must do
        // nothing quietly.
        undrawn.Bots.SendGameEndInteraction(undrawn);
        undrawn.Table.Host.Step();
        Assert.Empty(undrawn.Shown);
    }

    /// <summary>
    /// The rows sit on both sides of each border: rolls 0 to 59 are shy, 60 to 89 greeters and 90
    /// to 99 disrespectful.
    /// </summary>
    [Theory]
    [InlineData(0, BotType.Shy)]
    [InlineData(59, BotType.Shy)]
    [InlineData(60, BotType.Greeter)]
    [InlineData(89, BotType.Greeter)]
    [InlineData(90, BotType.Disrespectful)]
    [InlineData(99, BotType.Disrespectful)]
    public void A_drawn_personality_has_its_types_chances(int roll, BotType expected)
    {
        // This holds as long as the engine's random gives the same sequence as System.Random for a
        // seed, and the personality roll is the first number drawn after seeding.
        using var bot = new BotTable(seed: SeedRolling(roll));
        bot.Bots.GenerateBot();
        var drawn = bot.Bots.Personality!;
        Assert.Equal(expected, drawn.Type);
        Assert.Equal(0f, drawn.ChanceToSendGift);
        var (greet, random) = expected switch
        {
            BotType.Shy => ((0f, 1f), (0f, 1f)),
            BotType.Greeter => ((50f, 90f), (0f, 10f)),
            _ => ((0f, 80f), (0f, 20f)),
        };
        // The pairs are a lower bound and an exclusive upper one. Taking 1 off gives the highest
        // whole chance, so a greeter greets at 50 to 89 and a shy bot at exactly 0.
        Assert.InRange(drawn.GreetChance, greet.Item1, greet.Item2 - 1f);
        Assert.InRange(drawn.ChanceToSendRandomly, random.Item1, random.Item2 - 1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bot_game_draws_its_bot_once_at_its_first_round_start_and_leaves_nothing_pending_after_it(bool leave)
    {
        using var bot = new BotTable(seed: 4);
        bot.Table.Hub.gameSceneGameActionQueue.Enqueue(new RoundStartedResult { actionType = "RoundStarted", firstRound = true });
        bot.Table.Host.Step(3);
        var drawn = bot.Bots.Personality;
        Assert.NotNull(drawn);
        // The item lists load first, so the greeting is scheduled some frames after the draw.
        // Waiting for it proves there is something pending for the end of the game to cancel.
        Assert.True(bot.Table.Host.RunUntil(() => bot.Bots.IsInvoking(nameof(BotInteractionController.SendItemAtRoundStart)), 2f));
        bot.Table.Hub.gameSceneGameActionQueue.Enqueue(new RoundStartedResult { actionType = "RoundStarted" });
        bot.Table.Host.Step(3);
        // A second round must keep the same bot, or the opponent would change character in the
        // middle of a game.
        Assert.Same(drawn, bot.Bots.Personality);

        if (leave) bot.Table.Game.OnExitGamePressed(false);
        else bot.Table.Game.HandleEndOfRound(new EndOfRoundResult { actionType = "EndOfRoundResult", endType = EndResultType.Tie, gameEnd = true });
        // Checked before another frame runs: leaving or ending the game has to cancel the timers
        // itself. The 120 seconds after it would bring out any greeting that survived.
        Assert.False(bot.Bots.IsInvoking());
        bot.Table.Host.Advance(120f);
        Assert.Empty(bot.Shown);
    }

    [Fact]
    public void A_stop_while_the_item_lists_load_schedules_nothing_once_they_arrive()
    {
        using var bot = new BotTable(seed: 6);
        var held = new TaskCompletionSource<HttpResponseMessage>();
        var answer = bot.Table.Backend.Respond;
        // Holds back just the item list requests; all others are still answered, so the table
        // itself keeps working.
        bot.Table.Backend.Respond = r => r.Url.Contains("/ingame?", StringComparison.Ordinal) ? held.Task : answer(r);
        bot.Start(BotTable.Chatty());
        bot.Bots.StopBotInteractions();

        bot.Table.Backend.Respond = answer;
        // The lists arrive after the stop. Loading must notice that and not schedule the greeting,
        // which would otherwise fall inside the 60 seconds below.
        held.SetResult(Marlowin.Client.Tests.Rest.RecordingHandler.Json("{\"successful\":true,\"results\":[]}"));
        bot.Table.Host.Advance(60f);
        Assert.False(bot.Bots.IsInvoking());
        Assert.Empty(bot.Shown);
    }

    [Fact]
    public void A_game_against_a_person_draws_no_bot()
    {
        using var bot = new BotTable(seed: 4);
        // The table was built for a bot game, so this flag alone makes the opponent a person; the
        // round message is the same one that draws a bot above.
        SessionDataContainer.Inst!.CurrentGame.IsBot = false;
        bot.Table.Hub.gameSceneGameActionQueue.Enqueue(new RoundStartedResult { actionType = "RoundStarted", firstRound = true });
        bot.Table.Host.Step(3);
        Assert.Null(bot.Bots.Personality);
        Assert.False(bot.Bots.IsInvoking());
    }

    // The first seed whose first roll out of 100 is the one asked for.
    private static int SeedRolling(int roll)
    {
        // The loop has no upper limit, so the roll must lie from 0 to 99; Next excludes 100, and
        // any other value would never be found.
        for (var seed = 0; ; seed++)
        {
            if (new System.Random(seed).Next(0, 100) == roll) return seed;
        }
    }
}
