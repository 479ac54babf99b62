using Marlowin.Engine;

/// <summary>The piggy animation's timeline calls: the broken piggy shown, hidden, and the animation put away.</summary>
public sealed class PiggyAnimController : MonoBehaviour
{
    public GameObject? PiggySpine;

    public void ShowPiggySpine()
    {
        if (PiggySpine != null) PiggySpine.SetActive(true);
    }

    public void ClosePiggySpine()
    {
        if (PiggySpine != null) PiggySpine.SetActive(false);
    }

    public void DeactivatePiggyAnim() => gameObject.SetActive(false);
}
