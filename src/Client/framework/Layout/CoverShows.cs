using Marlowin.Engine;

namespace Pavex.Scripts.Layout;

/// <summary>What shows a cover (its backdrop, a banner): while it is shown, the cover counts as open in its scene's <see cref="CoverStack"/>.</summary>
public sealed class CoverShows : MonoBehaviour
{
    internal CoverLayer? Cover { get; set; }

    protected override void OnEnable()
    {
        if (Cover != null && Cover.Stack != null) Cover.Stack.Opened(Cover);
    }

    protected override void OnDisable()
    {
        if (Cover != null && Cover.Stack != null) Cover.Stack.Closed(Cover);
    }
}
