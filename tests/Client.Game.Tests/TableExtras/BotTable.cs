using Marlowin.Client.Tests.Game;
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Pavex.Scripts.Model;
using Bot = BotInteractionController.Bot;
using BotType = BotInteractionController.BotType;

namespace Marlowin.Client.Tests.TableExtras;

/// <summary>
/// The game scene against a bot with a small item catalogue: ten emoji (ids 1601 on), four greetings and two
/// goodbyes, and per gift type one free item, one for 5 gold and one for 1 gem. What the bot shows is recorded
/// with the time it showed.
/// </summary>
internal sealed class BotTable : IDisposable, IReceivedItemLayer
{
    public const int FREE_GIFT = 1, GOLD_GIFT = 2, GEM_GIFT = 3;

    public BotTable(int seed, long botGold = 1000)
    {
        Table = new GameTable(bot: true);
        Table.Backend.Respond = r => Task.FromResult(RecordingHandler.Json(Catalogue(r.Url)));
        SessionDataContainer.Inst!.CurrentGame.BotGoldBalance = botGold;
        Bots.Init(this, () => Table.Game.opponentProfile);
        Marlowin.Engine.Random.InitState(seed);
    }

    public GameTable Table { get; }

    public BotInteractionController Bots => References.Inst!.BotInteractionCont!;

    public List<(float At, ReceivedItemResult Item)> Shown { get; } = new();

    public void StartRecievedItemAnimation(ReceivedItemResult item) => Shown.Add((Time.time, item));

    public static Bot Chatty(float greet = 100f, float random = 100f) => new(BotType.Greeter, greet, 0f, 0f, random);

    public static Bot Shy => new(BotType.Shy, 0f, 0f, 0f, 0f);

    public void Start(Bot bot)
    {
        Bots.UseBot(bot);
        Bots.StartBotInteractions();
        Table.Host.Step(3);
    }

    /// <summary>Waits on the virtual clock until <paramref name="count"/> items were shown; the time of the last.</summary>
    public float WaitForShown(int count, float timeoutSeconds)
    {
        Assert.True(Table.Host.RunUntil(() => Shown.Count >= count, timeoutSeconds), $"{count} items shown within {timeoutSeconds} s");
        return Shown[count - 1].At;
    }

    public void Dispose() => Table.Dispose();

    private static string Catalogue(string url)
    {
        if (!url.Contains("/ingame?", StringComparison.Ordinal)) return RecordingHandler.OK_ENVELOPE;
        var type = url[(url.LastIndexOf('=') + 1)..];
        var items = type switch
        {
            "16" => Enumerable.Range(0, 10).Select(i => $"{{\"id\":{1601 + i},\"name\":\"e{i}\",\"link\":\"e{i}.png\"}}"),
            "17" => new[] { "Hi", "Hello", "Hey", "Good luck", "Bye", "Good game" }
                .Select((text, i) => $"{{\"id\":{1700 + i},\"name\":\"t{i}\",\"content\":\"{text}\"}}"),
            "12" or "13" or "14" => new[]
            {
                $"{{\"id\":{FREE_GIFT},\"name\":\"free\",\"link\":\"free.png\"}}",
                $"{{\"id\":{GOLD_GIFT},\"name\":\"gold\",\"link\":\"gold.png\",\"priceList\":[{{\"type\":\"GOLD\",\"amount\":5}}]}}",
                $"{{\"id\":{GEM_GIFT},\"name\":\"gem\",\"link\":\"gem.png\",\"priceList\":[{{\"type\":\"GEM\",\"amount\":1}}]}}",
            },
            _ => Enumerable.Empty<string>(),
        };
        return "{\"successful\":true,\"results\":[" + string.Join(",", items) + "]}";
    }
}
