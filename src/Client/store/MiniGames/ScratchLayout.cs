using Pavex.Scripts.Layout;

/// <summary>Where the scratch card screen's own widgets sit, over the widgets it shares with the wheel (<see cref="MiniGameLayout"/>).</summary>
public sealed record ScratchLayout
{
    public static ScratchLayout Default { get; } = new();

    /// <summary>Home's scratch button, from home's left edge, in the row of the games' buttons.</summary>
    public float MenuButtonX { get; init; } = 40;
    public Place CanPlay { get; init; } = Place.Bottom(70, 1400, 80);
    // Tall enough for the bar's rounded ends and rim to leave the amount its height; both texts clear of the ends.
    public Place GrandPrize { get; init; } = Place.Top(140, 760, 120);
    public Place GrandPrizeCaption { get; init; } = Place.Stretch(44, 24, 400, 24);
    public Place GrandPrizeAmount { get; init; } = Place.Stretch(380, 22, 44, 22);
    public Place NoTryLeft { get; init; } = Place.Bottom(120, 1500, 220);
    /// <summary>Wide enough for the three packs and the single ticket's cell beside them.</summary>
    public float TicketPanelWidth { get; init; } = 1700;
    /// <summary>The coin of the bought card, on the ticket panel's top left corner, clear of its count.</summary>
    public Place BottomGolds { get; init; } = Place.BottomLeft(20, 360, 120, 120);
}
