using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace DRELK.Scripts.Tab;

/// <summary>A tab of a strip: shows its active or inactive look; the chosen tab cannot be pressed again.</summary>
public sealed class TabButton : MonoBehaviour
{
    public GameObject?[] ObjectsOnInactive = [];
    public GameObject?[] ObjectsOnActive = [];
    public Button? _button;

    /// <summary>Makes <paramref name="button"/> the tab's button.</summary>
    public void Use(Button button) => _button = button;

    public void ActivateButton() => SetActive(true);

    public void DeactivateButton() => SetActive(false);

    private void SetActive(bool active)
    {
        foreach (var go in ObjectsOnActive)
        {
            if (go != null) go!.SetActive(active);
        }
        foreach (var go in ObjectsOnInactive)
        {
            if (go != null) go!.SetActive(!active);
        }
        if (_button != null) _button!.interactable = !active;
    }
}
