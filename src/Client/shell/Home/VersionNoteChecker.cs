using DRELK;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;

/// <summary>The start-up step that shows the server's release note once per note, to the audience it names.</summary>
public sealed class VersionNoteChecker : MonoBehaviour
{
    public const string NOTE_ID_KEY = "noteId";

    /// <summary>The note pop-up; its label gets the note text and both of its buttons continue the sequence.</summary>
    public GameObject? _notePopup;
    private Text? _noteText;

    /// <summary>The note pop-up's text, which shows the version gate's note.</summary>
    public void SetNoteText(Text text) => _noteText = text;

    public void CheckAndSetVersionNote()
    {
        var gate = FrontEndVersionChecker.Inst;
        if (gate == null)
        {
            ContinueFlow();
            return;
        }
        var stored = PlayerPrefs.HasKey(NOTE_ID_KEY) ? PlayerPrefs.GetString(NOTE_ID_KEY) : null;
        var key = NoteKey(gate.Version, gate.NoteId);
        if (!ShouldShow(gate.NoteId, gate.Note, gate.Version, gate.Audience, stored, PlayerPrefs.HasKey(Login.UPDATE_GIFT_KEY)))
        {
            ContinueFlow();
            return;
        }
        PlayerPrefs.SetString(NOTE_ID_KEY, key);
        PlayerPrefs.Save();
        // The note is the server's text: shown as it stands, never as markup.
        if (_noteText != null) _noteText.text = RichText.Escape(gate.Note);
        if (_notePopup != null) _notePopup.SetActive(true);
        else ContinueFlow();
    }

    public static string NoteKey(string version, int noteId) => version + ":" + noteId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static bool ShouldShow(int noteId, string note, string version, AudienceType audience, string? storedKey, bool hasReachedHome)
    {
        if (noteId == 0 || string.IsNullOrEmpty(note) || string.IsNullOrEmpty(version)) return false;
        if (NoteKey(version, noteId) == storedKey) return false;
        return audience switch
        {
            AudienceType.ALL_USERS => true,
            AudienceType.OLD_USERS => hasReachedHome,
            AudienceType.NEW_USERS => !hasReachedHome,
            _ => false,
        };
    }

    public void ContinueFlow()
    {
        if (_notePopup != null) _notePopup.SetActive(false);
        var flow = MenuFlowController.Inst;
        if (flow != null) flow.OnFlowEnded(MenuFlowItem.Note);
    }
}
