namespace Pavex.Scripts.Component;

/// <summary>The gender choice of the own profile: one <see cref="GenderButton"/> per offered gender.</summary>
public sealed class GenderSelectionPopup : GeneralPopup
{
    public List<GenderButton?> _genderButtons = new();

    protected override void Start() => InitGenderPopup();

    public void InitGenderPopup()
    {
        var current = GenderButton.CurrentGender();
        foreach (var button in _genderButtons)
        {
            if (button == null) continue;
            if (button.Gender == current) button.Select();
            else button.Deselect();
        }
    }
}
