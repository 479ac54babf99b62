using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace Pavex.Scripts.Prefab;

/// <summary>
/// The slide-in notice at the top of a screen. Its callers exist, but no notice is shown in this game:
/// creating one gives none and showing completes at once.
/// </summary>
public sealed class TopNotificationTicker : MonoBehaviour
{
    public enum Dir
    {
        FromLeft = 0,
        FromTop = 1,
    }

    /// <summary>Kinds of notice; the game defines none.</summary>
    public enum NType
    {
    }

    public Image? iconImage;
    public Image? bgImage;
    public Text? descriptionText;
    public Dir _direction;

    public static TopNotificationTicker? Create(Dir direction, NType type, string description, Transform parent) => null;

    public void Init(Dir direction, NType type, string description)
    {
    }

    public static Task ShowNotification(TopNotificationTicker? ticker) => Task.CompletedTask;
}
