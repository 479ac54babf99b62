using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

/// <summary>
/// Builds the table's chrome widgets with the layout kit, as the game scene's layout would hold them:
/// the turn timer, the heads-up display and the two player panels. The builders only create and link
/// objects; the components wake when the scene builder returns.
/// </summary>
public static partial class TableChromeKit
{
    private const int MISSED_TURN_DOTS = 3;

    // A dark panel's picture draws its border inside a shadow margin: content this far in clears both.
    private const float PANEL_EDGE = 30f;

    /// <summary>The turn timer: a ring of two radial fills, the arrow, the missed-turn dots and the action buttons; with a config of its own when given (a stage's turn times), else the game's.</summary>
    public static PlayerTimerPanel BuildTimer(Transform parent, Place place, GameConfig? config = null)
    {
        var root = Ui.Rect(parent, "PlayerTimer", place);
        var timer = root.gameObject.AddComponent<PlayerTimerPanel>();
        timer._gameConfig = config;
        var ringParent = Ui.Rect(root, "TimerParent", TableChromeLayout.Timer.Ring);
        timer._timerParent = ringParent;
        Ui.Image(ringParent, "RingBack", Place.Stretch(), Ui.Sprite(ArtPaths.RING), new Color(0f, 0f, 0f, 0.45f));
        timer._progressImageOut = RadialFill(ringParent, "ProgressOut", TableChromeLayout.Timer.RingOuter, new Color(1f, 1f, 1f, 0.35f));
        timer._progressImage = RadialFill(ringParent, "Progress", Place.Stretch(), new Color(0.35f, 0.85f, 0.45f, 1f));
        var arrow = Ui.Image(ringParent, "Arrow", TableChromeLayout.Timer.Arrow, Ui.Sprite(ArtPaths.WHITE), Color.white);
        var arrowRect = (RectTransform)arrow.transform;
        arrowRect.pivot = new Vector2(0.5f, 0.1f);
        timer._arrow = arrowRect;

        var dots = Ui.Row(root, "MissedTurnDots", TableChromeLayout.Timer.Dots, gap: 10, align: TextAnchor.MiddleCenter);
        timer._missedTurnRedDots = new GameObject?[MISSED_TURN_DOTS];
        for (var i = 0; i < MISSED_TURN_DOTS; i++)
        {
            var dot = Ui.Image(dots, "Dot" + i, TableChromeLayout.Timer.Dot, Ui.Sprite(ArtPaths.WHITE), new Color(0.9f, 0.15f, 0.1f, 1f));
            dot.gameObject.SetActive(false);
            timer._missedTurnRedDots[i] = dot.gameObject;
        }
        var dotButton = Ui.Add<Button>(root, "MissedTurnButton", TableChromeLayout.Timer.DotsButton);
        dotButton.gameObject.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0f);
        dotButton.onClick.AddListener(timer.OnMissedTurnClicked);

        timer._actionButtonObjects = new GameObject?[3];
        timer._actionButtonObjects[(int)GameActionType.Pass] = ActionButton(root, timer, "PassButton", "pass", ButtonLook.Blue, null);
        timer._actionButtonObjects[(int)GameActionType.Knock] = ActionButton(root, timer, "KnockButton", "knock", ButtonLook.Gold, "ButtonIdle");
        timer._actionButtonObjects[(int)GameActionType.Gin] = ActionButton(root, timer, "GinButton", "gin", ButtonLook.Green, "ButtonIdle");
        timer._actionButtonKnock = timer._actionButtonObjects[(int)GameActionType.Knock]!.GetComponentInChildren<SkeletonWidget>(true);
        timer._actionButtonGin = timer._actionButtonObjects[(int)GameActionType.Gin]!.GetComponentInChildren<SkeletonWidget>(true);
        return timer;
    }

    private static Image RadialFill(Transform parent, string name, Place place, Color color) =>
        Ui.Image(parent, name, place, Ui.Sprite(ArtPaths.RING), color).With(img =>
        {
            img.type = Image.Type.Filled;
            img.fillMethod = Image.FillMethod.Radial360;
            img.fillClockwise = false;
            img.fillAmount = 1f;
            img.raycastTarget = false;
        });

    private static GameObject ActionButton(Transform parent, PlayerTimerPanel timer, string name, string key, ButtonLook look, string? skeleton)
    {
        var button = Ui.Button(parent, name, UiText.Localized(key), TableChromeLayout.Timer.ActionButton, look);
        button.onClick.AddListener(timer.OnActionButton);
        if (skeleton != null)
        {
            var widget = Ui.Add<SkeletonWidget>(button.transform, "Skeleton", Place.Stretch());
            widget.skeletonDataName = skeleton;
            widget.startingAnimation = "animation";
            widget.startingLoop = true;
            widget.raycastTarget = false;
        }
        button.gameObject.SetActive(false);
        return button.gameObject;
    }
}
