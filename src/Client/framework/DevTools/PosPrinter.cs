using Marlowin.Engine;

namespace DRELK.Scripts.Core;

/// <summary>Writes its local and world position to the log every frame while <see cref="Print"/> is set.</summary>
public sealed class PosPrinter : MonoBehaviour
{
    public bool Print;

    protected override void Update()
    {
        if (!Print || !DeveloperTools.Enabled) return;
        Debug.Log("localPos: " + transform.localPosition + "\nglobalPos: " + transform.position);
    }
}
