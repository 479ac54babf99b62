using Marlowin.Engine;

/// <summary>
/// A development aid: opens the shared pop-ups from the keyboard with each way of setting their
/// callbacks (A, D, F, G, H on the confirmation, Z, X on the information). Its callbacks do nothing;
/// it takes no part in the game's flows.
/// </summary>
public sealed class NotificationCanvasSample : MonoBehaviour
{
    private const string TEXT = "This is pop-up info.";

    private static readonly Action Nothing = () => { };

    protected override void Update()
    {
        var canvas = NotificationCanvas.Inst;
        if (canvas == null) return;
        var confirm = canvas!.ConfirmPopup;
        var info = canvas.InfoPopup;
        if (confirm != null)
        {
            if (Input.GetKeyDown(KeyCode.A)) confirm!.SetInfo(TEXT, true, true);
            if (Input.GetKeyDown(KeyCode.D)) confirm!.SetInfoWithActions(TEXT, true, true, Nothing, Nothing, null, null);
            if (Input.GetKeyDown(KeyCode.F)) confirm!.SetInfoWithActions(TEXT, true, true, null, null, [Nothing, Nothing], [Nothing, Nothing]);
            if (Input.GetKeyDown(KeyCode.G)) confirm!.SetInfoWithActions(TEXT, true, true, null, Nothing, [Nothing, Nothing], null);
            if (Input.GetKeyDown(KeyCode.H)) confirm!.SetInfoWithActions(TEXT, true, true, null, null, [Nothing, Nothing], null);
        }
        if (info != null)
        {
            if (Input.GetKeyDown(KeyCode.Z)) info!.SetInfo(TEXT, true, true);
            if (Input.GetKeyDown(KeyCode.X)) info!.SetInfoWithActions(TEXT, true, true, Nothing, Nothing, null, null);
        }
    }
}
