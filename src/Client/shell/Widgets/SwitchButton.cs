/*
 * Shows a two-way choice by switching four button objects on and off from the selected index kept
 * in the base tab controller. Awake writes the titles and draws the first state; a selection
 * through this class redraws it. Titles must be set before Awake or followed by another SetTitle
 * call.
 */
using System.Globalization;
using DRELK.Scripts.Tab;
using Marlowin.Engine.UI;

namespace Pavex.Scripts.Prefab;

/// <summary>
/// A two-state switch made of four buttons: 0 and 1 are the two looks of the left half, 2 and 3 those
/// of the right half. It works only with exactly four buttons.
/// </summary>
public sealed class SwitchButton : TabController
{
    public string leftTitle = "";
    public string rightTitle = "";
    public Button[] buttons = [];

    protected override void Awake()
    {
        base.Awake();
        SetTextLineSpacing(1f);
        SetTitle("{0}");
        Draw();
    }

    public void SetTextLineSpacing(float val)
    {
        foreach (var button in buttons)
        {
            if (button == null) continue;
            var text = button.GetComponentInChildren<Text>(true);
            if (text != null) text.lineSpacing = val;
        }
    }

    public void SetTitle(string format)
    {
        if (buttons.Length != 4) return;
        for (var i = 0; i < 4; i++)
        {
            var text = buttons[i] == null ? null : buttons[i].GetComponentInChildren<Text>(true);
            if (text != null) text.text = string.Format(CultureInfo.InvariantCulture, format, i < 2 ? leftTitle : rightTitle);
        }
    }

    /// <summary>
    /// Hides the base method rather than overriding it, so a call through a TabController reference
    /// does not reach this Draw.
    /// </summary>
    public new void OnTabSelect(int index)
    {
        base.OnTabSelect(index);
        Draw();
    }

    /// <summary>
    /// Sets the state without running the base's tab selection.
    /// </summary>
    public new void Select(int index)
    {
        selectedIndex = index;
        Draw();
    }

    private void Draw()
    {
        // Index 0 shows buttons 1 and 2, index 1 shows 0 and 3; another index leaves the buttons
        // as they were.
        if (buttons.Length != 4 || selectedIndex is not (0 or 1)) return;
        var left = selectedIndex == 0;
        Show(0, !left);
        Show(1, left);
        Show(2, left);
        Show(3, !left);
    }

    private void Show(int i, bool on)
    {
        if (buttons[i] != null) buttons[i].gameObject.SetActive(on);
    }
}
