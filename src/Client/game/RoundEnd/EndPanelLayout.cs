using Pavex.Scripts.Layout;

/// <summary>
/// Where the end panel's parts sit, in design units, named once for its builder: the player cards below the
/// laid-out hands, the round's countdown in the band above them, the top bar beside the bet boxes, the result
/// card over the opponent's hand and the play-again row at the bottom.
/// </summary>
internal static class EndPanelLayout
{
    public const float PROFILE_WIDTH = 460f;
    public const float PROFILE_HEIGHT = 150f;
    public const float PROFILE_X = 300f;
    // Below the laid-out hands of the round result (the player's reaches down to about -225) and above the play-again row.
    public const float PROFILE_Y = -310f;
    public const float BUBBLE_WIDTH = 360f;
    public const float BUBBLE_HEIGHT = 120f;
    // Clear of the player card's outer edge by a gap.
    public const float BUBBLE_X = PROFILE_X + PROFILE_WIDTH / 2f + 30f + BUBBLE_WIDTH / 2f;

    public static Place UserProfile => Place.Centre(PROFILE_WIDTH, PROFILE_HEIGHT, -PROFILE_X, PROFILE_Y);
    public static Place OpponentProfile => Place.Centre(PROFILE_WIDTH, PROFILE_HEIGHT, PROFILE_X, PROFILE_Y);
    public static Place UserBubble => Place.Centre(BUBBLE_WIDTH, BUBBLE_HEIGHT, -BUBBLE_X, PROFILE_Y);
    public static Place OpponentBubble => Place.Centre(BUBBLE_WIDTH, BUBBLE_HEIGHT, BUBBLE_X, PROFILE_Y);

    // The band above the laid-out hands, where the countdown covers neither a hand nor the score box.
    public const float COUNTDOWN_WIDTH = 480f;
    public static Place Countdown => Place.Top(20, COUNTDOWN_WIDTH, 130);
    public static Place NextRoundText => Place.Left(20, 320, 110);
    public static Place Count => Place.Right(20, 110, 110);

    public static Place ChatButton => Place.BottomRight(40, 40, HudLayout.ICON_BUTTON, HudLayout.ICON_BUTTON);

    // Between the bet boxes and the round's countdown: a bar across the whole top ran over the score box.
    public static Place TopBar => Place.TopLeft(380, 30, 420, 80);
    public static Place Gold => Place.Left(80, 240, 60);
    // Right of the round's countdown and short of the score box.
    public static Place Experience => Place.Left(960, 480, 80);
    public static Place ExperienceStar => Place.Left(10, 50, 50);
    public static Place LevelBar => Place.Left(70, 290, 40);
    public static Place LevelProgress => Place.Left(70, 290, 46);
    public static Place XpMult => Place.Right(10, 100, 56);

    // Wide and high enough to lie over the whole of the opponent's laid-out hand.
    public static Place WinLoseCard => Place.Centre(1160, 450, 0, 190);
    public static Place WinLoseCaption => Place.TopBand(90, 10);
    public static Place WinnerAvatar => Place.TopLeft(24, 12, 96, 96);
    public static Place RewardAmount => Place.Centre(300, 60, -160, 20);
    public static Place JackpotAmount => Place.Centre(300, 60, 160, 20);
    public static Place Jackpot => Place.Centre(320, 260, 0, 150);
    public static Place JackpotCaption => Place.Centre(400, 70, 0, 320);
    public static Place Rewards(float edge) => Place.Bottom(edge, 600, 110);
    public static Place Reward => Place.Size(260, 100);
    public static Place RewardIcon => Place.Left(10, 70, 70);
    public static Place RewardText => Place.Right(10, 160, 70);

    public static Place PlayAgain => Place.Bottom(40, 1200, 120);
    public static Place Rematch => Place.Size(420, 110);
    public static Place RematchButton => Place.Left(0, 300, 100);
    public static Place RematchCountdown => Place.Right(0, 100, 100);
    public static Place RematchCount => Place.Stretch(6);
    public static Place EndButton => Place.Size(300, 100);

    // A player card: the avatar at its left, name and level along its top, the score under the name.
    public static Place CardAvatar => Place.Left(20, 120, 120);
    public static Place CardAvatarFrame => Place.Stretch(-8f);
    public static Place CardName(float edge) => Place.TopLeft(160, edge, 200, 40);
    public static Place CardLevel(float edge) => Place.TopRight(edge, edge, 70, 40);
    public static Place CardScore(float edge) => Place.BottomLeft(160, edge, 260, 46);

    public static Place ScoreRowRound => Place.Left(16, 80, 50);
    public static Place ScoreRowFirst => Place.Centre(100, 50, -20);
    public static Place ScoreRowSecond => Place.Right(16, 100, 50);

    public static Place RoomPot => Place.Left(10, 120, 100);
    public static Place RoomPotCongrats => Place.TopLeft(140, 8, 400, 40);
    public static Place RoomPotReward => Place.BottomLeft(140, 8, 400, 44);

    // Over the middle of the table, clear of the countdown band at the top and the player cards below.
    public static Place MissionBanner => Place.Top(170, 760, 170);
    public static Place MissionStar => Place.Left(24, 110, 110);
    public static Place MissionTitle => Place.TopRight(24, 20, 580, 70);
    public static Place MissionInfo => Place.TopRight(24, 90, 580, 56);
}
