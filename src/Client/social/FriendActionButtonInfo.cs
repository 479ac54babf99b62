using Marlowin.Engine;

namespace Pavex.Scripts.Component;

/// <summary>Marks a group of friend action buttons as meant for players of one relation.</summary>
public sealed class FriendActionButtonInfo : MonoBehaviour
{
    public FriendListType ButtonType;
}
