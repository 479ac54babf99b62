using Marlowin.Engine;

/// <summary>Holds the scene's general information pop-up; nothing more.</summary>
public sealed class InfoPopUpController : MonoBehaviour
{
    public GeneralPopup? InfoPopup;
}
