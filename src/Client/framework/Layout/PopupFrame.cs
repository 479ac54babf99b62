using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace Pavex.Scripts.Layout;

/// <summary>
/// The standard pop-up: the frame art with its title in the header band, a body for the content and,
/// when asked for, a close button in the top-right corner. Made by <see cref="Ui.Popup"/>.
/// </summary>
public sealed class PopupFrame : MonoBehaviour
{
    public Text? title;
    /// <summary>The content area under the header, padded from the frame's edges.</summary>
    public RectTransform? body;
    public Button? closeButton;

    public RectTransform Rect => (RectTransform)transform;
}
