using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Model;
using Clickable = Tutorial.ClickableState;
using Part = Tutorial.ObjectActivationOptions;

/// <summary>
/// One step of a guided tour on the home overlay, built in one fixed order: frames, button label, parts, clickable
/// controls, the pop-up's button and place, the pointer, the text, the next step. A missing target leaves its frame
/// or pointer out, so a step still explains itself over a screen that lacks one control.
/// </summary>
public sealed class TourStep
{
    public const string OKAY = "okay";
    public const string NEXT = "next";
    private const string LOG = "#flow# ";

    public Image? Image;
    public Transform? Target;
    public bool TargetScale = true;
    public Image? Image2;
    public Transform? Target2;
    public bool Top;
    /// <summary>The pop-up button's label key; no key hides the button.</summary>
    public string? ButtonKey;
    public Part[] Parts = [Part.PopUp, Part.Hand];
    public Clickable[] Clickable = [global::Tutorial.ClickableState.HighlightArea];
    public Transform? PointAt;
    public Tutorial.PointDirection Direction = global::Tutorial.PointDirection.UpperRight;
    /// <summary>The pointer aims at the element's screen position, without a side.</summary>
    public bool PointAtScreen;
    /// <summary>Where the hidden hand waits, for a step that shows it later.</summary>
    public Vector3? HandAt;
    public string Text = "";
    public Action? Next;
    public float Delay;

    /// <summary>Builds and shows the step; false without a home overlay.</summary>
    public bool Show(string name, bool log = true)
    {
        var tutorial = FlowReferences.Tutorial;
        if (log) Debug.Log(LOG + name);
        if (tutorial == null) return false;
        tutorial.SetDefaultValues();
        tutorial.Init(false);
        if (Image != null && Target != null) tutorial.Highlight(Image, Target, TargetScale);
        if (Image2 != null && Target2 != null) tutorial.Highlight2(Image2, Target2);
        if (ButtonKey != null) tutorial.SetButtonText(Localized(ButtonKey));
        tutorial.SetObjectActivation(Parts).SetClickableState(Clickable).SetPopUpButton(ButtonKey != null)
            .SetPopupPosition(Top ? FlowReferences.PopupTopPosRef : FlowReferences.PopupBottomPosRef);
        if (PointAt != null)
        {
            if (PointAtScreen) tutorial.PointTo(global::Tutorial.ScreenPosOf(PointAt), false);
            else tutorial.PointTo(PointAt, true, Direction);
        }
        else if (HandAt is { } at) tutorial.PointTo(at, false);
        tutorial.SetExplanation(Localized(Text)).SetClickCallback(Next).SetDelay(Delay);
        tutorial.StartTutorial();
        return true;
    }

    /// <summary>A delayed call on the tour's own object, so that disabling the tour cancels it.</summary>
    public static void Later(MonoBehaviour tour, float seconds, Action call)
    {
        if (tour.isActiveAndEnabled) tour.StartCoroutine(global::Tutorial.RunLater(seconds, call));
    }

    /// <summary>Where the pop-up's button shows on the screen, for a hand that waits there hidden.</summary>
    public static Vector3? PopupButtonOnScreen =>
        FlowReferences.PopupButtonPosRef is { } button ? global::Tutorial.ScreenPosOf(button) : null;

    /// <summary>
    /// The step shown, now with the hand on the pop-up's button: aimed from a side, or without a side at the
    /// button's screen position.
    /// </summary>
    public static void IndicatePopupButton(Tutorial.PointDirection? side = null)
    {
        var tutorial = FlowReferences.Tutorial;
        var button = FlowReferences.PopupButtonPosRef;
        if (tutorial == null || button == null) return;
        tutorial.SetObjectActivation([Part.PopUp, Part.Hand]);
        if (side is { } from) tutorial.PointTo(button, true, from);
        else tutorial.PointTo(button.position, false);
        tutorial.StartTutorial();
    }

    /// <summary>Clears the overlay between a tap and the screen it opens.</summary>
    public static void ResetOverlay()
    {
        var tutorial = FlowReferences.Tutorial;
        if (tutorial != null) tutorial.SetDefaultValues();
    }

    /// <summary>Runs the real control's own listeners, so its screen opens as if the player had tapped it.</summary>
    public static void Press(Button? control)
    {
        if (control != null) control.onClick.Invoke();
    }

    /// <summary>The tour's last step: the overlay finished, the server told the tour was seen, the start-up sequence moved on.</summary>
    public static void EndTour(string progressName)
    {
        var tutorial = FlowReferences.Tutorial;
        if (tutorial != null) tutorial.FinishTutorial();
        _ = RestManager.ServiceGeneral.PutTutorialProgress(progressName);
        LobbyNotices.FlowEnded(MenuFlowItem.Tutorial);
    }

    /// <summary>A tour whose screen or target is not in this home: nothing shown, nothing reported as seen.</summary>
    public static void EndUnseen(string tour, string missing)
    {
        Debug.Log(LOG + tour + ": " + missing + " is not in this home; ended");
        LobbyNotices.FlowEnded(MenuFlowItem.Tutorial);
    }

    /// <summary>A tour that lost its target midway: the overlay finished and the tour reported, as its last step does.</summary>
    public static void EndAtMissing(string tour, string missing, string progressName)
    {
        Debug.Log(LOG + tour + ": " + missing + " is missing; FinishTutorial");
        EndTour(progressName);
    }

    public static string Localized(string key) => key.Length == 0 ? "" : LocalizationManager.GetLocalizedText(key);
}
