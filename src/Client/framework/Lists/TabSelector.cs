using Marlowin.Engine;
using Pavex.Scripts.Model;

namespace DRELK.Scripts.Tab;

/// <summary>Overlapping tabs: the clicked one is drawn in front of the others.</summary>
public sealed class TabSelector : MonoBehaviour
{
    public List<Transform> _tabObjects = new();

    public void OnTabClicked(int tabIndex)
    {
        WidgetServices.PlayMenuSound(SoundClip.Menu_Click);
        if (tabIndex >= 0 && tabIndex < _tabObjects.Count && _tabObjects[tabIndex] != null) _tabObjects[tabIndex].SetAsLastSibling();
    }
}
