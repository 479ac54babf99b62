/// <summary>The version gate's record: the latest client version with its note and display settings.</summary>
public class FrontEndVersionModel
{
    public string? version;
    public string? note;
    public AudienceType audience;
    public int noteId;
    public bool active;
    public DisplaySettings? displaySettings;
}
