using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace DRELK.Scripts.Core;

/// <summary>Shows the user's equipped image of one slot on its own image when it starts.</summary>
public sealed class TestscriptSprite : MonoBehaviour
{
    public SpriteObject.Type TestType;

    protected override void Start()
    {
        if (!DeveloperTools.Enabled) return;
        var sprites = SpriteContainer.Inst;
        if (sprites != null) sprites.SetSprite(GetComponent<Image>(), TestType);
    }
}
