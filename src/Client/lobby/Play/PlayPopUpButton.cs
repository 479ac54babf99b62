/*
 * Fills a row of buttons with a room's choices and reports the chosen one to the pop-up. PrepareUI
 * writes captions and ids and selects the first button silently; player clicks come through
 * OnClicked, and both end in ButtonClicked.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;

/// <summary>One row of choice buttons of the play pop-up: end scores or game types.</summary>
public class PlayPopUpButton : MonoBehaviour
{
    public PlayPopUp? _playPopUp;
    public Text[] _texts = [];
    public Button[] _buttons = [];
    public List<int> _buttonIds = new();
    public bool _isScore;

    public void PrepareUI(List<GameTypeModel> gameTypes)
    {
        _buttonIds.Clear();
        // Choices beyond the row's labels are dropped, and _buttonIds stays aligned with _texts by
        // index.
        for (var i = 0; i < gameTypes.Count && i < _texts.Length; i++)
        {
            _buttonIds.Add(gameTypes[i].id);
            _texts[i].text = gameTypes[i].name ?? "";
        }
        ButtonClicked(0, false);
    }

    public void PrepareUI(List<EndScoreModel> endScores)
    {
        _buttonIds.Clear();
        for (var i = 0; i < endScores.Count && i < _texts.Length; i++)
        {
            _buttonIds.Add(endScores[i].id);
            _texts[i].text = endScores[i].GetScore().ToString();
        }
        ButtonClicked(0, false);
    }

    public void OnClicked(int index) => ButtonClicked(index, true);

    public void ButtonClicked(int index, bool withSound)
    {
        if (index < 0 || index >= _buttons.Length || index >= _texts.Length) return;
        // The chosen button is the one that cannot be pressed, so all are released before one is
        // locked.
        foreach (var b in _buttons) if (b != null) b.interactable = true;
        _buttons[index].interactable = false;
        if (_playPopUp == null) return;
        // A score is reported by its text alone, a game type by text and id, with 0 where no id is
        // known.
        if (_isScore) _playPopUp.GameScoreChanged(_texts[index].text, withSound);
        else _playPopUp.GameModelChanged(_texts[index].text, index < _buttonIds.Count ? _buttonIds[index] : 0, withSound);
        if (withSound) LobbyNotices.PlayMenuSound(SoundClip.Menu_Click);
    }
}
