using System.Text.Json;
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Tests.Services;

namespace Marlowin.LocalBackend.Tests.Game;

/// <summary>A table of two players, 1 and 2, on a clock the test moves.</summary>
internal sealed class TableBed
{
    public const long FIRST = 1;
    public const long SECOND = 2;

    private int _actions;

    public TableBed(List<CardData>? deck = null, int gameTypeId = TableTerms.KNOCK_GIN_TYPE, int endScore = 100, long second = SECOND)
    {
        Table = new GameTable("T1", FIRST, second, new TableTerms { GameTypeId = gameTypeId, GameEndScore = endScore, Stakes = [100, 100] },
            Shuffler.Seeded(7), Clock) { NextDeck = deck };
        Events.AddRange(Table.Handle(new TableCommand(TableCommandKind.Handshake, FIRST, "h1")));
        Events.AddRange(Table.Handle(new TableCommand(TableCommandKind.Handshake, second, "h2")));
    }

    public ManualClock Clock { get; } = new(DateTimeOffset.Parse("2026-03-04T10:00:00Z", System.Globalization.CultureInfo.InvariantCulture));
    public GameTable Table { get; }
    public List<TableEvent> Events { get; } = [];

    public List<TableEvent> Do(TableCommandKind kind, long user, string? card = null, string? melds = null, bool missed = false)
    {
        var command = new TableCommand(kind, user, $"{user}_{++_actions}_{kind}_ZUV")
        {
            Card = card is null ? null : Cards.C(card),
            Melds = melds is null ? null : Cards.Melds(melds),
            Missed = missed,
        };
        var events = Table.Handle(command);
        Events.AddRange(events);
        return events;
    }

    /// <summary>Moves the clock to the table's next deadline, less <paramref name="early"/>, and plays what is due.</summary>
    public List<TableEvent> TickAtDeadline(TimeSpan early = default)
    {
        Clock.Advance(Table.NextDeadline!.Value - early - Clock.GetUtcNow());
        var events = Table.Tick();
        Events.AddRange(events);
        return events;
    }

    /// <summary>Moves the clock to the moment the turn's own time runs out, less <paramref name="early"/>.</summary>
    public void AdvanceToTurnTimeOver(TimeSpan early = default) =>
        Clock.Advance(Table.PhaseStarted + Table.TurnTime - early - Clock.GetUtcNow());

    /// <summary>Both players draw from the stock and throw the card drawn until the stock holds this many.</summary>
    public void DrawDownTo(int stock)
    {
        while (Table.StockCount > stock)
        {
            var user = Table.TurnUserId;
            Do(TableCommandKind.DrawCard, user);
            Do(TableCommandKind.DiscardCard, user, Cards.Name(Table.Hand(Table.TurnSeat)[^1]));
        }
    }

    /// <summary>Both players' views as text, to show that a refused command changed nothing.</summary>
    public string Snapshot() =>
        JsonSerializer.Serialize(Table.ViewFor(FIRST), RestJson.Options) + JsonSerializer.Serialize(Table.ViewFor(Table.Players[1]), RestJson.Options)
        + Table.Phase + Table.TurnSeat;
}
