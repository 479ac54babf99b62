using Marlowin.Engine;

/// <summary>A queue of pop-ups that is kept for the layouts that carry it; the home scene orders its start-up pop-ups itself.</summary>
public sealed class PopUpQueue : MonoBehaviour
{
    public List<GameObject> _popUpQueue = new();
    public bool _isQueueActive = true;

    public void AddToQueue(GameObject popUp)
    {
    }

    public void OnPopUpClosed()
    {
    }

    public void ResumePopUpQueue()
    {
    }

    public void PausePopUpQueue()
    {
    }

    private void CleanUpList()
    {
    }
}
