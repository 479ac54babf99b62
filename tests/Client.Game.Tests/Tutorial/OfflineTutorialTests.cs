/*
 * Plays the scripted tutorial game through the pointer, from the first popup to the gin, and
 * checks its stages, pile counts and saved flags. The constructor loads the game scene with the
 * tutorial chosen and records the script's log lines; PlayTo then clicks through the script and
 * stops at a requested stage. AwaitStage ties the two together by waiting for the script's stage
 * number and, where one is due, its popup. No move may reach the server, which several tests
 * confirm.
 */
using DRELK.Save;
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Client.Tests.Game;
using Marlowin.Engine;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Tutorials;

/// <summary>The scripted first game on the real game scene, played by the pointer as a new player plays it.</summary>
public sealed class OfflineTutorialTests : IDisposable
{
    private const string POPUP_BUTTON = "TutorialPopupButton";
    private const string HAND_CARD = "CardParentWorldSpace/Card_*";

    private readonly GameTable _table;
    private readonly PointerDriver _pointer;
    private readonly List<string> _lines = new();

    public OfflineTutorialTests()
    {
        // The flag and the game type are set before the scene loads, since the script decides at
        // load whether to run.
        _table = new GameTable(art: true, beforeLoad: () =>
        {
            SaveGame.Instance!.TutorialData.IsOfflineTutorialCompleted = false;
            SessionDataContainer.Inst!.CurrentGame = new CurrentGameInfo(CurrentGameInfo.GameTypeInfo.Tutorial);
        });
        // After the runtime's reset, which drops the log's listeners; the script's first stage waits a tenth of a second.
        Debug.LogMessageReceived += Record;
        _pointer = new PointerDriver(_table.Host);
    }

    public void Dispose()
    {
        // The log event is static, so a handler left attached would outlive this test and go on
        // collecting lines.
        Debug.LogMessageReceived -= Record;
        Screen.SetResolution(Screen.DEFAULT_WIDTH, Screen.DEFAULT_HEIGHT);
        _table.Dispose();
    }

    private void Record(string line, string _, LogType __)
    {
        if (line.StartsWith("#tutorial# ", StringComparison.Ordinal)) _lines.Add(line);
    }

    private OfflineTutorialController Script => References.Inst!.TutorialController!;

    /// <summary>
    /// Waits for the popup as well as the number, because the stage can change before its popup is
    /// there to click. Silent stages never show one, so for them the number alone is enough.
    /// </summary>
    private void AwaitStage(int stage, float seconds = 15f) =>
        _pointer.WaitUntil(() => Script.Stage == stage && (!StepShown(stage) || Overlay.activeSelf), "stage " + stage, seconds);

    /// <summary>
    /// Stages that show no popup: the script is waiting or moving by itself, so PlayTo never stops
    /// at them.
    /// </summary>
    private static readonly int[] SILENT = [1, 3, 8, 10, 13, 17, 19];

    private static bool StepShown(int stage) => Array.IndexOf(SILENT, stage) < 0;

    private static GameObject Overlay => References.Inst!.Tutorial!._popup!;

    private void ClickPopupButton()
    {
        _table.Host.Advance(0.3f);
        _pointer.Click(POPUP_BUTTON);
    }

