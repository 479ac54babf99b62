using DRELK;
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Client.Tests.Framework;
using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;
using Pavex.Localization;
using Pavex.Scripts.Scene;

namespace Marlowin.Client.Tests.Tutorials;

/// <summary>
/// A guest's home against the local back-end, with the overlay's pop-up text, the pointer that taps through it and the
/// reports of the tours seen, as the tour tests read them.
/// </summary>
public abstract class HomeTourTests : IDisposable
{
    protected const string AREA = "TutorialParent/HighlightButton";
    protected const string BUTTON = "TutorialParent/Popup/TutorialPopupButton";

    private protected ShellTestBed Bed { get; }
    private protected LogCapture Log { get; }
    private protected PointerDriver Pointer { get; }

    /// <param name="sharedBackend">The process's one back-end instead of a fresh one.</param>
    protected HomeTourTests(bool sharedBackend = false)
    {
        Bed = ShellTestBed.GuestAtHome(sharedBackend: sharedBackend);
        Log = new LogCapture();
        Pointer = new PointerDriver(Bed.Host, ShellTestBed.REAL_WAIT_MS);
        Bed.Run(1f);
    }

    public void Dispose()
    {
        Log.Dispose();
        Bed.Dispose();
    }

    protected static References Links => References.Inst!;
    protected static Tutorial Overlay => Links.Tutorial!;
    protected static MenuFlowController Flow => Links.MenuFlow!;
    protected static string Shown => Overlay._popup!.activeSelf ? Overlay._popupExplanation!.text : "";
    protected static string Text(string key) => LocalizationManager.GetLocalizedText(key);

    protected int Reports(string name) => Bed.Network.Count("userProgressName=" + name);

    protected bool Logged(string line) => Log.Lines.Any(l => l.Message == line);

    protected List<string> SeenOnServer()
    {
        var answer = Bed.Host.Await(RestManager.ServiceGeneral.GetTutorialProgress(), 15f, ShellTestBed.REAL_WAIT_MS);
        return answer.results!.Select(r => r.progressName!).ToList();
    }

    protected string Tap(string what, float settle = 0.3f)
    {
        Pointer.Click(what);
        Bed.Run(settle);
        return Shown;
    }
}
