/*
 * Each press hides the panel at the remembered index, then shows the pressed one and remembers its
 * index.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace DRELK.Scripts.Tab;

/// <summary>Panels with one button each: the chosen panel shows and its button cannot be pressed again.</summary>
public sealed class PanelSwitcher : MonoBehaviour
{
    public GameObject?[] Panels = [];
    public Button?[] PanelButtons = [];
    private int _activePanelIndex;

    public int ActivePanelIndex => _activePanelIndex;

    protected override void Awake() => OnPanelButtonPressed(0);

    public void OnPanelButtonPressed(int panelIndex)
    {
        // Hiding comes first, so pressing the active index, as Awake does with 0, still ends with
        // that panel shown.
        Show(_activePanelIndex, false);
        Show(panelIndex, true);
        _activePanelIndex = panelIndex;
    }

    private void Show(int index, bool active)
    {
        // Panel and button are checked apart, so either array may be shorter or hold nulls.
        if (index >= 0 && index < Panels.Length && Panels[index] != null) Panels[index]!.SetActive(active);
        if (index >= 0 && index < PanelButtons.Length && PanelButtons[index] != null) PanelButtons[index]!.interactable = !active;
    }
}
