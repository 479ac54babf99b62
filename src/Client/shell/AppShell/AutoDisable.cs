using Marlowin.Engine;

/// <summary>Hides its object a few seconds after each activation.</summary>
public sealed class AutoDisable : MonoBehaviour
{
    public int DisableTime = 1;

    protected override void OnEnable() => Invoke(nameof(DisableObject), DisableTime);

    protected override void OnDisable() => CancelInvoke(nameof(DisableObject));

    public void DisableObject() => gameObject.SetActive(false);
}
