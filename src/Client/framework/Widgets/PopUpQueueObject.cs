using Marlowin.Engine;

/// <summary>Marks a pop-up that a <see cref="PopUpQueue"/> may hold.</summary>
public sealed class PopUpQueueObject : MonoBehaviour
{
}
