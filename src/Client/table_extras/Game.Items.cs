using Marlowin.Engine;

namespace Pavex.Scripts.Scene;

public partial class Game
{
    // The opponent's item plays on the table; a priced one took the opponent's gold, so the panel asks again.
    private void HandleReceivedItem(ReceivedItemResult item)
    {
        var refs = References.Inst;
        if (refs != null && refs.InGameItemAnimationCont != null) refs.InGameItemAnimationCont.StartRecievedItemAnimation(item);
        if (opponentProfile != null) opponentProfile.UpdateBalanceFromServer();
    }
}
