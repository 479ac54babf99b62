using Pavex.Scripts.Layout;

/// <summary>
/// Where the widgets both mini-game screens share sit: the header, the tries box and its countdown, the
/// ticket shop and its cells, the no-try panel, the win banner, and home's button of a game.
/// </summary>
public sealed record MiniGameLayout
{
    public static MiniGameLayout Default { get; } = new();

    public Place Title { get; init; } = Place.Top(30, 1000, 90);
    public Place Back { get; init; } = Place.TopLeft(40, 40, 260, 110);
    public Place Tries { get; init; } = Place.TopRight(40, 40, 260, 110);
    public Place TriesIcon { get; init; } = Place.Left(10, 80, 80);
    public Place TriesText { get; init; } = Place.Stretch(100, 0, 10, 0);
    public Place Countdown { get; init; } = Place.TopRight(40, 170, 260, 80);
    public Place CountdownText { get; init; } = Place.Stretch(10);

    public float TicketPanelY { get; init; } = 20;
    public float TicketPanelWidth { get; init; } = 1400;
    public float TicketPanelHeight { get; init; } = 330;
    public Place TicketsLeft { get; init; } = Place.Left(30, 160, 120);
    /// <summary>The first ticket cell's x; the next ones follow <see cref="TicketCellStep"/> apart.</summary>
    public float TicketCellX { get; init; } = 220;
    public float TicketCellStep { get; init; } = 370;
    public float TicketCellWidth { get; init; } = 340;
    public float TicketCellHeight { get; init; } = 290;
    public Place TicketIcon { get; init; } = Place.Top(10, 110, 110);
    public Place TicketPlays { get; init; } = Place.Top(120, 320, 60);
    public Place TicketBuy { get; init; } = Place.Bottom(12, 300, 90);

    public Place ClaimMessage { get; init; } = Place.Stretch(20, 10, 420, 10);
    public Place ClaimButton { get; init; } = Place.Right(20, 360, 110);

    public Place GoldSplash { get; init; } = Place.Centre(1300, 700);
    public Place WinBanner { get; init; } = Place.Centre(1100, 200, 0, 0);
    public Place PrizeWon { get; init; } = Place.Stretch(40, 20, 40, 20);

    /// <summary>The row of home's mini-game buttons, above home's bottom edge.</summary>
    public float MenuButtonsY { get; init; } = 660;
    public float MenuButtonSize { get; init; } = 140;
    public Place MenuButtonIcon { get; init; } = Place.Centre(90, 90);
    public Place MenuButtonBadge { get; init; } = Place.TopRight(-10, -10, 56, 56);

    /// <summary>The game's camera: how far behind its world it stands and half the height it sees, in world units.</summary>
    public float CameraDistance { get; init; } = 10f;
    public float CameraHalfHeight { get; init; } = 5f;

    /// <summary>Ticket cell <paramref name="index"/> of the shop, the single ticket's cell (3) after the three packs.</summary>
    public Place TicketCell(int index) => Place.Left(TicketCellX + index * TicketCellStep, TicketCellWidth, TicketCellHeight);

    public Place TicketPanel(float width) => Place.Bottom(TicketPanelY, width, TicketPanelHeight);
}
