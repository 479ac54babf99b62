using Marlowin.Engine;

/// <summary>A two-state picture: one object for on, one for off.</summary>
public sealed class CustomToggle : MonoBehaviour
{
    public GameObject? ToggleOn;
    public GameObject? ToggleOff;

    public bool IsOn => ToggleOn != null && ToggleOn!.activeSelf;

    public void SetToggleCondition(bool isOn)
    {
        if (ToggleOn != null) ToggleOn!.SetActive(isOn);
        if (ToggleOff != null) ToggleOff!.SetActive(!isOn);
    }
}
