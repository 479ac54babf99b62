using Marlowin.Engine;

/// <summary>The rewarded-advertisement component; it has no behaviour of its own.</summary>
public sealed class RewardedController : MonoBehaviour
{
}
