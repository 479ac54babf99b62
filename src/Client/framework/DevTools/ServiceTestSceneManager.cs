using Marlowin.Engine;

namespace DRELK.Scripts.Core;

/// <summary>A placeholder for a service test scene's buttons.</summary>
public sealed class ServiceTestSceneManager : MonoBehaviour
{
    public void OnClick(string button)
    {
    }
}
