using Pavex.Scripts.Layout;

/// <summary>
/// Where the parts of the turn timer and of a player panel sit, in design units, named once for their builders.
/// </summary>
internal static class TableChromeLayout
{
    /// <summary>The turn timer: the ring, its arrow, the missed-turn dots under it and the action buttons beside it.</summary>
    public static class Timer
    {
        public static Place Ring => Place.Centre(180, 180);
        public static Place RingOuter => Place.Stretch(-8f);
        public static Place Arrow => Place.Centre(24, 120);
        public static Place Dots => Place.Bottom(-40, 120, 30);
        public static Place Dot => Place.Size(24, 24);
        public static Place DotsButton => Place.Bottom(-40, 140, 40);
        // Beside the ring on the table's side: the timer sits at the screen's right edge, so a button on its far side is off the screen.
        public static Place ActionButton => Place.Right(320, 260, 100);
    }

    /// <summary>A player panel: the avatar with its turn light and rings above the name plate, the badges at its top corners.</summary>
    public static class PlayerPanel
    {
        // The avatar's middle, above the panel's: the light and the rings of a turn are centred on it.
        private const float AVATAR_Y = 40f;
        // The name plate is too low for the full panel edge: its two rows sit just inside the border.
        public const float PLATE_EDGE = 20f;

        public static Place TurnLight => Place.Centre(GameSceneLayout.PLAYER_PANEL, GameSceneLayout.PLAYER_PANEL, 0, AVATAR_Y);
        public static Place TurnRing => Place.Centre(170, 170, 0, AVATAR_Y);
        public static Place Avatar => Place.Centre(150, 150, 0, AVATAR_Y);
        public static Place AvatarFrame => Place.Stretch(-10f);
        public static Place Rank => Place.Centre(60, 60, -80, 100);
        public static Place Charm => Place.Centre(60, 60, 80, 100);
        public static Place NamePlate => Place.Bottom(0, GameSceneLayout.PLAYER_PANEL, 110);
        public static Place Name(float edge) => Place.TopLeft(edge, PLATE_EDGE, 180, 34);
        public static Place Level(float edge) => Place.TopRight(edge, PLATE_EDGE, 60, 34);
        public static Place GoldIcon(float edge) => Place.BottomLeft(edge, PLATE_EDGE, 32, 32);
        public static Place Gold(float edge) => Place.BottomLeft(edge + 38, PLATE_EDGE, 110, 34);
        public static Place GemIcon(float edge) => Place.BottomRight(edge + 66, PLATE_EDGE, 32, 32);
        public static Place Gems(float edge) => Place.BottomRight(edge, PLATE_EDGE, 62, 34);
        public static Place ChatBubble(bool isPlayer) => Place.Centre(320, 120, isPlayer ? 260 : -260, 120);

        public static Place BubbleText => Place.Stretch(12);
        public static Place BubbleImage => Place.Centre(90, 90);
        public static Place BubbleEmoji => Place.Centre(300, 300);
    }
}