    /// <summary>
    /// Makes the player's moves in script order and returns once the requested stage is reached.
    /// Only the stages named in its checks are valid stops; another number, such as the silent 3,
    /// matches none of them and plays on to 18. The short pauses before the clicks let the table
    /// settle.
    /// </summary>
    private void PlayTo(int stage)
    {
        AwaitStage(0);
        if (stage == 0) return;
        ClickPopupButton();
        // Stage 1 is silent and passes by itself between the click and this wait, hence the longer
        // limit.
        AwaitStage(2, 20f);
        if (stage == 2) return;
        _table.Host.Advance(0.5f);
        _pointer.Click("PassButton");
        AwaitStage(4);
        if (stage == 4) return;
        ClickPopupButton();
        AwaitStage(5);
        if (stage == 5) return;
        _table.Host.Advance(0.5f);
        _pointer.Click("PileButton");
        AwaitStage(6);
        if (stage == 6) return;
        _table.Host.Advance(1f);
        _pointer.Click("SortButton");
        AwaitStage(7);
        if (stage == 7) return;
        _table.Host.Advance(1f);
        // A draw leaves eleven cards, so index 10, counted from zero, is the last one, the card
        // the script wants discarded.
        _pointer.DoubleClick(HAND_CARD + "[10]");
        AwaitStage(9);
        if (stage == 9) return;
        _table.Host.Advance(0.5f);
        _pointer.Click("DiscardPileArea");
        AwaitStage(11);
        if (stage == 11) return;
        ClickPopupButton();
        AwaitStage(12);
        if (stage == 12) return;
        _table.Host.Advance(1f);
        _pointer.DoubleClick(HAND_CARD + "[10]");
        AwaitStage(14);
        if (stage == 14) return;
        _table.Host.Advance(0.5f);
        _pointer.Click("PileButton");
        AwaitStage(15);
        if (stage == 15) return;
        _table.Host.Advance(1f);
        _pointer.Click("SortButton");
        AwaitStage(16);
        if (stage == 16) return;
        _table.Host.Advance(0.5f);
        _pointer.Click("GinButton");
        AwaitStage(18, 40f);
    }

    [Fact]
    public void The_scripted_game_runs_its_stages_in_order_to_the_gin_and_sends_the_player_home()
    {
        PlayTo(18);
        Assert.Equal(53, _table.Game.TutorialResult!.roundScore);
        ClickPopupButton();
        _pointer.WaitUntil(() => Script.Stage == 19, "the last stage");

        Assert.False(Script.IsTutorialActive);
        Assert.False(Tutorial.OfflineTutorialRunning);
        Assert.True(SessionDataContainer.Inst!.OpenTutorialGameOnMenu);
        Assert.True(SaveGame.Instance!.TutorialData.IsOfflineTutorialCompleted);
        // Playing to the end leaves the online game's hints still to come, while leaving early
        // marks them done.
        Assert.False(SaveGame.Instance.TutorialData.IsGameTutorialCompleted);
        Assert.Empty(_table.Sent);
        Assert.Equal(
            ["StartTutorial", "IntroductionFinished", "TeachPass", "PassPressed", "MakeOpponentPass", "SetDrawCard", "DrawCardFinished",
             "MakeOpponentDiscard2", "ShowOppoTakingCard", "MakeUserSort", "MakeGin", "GinPressed", "UserGinFinishedHandler", "CalculatePoints",
             "StartAnotherGame"],
            _lines.Select(l => l["#tutorial# ".Length..]).ToList());
    }

    /// <summary>
    /// Each pile draw takes one card: the player's leads to 30, the opponent's in stage 8 to 29,
    /// the player's second to 28. The card taken from the discard pile between stages 9 and 11
    /// changes nothing.
    /// </summary>
    public static TheoryData<int, int> PileCounts => new()
    {
        { 2, 31 }, { 6, 30 }, { 9, 29 }, { 15, 28 },
    };

    [Theory]
    [MemberData(nameof(PileCounts))]
    public void The_pile_count_follows_the_script(int stage, int count)
    {
        PlayTo(stage);
        Assert.Equal(count, Script.DeckSize);
        Assert.Empty(_table.Sent);
    }

    [Fact]
    public void The_first_draw_takes_the_scripted_queen_of_clubs_and_the_last_card_is_the_one_to_discard()
    {
        PlayTo(7);
        var hand = _table.Cards.HandCards!;
        Assert.Equal(11, hand.Count);
        Assert.Contains(hand, c => c.CardData!.type == 1 && c.CardData.value == 12);
        Assert.Same(_table.Cards.LastCardTutorial, hand[^1]);
        Assert.Equal(Tutorial.ServerAction.Discard, References.Inst!.Tutorial!.AwaitedMove);
    }

