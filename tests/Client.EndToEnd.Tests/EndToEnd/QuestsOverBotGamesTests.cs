using System.Text.RegularExpressions;
using DRELK.Online.Quests;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.Automation;
using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Services;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

namespace Marlowin.Client.Tests.EndToEnd;

/// <summary>
/// A guest's quests over whole games against the bot, played through the pointer at the real table: the badge read
/// again at each round start, the entries a game finished counted once at its end, and a claim at the table paid once.
/// </summary>
public sealed class QuestsOverBotGamesTests : IDisposable
{
    private const string LOW_MONEY_OK = "GameScene/LowMoneyPopup/Frame/Body/Answers/Positive";
    private const string ROUND_START = "#quest# CheckOnRoundStart claimableNum: ";
    // The new match waits for a person as long as the first did before the bot sits down.
    private static readonly TimeSpan ROOM_WAIT = TimeSpan.FromSeconds(20);
    private static readonly Regex ROUND_START_LINE = new(@"^#quest# CheckOnRoundStart claimableNum: (\d+) newNum: (\d+)$");

    private readonly FirstGameBed _road = new();
    private readonly List<string> _roundStarts = new();

    public QuestsOverBotGamesTests() => Debug.LogMessageReceived += OnLine;

    public void Dispose()
    {
        Debug.LogMessageReceived -= OnLine;
        _road.Dispose();
    }

    private void OnLine(string message, string stack, LogType type)
    {
        if (!message.StartsWith(ROUND_START, StringComparison.Ordinal)) return;
        lock (_roundStarts) _roundStarts.Add(message);
    }

    /// <summary>The claimable and new counts the badge logged at each round start so far, emptied.</summary>
    private List<(int Claimable, int New)> TakeRoundStarts()
    {
        lock (_roundStarts)
        {
            var counts = _roundStarts.Select(l => ROUND_START_LINE.Match(l)).Select(m => (Number(m.Groups[1].Value), Number(m.Groups[2].Value))).ToList();
            _roundStarts.Clear();
            return counts;
        }
    }

    private static int Number(string text) => int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The entries done and not claimed, as the server lists them now.</summary>
    private int ClaimableOnServer()
    {
        var quests = _road.Bed.Await(RestManager.ServiceQuest.GetQuestList());
        var missions = _road.Bed.Await(RestManager.ServiceQuest.GetMissionList());
        Assert.True(quests.successful && missions.successful);
        return QuestLists.CountClaimable(quests.results!) + QuestLists.CountClaimable(missions.results!);
    }

    private static int Announced => SessionDataContainer.Inst!.FinishedQuestCountForRoundEnd;

    /// <summary>Games the table would have settled for this guest before the test's own, against the bot in room 2.</summary>
    private void PlayedBefore(int games)
    {
        var services = _road.Bed.Backend.Services;
        var context = services.GetRequiredService<ServiceContext>();
        var results = services.GetRequiredService<GameResults>();
        for (var i = 0; i < games; i++)
        {
            _road.Bed.Await(context.Db.WriteAsync((c, tx) =>
            {
                results.Record(c, tx, new GameResults.Game(_road.UserId, 1, 2, 200, false, 0, null));
                return 0;
            }, CancellationToken.None));
        }
    }

    private long GoldOnServer()
    {
        var context = _road.Bed.Backend.Services.GetRequiredService<ServiceContext>();
        return context.Db.Read(c => Users.FindById(c, null, _road.UserId))!.Gold;
    }

