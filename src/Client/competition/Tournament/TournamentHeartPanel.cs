using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace DRELK.Online.Tournament;

/// <summary>A row of hearts: red for the hearts left, black for those used.</summary>
public sealed class TournamentHeartPanel : MonoBehaviour
{
    public readonly List<Image> _hearts = new();
    public Sprite? _heartBlack;
    public Sprite? _heartRed;

    public void SetPanel(int credit)
    {
        for (var i = 0; i < _hearts.Count; i++) _hearts[i].sprite = i < credit ? _heartRed : _heartBlack;
        gameObject.SetActive(true);
    }
}
