using Marlowin.Engine;

namespace DRELK.Scripts.Core;

/// <summary>A probe of the player-name rules: on the A key, logs what <see cref="TestString"/> would show as.</summary>
public sealed class SplitTest : MonoBehaviour
{
    public string TestString = "";
    public int _maxLength = 5;

    protected override void Update()
    {
        if (!DeveloperTools.Enabled || !Input.GetKeyDown(KeyCode.A)) return;
        var text = TestString ?? "";
        string result;
        if (text.Split('-')[0] is "GUEST" or "Guest" or "guest")
        {
            Debug.Log("EMPTY");
            result = StringHelper.GUEST_NAME;
        }
        else
        {
            result = text.Length > _maxLength ? text[.._maxLength] : text;
        }
        Debug.Log(result.Trim(' ', '.', ',').Length == 0 ? StringHelper.DEFAULT_NAME : result);
    }
}
