using Marlowin.Engine;

namespace DRELK.Scripts.Scroll;

/// <summary>What one carousel item is for the home scene and the carousel: written by its room card.</summary>
public class ScrollItem : MonoBehaviour
{
    /// <summary>"room" or "play".</summary>
    public string itemName = "room";

    /// <summary>The room id; -1 stands for the tournament entry.</summary>
    public int itemId = -1;

    /// <summary>A tap on the centred item first explains the lock.</summary>
    public bool IsLocked = true;
}
