using Marlowin.Engine;

namespace DRELK.Scripts.Core;

/// <summary>A placeholder that reads the space key each frame and does nothing with it.</summary>
public sealed class DebugSample : MonoBehaviour
{
    protected override void Update() => _ = Input.GetKey(KeyCode.Space);
}
