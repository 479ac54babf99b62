using Pavex.Scripts.Layout;

/// <summary>Where the spin wheel screen's own widgets sit, over the widgets it shares with the scratch card (<see cref="MiniGameLayout"/>).</summary>
public sealed record SpinLayout
{
    public static SpinLayout Default { get; } = new();

    /// <summary>Home's spin button, from home's left edge, in the row of the games' buttons.</summary>
    public float MenuButtonX { get; init; } = 200;
    public Place KindBand { get; init; } = Place.BottomBand(60);
    public Place CanPlay { get; init; } = Place.Left(60, 520, 200);
    public Place SpinButton { get; init; } = Place.Right(80, 420, 160);
    public Place VipSpinButton { get; init; } = Place.Right(80, 420, 200);
    public Place VipPlays { get; init; } = Place.TopLeft(12, 8, 120, 50);
    public Place VipPrice { get; init; } = Place.Bottom(6, 400, 50);
    public Place NoTryLeft { get; init; } = Place.Bottom(90, 1500, 200);
}
