using Marlowin.Engine;
using Marlowin.Engine.UI;

/// <summary>
/// The lobby's templates in code, each part beside what it builds: the room cards of the carousel
/// (<c>Rooms/</c>), the opponent search column and seat (<c>Search/</c>); the play pop-up's faces are
/// <see cref="PlayPopUpTemplate"/>'s.
/// </summary>
public static partial class LobbyTemplates
{
    public const int MAX_CHOICES = 4;

    private static Text Centred(Text label)
    {
        label.alignment = TextAnchor.MiddleCenter;
        label.supportRichText = true;
        return label;
    }
}
