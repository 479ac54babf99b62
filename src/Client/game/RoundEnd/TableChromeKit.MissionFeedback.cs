using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Prefab;

public static partial class TableChromeKit
{
    /// <summary>
    /// The banner that celebrates a finished quest or mission over the end panel. Its animation plays on
    /// each showing and ends by relaying its end; it takes no presses, so the panel stays usable under it.
    /// </summary>
    private static void BuildMissionFeedback(RectTransform root, NewEndPanel panel)
    {
        var banner = Ui.Panel(root, "MissionFinishedFeedback", EndPanelLayout.MissionBanner, PanelLook.Dark);
        Ui.Image(banner, "Star", EndPanelLayout.MissionStar, Ui.Sprite(Pavex.Scripts.Art.ArtPaths.ICON + "Star"));
        Ui.Label(banner, "Title", UiText.Localized("missionFinished"), EndPanelLayout.MissionTitle, TextStyle.Title)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
        Ui.Label(banner, "Info", UiText.Localized("missionFinishedInfo"), EndPanelLayout.MissionInfo, TextStyle.Body)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
        foreach (var graphic in banner.GetComponentsInChildren<Graphic>(true)) graphic.raycastTarget = false;
        banner.gameObject.AddComponent<MissionCompleteFeedbackController>();
        WidgetKit.Animator(banner.gameObject, "MissionFeedback");
        panel.MissionFinishedFeedback = banner.gameObject;
    }
}