    public static TheoryData<int> ResumeStages => new() { 1, 3, 4, 5, 6, 8, 13, 14, 15, 17 };

    [Theory]
    [MemberData(nameof(ResumeStages))]
    public void A_resume_shows_the_stage_again_and_repeats_none_of_its_table_work(int stage)
    {
        // Silent stages are no stops for PlayTo, so each maps to the stage before it; the move
        // that starts it is made below.
        var target = stage switch { 1 => 0, 3 => 2, 8 => 7, 13 => 12, 17 => 16, _ => stage };
        PlayTo(target);
        // The silent stages are resumed while they wait: the move that starts them is made, the wait not yet over.
        if (stage != target)
        {
            var move = stage switch { 1 => POPUP_BUTTON, 3 => "PassButton", 17 => "GinButton", _ => HAND_CARD + "[10]" };
            _table.Host.Advance(1f);
            if (move == HAND_CARD + "[10]") _pointer.DoubleClick(move);
            else _pointer.Click(move);
            _pointer.WaitUntil(() => Script.Stage == stage, "stage " + stage);
        }
        var deck = Script.DeckSize;
        // There may be no hand yet in the first stages, which counts as zero cards.
        var hand = _table.Cards.HandCards?.Count ?? 0;
        // Resumed twice, so that work repeated on each call would show in the pile or the hand.
        Script.ContinueTutorial();
        Script.ContinueTutorial();

        Assert.Equal(stage, Script.Stage);
        Assert.Equal(deck, Script.DeckSize);
        Assert.Equal(hand, _table.Cards.HandCards?.Count ?? 0);
        Assert.Equal(StepShown(stage), Overlay.activeSelf);
        // What the stage scheduled still runs once: only the opponent's draw of the first turn takes a pile card.
        _table.Host.Advance(4f);
        Assert.Equal(stage == 8 ? deck - 1 : deck, Script.DeckSize);
    }

    [Fact]
    public void The_network_going_and_coming_back_leaves_the_scripted_game_as_it_is()
    {
        PlayTo(5);
        var deck = Script.DeckSize;
        var game = References.Inst!.GameCont!;

        // Each network event gets one step to be handled and then two seconds, so delayed
        // reactions would show as well.
        game.HandleConnectionLose();
        _table.Host.Step();
        Assert.False(game.IsLocked);
        _table.Host.Advance(2f);
        game.HandleConnectionGain();
        _table.Host.Step();
        Assert.False(game.IsLocked);
        _table.Host.Advance(2f);

        // No lock, no resync (which would ask a server the tutorial never talks to, and fail), no table work.
        Assert.Equal(5, Script.Stage);
        Assert.Equal(deck, Script.DeckSize);
        Assert.Empty(_table.Sent);
        Assert.True(game.cardController!.CanPlay);
    }

    [Fact]
    public void Leaving_sets_the_game_tutorial_done_and_opens_no_first_online_game()
    {
        PlayTo(7);
        var home = 0;
        // Counting replaces the real way home, so the game scene stays loaded for the checks.
        References.Inst!.Tutorial!.GoHome = () => home++;
        _pointer.Click("TutorialLeaveButton");

        Assert.Equal(1, home);
        Assert.True(SaveGame.Instance!.TutorialData.IsGameTutorialCompleted);
        Assert.False(SessionDataContainer.Inst!.OpenTutorialGameOnMenu);
    }

    [Fact]
    public void A_game_scene_opened_for_an_online_game_runs_no_script()
    {
        // Unlike the constructor, this load sets no tutorial game type, so an unfinished tutorial
        // alone must not start the script.
        using var table = new GameTable(beforeLoad: () => SaveGame.Instance!.TutorialData.IsOfflineTutorialCompleted = false);
        table.Host.Advance(1f);
        Assert.Equal(0, References.Inst!.TutorialController!.Stage);
        Assert.False(References.Inst.TutorialController.IsTutorialActive);
        Assert.False(SaveGame.Instance!.TutorialData.IsOfflineTutorialCompleted);
    }
}
