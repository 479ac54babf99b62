using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace DRELK.Scripts.Core;

/// <summary>Makes its image react to the pointer only where it is fully opaque.</summary>
public class ButtonAlphaDisabler : MonoBehaviour
{
    protected override void Awake()
    {
        var image = GetComponent<Image>();
        if (image != null) image.alphaHitTestMinimumThreshold = 1f;
    }
}
