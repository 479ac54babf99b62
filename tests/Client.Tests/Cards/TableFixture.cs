using Marlowin.Engine;
using Marlowin.Contracts.Tests.Cards;
using Pavex.Scripts.Art;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Marlowin.Client.Tests.Cards;

/// <summary>What the card table told its listener, in order.</summary>
internal sealed class RecordingListener : CardController.ICardControllerListener
{
    public readonly List<string> Calls = new();
    public int LastDeadwood = -1;

    public void OnUserDrawFromPile(bool isMissed) => Calls.Add("pile");
    public void OnUserDrawFromDiscardPile(int index) => Calls.Add("discardPile " + index);
    public void OnUserDiscard(CardData data, bool isMissed) => Calls.Add("discard " + data);
    public void OnUserDeadwoodChange(int deadwoodSum, bool isMissedTurn) => LastDeadwood = deadwoodSum;
}

/// <summary>A headless card table on a 1280 by 640 screen, initialised with a recording listener.</summary>
internal sealed class TableFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly CardTableBuilder.Table Table;
    public readonly RecordingListener Listener = new();
    public readonly List<string> Banners = new();

    /// <summary>What the table asks of the game around it; a test sets the answers it needs.</summary>
    public readonly TableServicesStub Services;
    public readonly List<string> CrashLog = new();

    public CardController Controller => Table.Controller;

    public TableFixture(bool art = false)
    {
        Host = new HeadlessHost();
        Screen.SetResolution(1280, 640);
        if (art) GeneratedArt.Install();
        Services = new TableServicesStub { Banner = Banners.Add, Localized = key => key };
        Debug.LogMessageReceived += OnLog;
        Table = CardTableBuilder.Build(Services);
        // The table is tested alone: the scene controller would serve its resync requests at once.
        Table.Game.enabled = false;
        Host.Step();
        Controller.Init(Listener);
    }

    private void OnLog(string message, string stack, LogType type)
    {
        if (message.StartsWith("[crash-log] ", StringComparison.Ordinal)) CrashLog.Add(message["[crash-log] ".Length..]);
        else if (message.StartsWith("[crash-report] ", StringComparison.Ordinal)) CrashLog.Add("EXCEPTION " + message["[crash-report] ".Length..]);
    }

    public GameState State
    {
        get => Table.Game._gameState;
        // The card tests set the table state alone; whose turn it is they set apart.
        set
        {
            var turn = Table.Game.Turn;
            var hadTurn = turn.HasTurn;
            turn.MoveTo(value);
            turn.TurnTo(hadTurn);
        }
    }

    public static CardData Card(string text) => HandText(text)[0];

    /// <summary>Whether a card has left play: back in the table's stock, or destroyed.</summary>
    public static bool IsGone(CardObject? card) => card == null || card.IsPooled;

    /// <summary>Cards written as rank and suit letter, e.g. "AS 10D KH".</summary>
    public static List<CardData> HandText(string text) => Hands.Of(text);

    /// <summary>Puts cards straight into the hand, laid out at once.</summary>
    public List<CardObject> GiveHand(string text)
    {
        foreach (var data in HandText(text))
        {
            var card = Controller.CreateCard(data)!;
            Controller.AddOrRemoveFromHand(true, card, -1, false);
        }
        Controller.ReorganizeHand(0f, null);
        return Controller.HandCards!.ToList();
    }

    /// <summary>Deals the hand, puts the table in <paramref name="state"/> and picks up its first card for a drag.</summary>
    public CardObject HoldFirstCard(string hand, GameState state)
    {
        GiveHand(hand);
        State = state;
        var card = Controller.HandCards![0];
        Controller.OnCardTouchDown(card, card.transform);
        Controller.OnCardDragBegin(card, card.transform);
        return card;
    }

    public CardObject PutOnDiscard(string text, bool takeable = true)
    {
        CardObject card = null!;
        foreach (var data in HandText(text))
        {
            card = Controller.CreateCard(data)!;
            card.transform.position = Controller.discardPileArea!.position;
            card.Scale(Controller.DiscardedCardScale, 0f);
            Controller.AddOrRemoveFromDiscard(true, card, takeable);
        }
        return card;
    }

    public string HandString() => string.Join(" ", Controller.HandCards!.Select(c => c.CardData!.ToString()));

    public void Dispose()
    {
        Debug.LogMessageReceived -= OnLog;
        Host.Dispose();
    }
}