    /// <summary>
    /// The entry the first game finishes, the games settled before it so that one more finishes it, and its reward:
    /// the three-games quest, or the five-games-a-day mission (with the three-games quest already done and unclaimed).
    /// </summary>
    public static TheoryData<bool, int, int, long> Entries => new()
    {
        { false, 1, 2, 500 },
        { true, 101, 4, 2000 },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Over_bot_games_the_badge_refreshes_each_round_and_a_finished_entry_is_counted_once_and_paid_once(bool mission, int id, int playedBefore, long reward)
    {
        using var main = _road.OnTheMainThreadContext();
        _road.ToHome();
        PlayedBefore(playedBefore);
        var beforeFirst = ClaimableOnServer();

        // The first game finishes the entry; while it ran, the badge read what the earlier games had finished.
        var (_, first) = _road.ToTheBotsTable();
        var celebrated = false;
        bool Celebrating() => celebrated |= PointerDriver.Find("MissionFinishedFeedback") is { activeInHierarchy: true };
        _road.PlayToTheEndPanel(eachFrame: () => Celebrating());
        var firstRounds = _road.Ends.Count;
        var afterFirst = ClaimableOnServer();
        Assert.True(afterFirst > beforeFirst, "the game did not finish the entry");
        Assert.True(_road.Bed.Host.RunUntil(() => Celebrating() && Announced == afterFirst, 20f, _road.Bed.RealWaitMs),
            "the game's end did not count the finished entries or the table did not celebrate them");
        Assert.Equal(Enumerable.Repeat(beforeFirst, firstRounds), TakeRoundStarts().Select(s => s.Claimable));

        // Claimed at the table: paid once. A quest's claim takes it off the entries already announced; a mission's
        // leaves that count as it was.
        var screen = References.Inst!.QuestScreenGameSceneCont!;
        screen.Show();
        _road.Bed.Await(mission ? screen.SetMissions(true) : screen.SetQuests(true));
        var row = (mission ? screen._missionItems : screen._questItems).First(r => r.gameObject.activeSelf && r.Model?.id == id);
        Assert.Equal(QuestItem.ItemState.Done, row.State);
        var gold = GoldOnServer();
        var outcomes = new List<bool>();
        if (mission) MissionInfo.MissionClaimed += (claimed, ok) => { if (claimed == id) outcomes.Add(ok); };
        else QuestInfo.QuestClaimed += (claimed, ok) => { if (claimed == id) outcomes.Add(ok); };
        Task Claim() => mission ? MissionInfo.Inst!.ClaimMission(id) : QuestInfo.Inst!.ClaimQuest(id);
        // A quest's claim is told twice, at once and with the answer; a mission's once, with the answer.
        var told = mission ? 1 : 2;
        row.PlayClicked();
        Assert.True(_road.Bed.RunUntilAnswered(() => outcomes.Count == told), "the claim was not answered");
        var again = Claim();
        Assert.True(_road.Bed.RunUntilAnswered(() => again.IsCompleted));
        Assert.Equal(Enumerable.Repeat(true, 2 * told - 1).Append(false), outcomes);
        Assert.Equal(gold + reward, GoldOnServer());
        var announced = mission ? afterFirst : afterFirst - 1;
        Assert.Equal(announced, Announced);
        Assert.Equal(afterFirst - 1, ClaimableOnServer());
        screen.OnCloseClicked();

        // A new game from the end panel: each of its round starts reads the lists again.
        var hub = _road.Bed.Services.Get<SocketMatch>();
        var firstTable = hub.groupId;
        _road.Driver.WaitFor("PlayAgain/NewGameButton", 30f);
        _road.Driver.Click("PlayAgain/NewGameButton");
        _road.Driver.Expect("GameEndMatchmakePopUp/Frame", 10f);
        _road.Bed.Clock.Skip(ROOM_WAIT);
        _road.Driver.WaitUntil(() => hub.groupId != firstTable && References.Inst is { GameCont: { } g } && !ReferenceEquals(g, first), "the second game", 90f);
        var second = References.Inst!.GameCont!;
        var secondRounds = 0;
        second.ServerResultApplied += m =>
        {
            if (m is EndOfRoundResult) secondRounds++;
        };
        var badgeShown = false;
        // The table's claim left the server holding more gold than the client counted before the stake: the
        // low-money check tells the player the difference, and the player confirms it.
        _road.PlayToTheEndPanel(eachFrame: () =>
        {
            badgeShown |= References.Inst is { QuestNotifCont.IsShown: true };
            if (PointerDriver.Find(LOW_MONEY_OK) is { } ok && WidgetLocator.IsShown(ok))
                _road.Driver.Click(LOW_MONEY_OK);
        });
        // Only entries beyond those announced are counted: the claimed one is not counted again.
        var afterSecond = ClaimableOnServer();
        var expected = Math.Max(announced, afterSecond);
        Assert.True(_road.Bed.Host.RunUntil(() => Announced == expected, 20f, _road.Bed.RealWaitMs), "the second game's end did not count");

        var starts = TakeRoundStarts();
        Assert.Equal(secondRounds, starts.Count);
        Assert.All(starts, n => Assert.Equal(afterFirst - 1, n.Claimable));
        Assert.Equal(starts.Any(n => n.Claimable + n.New > 0), badgeShown);
        // The claimed entry stays claimed, and a claim after the game is refused without pay.
        var claimed = mission
            ? _road.Bed.Await(RestManager.ServiceQuest.GetMissionList()).results!.Single(m => m.id == id).claimed
            : _road.Bed.Await(RestManager.ServiceQuest.GetQuestList()).results!.Single(q => q.id == id).claimed;
        Assert.True(claimed);
        gold = GoldOnServer();
        outcomes.Clear();
        var late = Claim();
        Assert.True(_road.Bed.RunUntilAnswered(() => late.IsCompleted));
        Assert.Equal(Enumerable.Repeat(true, told - 1).Append(false), outcomes);
        Assert.Equal(gold, GoldOnServer());
    }
}
