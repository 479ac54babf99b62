namespace Pavex.Scripts.Layout;

/// <summary>
/// Placements that several screens share, named once so the screens keep looking alike: a pop-up's
/// answer buttons along the bottom of its body and the text above them, the loading and empty-list
/// notes of a list, the icon and badge of a round menu button, a list row's avatar.
/// </summary>
public static class StandardPlaces
{
    /// <summary>Height of a pop-up's answer buttons.</summary>
    public const float ANSWER_HEIGHT = 110f;
    private const float ANSWER_WIDTH = 360f;
    private const float WIDE_ANSWER_WIDTH = 420f;

    /// <summary>A pop-up's one answer, centred along the bottom of its body.</summary>
    public static Place SoleAnswer => Place.Bottom(0f, WIDE_ANSWER_WIDTH, ANSWER_HEIGHT);
    /// <summary>A pop-up's one answer in the bottom-right corner of its body, for text that reads towards it.</summary>
    public static Place CornerAnswer => Place.BottomRight(0f, 0f, WIDE_ANSWER_WIDTH, ANSWER_HEIGHT);
    /// <summary>The going-on answer of two (yes, ok, buy), bottom right.</summary>
    public static Place PositiveAnswer => Place.BottomRight(0f, 0f, ANSWER_WIDTH, ANSWER_HEIGHT);
    /// <summary>The holding-back answer of two (no, close, later), bottom left.</summary>
    public static Place NegativeAnswer => Place.BottomLeft(0f, 0f, ANSWER_WIDTH, ANSWER_HEIGHT);

    /// <summary>A pop-up body's text over its answers, <paramref name="gap"/> clear of them.</summary>
    public static Place AboveAnswers(AnswerGap gap) => Place.Stretch(0f, 0f, 0f, ANSWER_HEIGHT + (float)gap);

    /// <summary>The "loading" note at the centre of a list or a cover.</summary>
    public static Place LoadingNote => Place.Centre(400f, 100f);
    /// <summary>The note of a list with nothing in it.</summary>
    public static Place EmptyListNote => Place.Centre(900f, 100f);

    /// <summary>An icon at the centre of a round menu button or of a cover over a row.</summary>
    public static Place CentredIcon => Place.Centre(90f, 90f);
    /// <summary>A menu button's count badge, overhanging its top-right corner.</summary>
    public static Place ButtonBadge => Place.TopRight(-10f, -10f, 56f, 56f);

    /// <summary>A list row's avatar at its left edge.</summary>
    public static Place RowAvatar => Place.Left(10f, 130f, 130f);

    /// <summary>How far a pop-up body's text keeps clear of its answers.</summary>
    public enum AnswerGap
    {
        Tight = 20,
        Normal = 30,
        Loose = 40,
    }
}
