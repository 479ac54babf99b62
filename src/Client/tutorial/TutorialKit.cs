using DRELK.Save;
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

/// <summary>
/// The overlay's template in code: the pop-ups, the darkening layers, two generated pointing hands with
/// their "Click" and "Idle" states, the highlight frames, the leave button and the slider copy. Built
/// hidden, over everything the scene built before it.
/// </summary>
public static class TutorialKit
{
    public const int SORTING_ORDER = 150;

    private static readonly Color SKIN = new(0.98f, 0.82f, 0.68f, 1f);
    private static readonly Color SHADE = new(0f, 0f, 0f, 0.55f);
    private static readonly Color CLEAR = new(0f, 0f, 0f, 0.001f);

    public static Tutorial Build(Transform canvas)
    {
        var layer = Ui.Rect(canvas, "Tutorial", Place.Stretch());
        var tutorial = layer.gameObject.AddComponent<Tutorial>();
        var parent = Ui.Rect(layer, "TutorialParent", Place.Stretch());
        tutorial._tutorialParent = parent.gameObject;

        var bg = Ui.Image(parent, "Bg", Place.Stretch(), Ui.Sprite(ArtPaths.WHITE), SHADE);
        tutorial._bg = bg.gameObject;
        tutorial._bgButton = bg.gameObject.AddComponent<Button>();
        tutorial._bgButton.onClick.AddListener(tutorial.HighlightButtonClick);
        tutorial._onlineBg = Ui.Image(parent, "OnlineBg", Place.Stretch(), Ui.Sprite(ArtPaths.WHITE), CLEAR).gameObject;
        tutorial._onlineBg.GetComponent<Image>()!.raycastTarget = false;

        var highlightBg = Ui.Image(parent, "HighlightBg", Place.Stretch(), Ui.Sprite(ArtPaths.WHITE), SHADE);
        tutorial._highlightBg = highlightBg.gameObject;
        tutorial._highlightBgButton = highlightBg.gameObject.AddComponent<Button>();
        tutorial._highlightImage = Frame(parent, "HighlightImage");
        tutorial._highlightImage2 = Frame(parent, "HighlightImage2");
        tutorial._highlightButton = Area(parent, "HighlightButton", tutorial.HighlightButtonClick);
        tutorial._highlightButton2 = Area(parent, "HighlightButton2", tutorial.HighlightButtonClick);

        var popup = Ui.Panel(parent, "Popup", TutorialLayout.Popup, PanelLook.Light);
        tutorial._popup = popup.gameObject;
        tutorial._popupRect = popup;
        tutorial._popupBgButton = popup.gameObject.AddComponent<Button>();
        tutorial._popupBgButton.onClick.AddListener(tutorial.HighlightButtonClick);
        tutorial._popupTitle = Ui.Label(popup, "Title", UiText.Plain(""), TutorialLayout.PopupTitle, TextStyle.OnLight);
        tutorial._popupExplanation = Ui.Label(popup, "Explanation", UiText.Plain(""), TutorialLayout.PopupExplanation, TextStyle.OnLight);
        var button = Ui.Button(popup, "TutorialPopupButton", UiText.Plain(""), TutorialLayout.PopupButton, ButtonLook.Green);
        tutorial._popupButton = button;
        tutorial._popupButtonText = button.GetComponentInChildren<Text>();
        button.onClick.AddListener(tutorial.ButtonClick);

        var online = Ui.Panel(parent, "OnlinePopup", TutorialLayout.OnlinePopup, PanelLook.Dark);
        tutorial._onlinePopup = online.gameObject;
        tutorial._onlineExplanation = Ui.Label(online, "Explanation", UiText.Plain(""), TutorialLayout.OnlineExplanation, TextStyle.Body);
        tutorial._onlineSortObject = Ui.Image(parent, "OnlineSortObject", TutorialLayout.OnlineSort, Ui.Sprite(ArtPaths.WHITE), CLEAR).gameObject;
        tutorial._onlineSortObject.AddComponent<Button>();

        tutorial._character = Ui.Image(parent, "Character", TutorialLayout.Character, Ui.Sprite(ArtPaths.WHITE), new Color(0.3f, 0.55f, 0.9f, 1f)).gameObject;

        var handParent = Ui.Rect(parent, "HandParent", TutorialLayout.HandOrigin);
        tutorial._handParent = handParent;
        (tutorial._hand, tutorial._handAnimator) = Hand(handParent, "Hand");
        (tutorial._hand2, tutorial._handAnimator2) = Hand(parent, "Hand2");

        var leave = Ui.Button(parent, "TutorialLeaveButton", UiText.Localized("close"), TutorialLayout.Leave, ButtonLook.Gray);
        leave.onClick.AddListener(tutorial.LeaveButtonClicked);
        tutorial._leaveObject = leave.gameObject;

        tutorial._betSlider = Ui.Slider(parent, "BetSlider", TutorialLayout.BetSlider);
        tutorial._betSlider.onValueChanged.AddListener(tutorial.SliderValueChanged);

        tutorial.SetDefaultValues();
        parent.gameObject.SetActive(false);
        return tutorial;
    }

    /// <summary>
    /// The game scene's tutorials: the overlay over everything built so far, the table anchors it points at, the
    /// scripted game, the online hints and the gift pop-up.
    /// </summary>
    public static Tutorial ForGame(References refs, Game game, PlayerTimerPanel timer)
    {
        // Its own canvas: the round's result panels raise theirs, and the last stage explains the points over them.
        var canvas = Ui.Canvas("TutorialCanvas", SORTING_ORDER);
        var cards = game.cardController;
        var rewardPopup = BuildRewardPopup(canvas, out var amount, out var claim);
        var tutorial = Build(canvas);
        refs.Tutorial = tutorial;
        var anchors = tutorial.gameObject.AddComponent<TutorialReferences>();
        anchors._sortButtonTransform = cards != null && cards._sortButton != null ? cards._sortButton.transform : null;
        var pass = timer._actionButtonObjects.Length > 0 ? timer._actionButtonObjects[(int)GameActionType.Pass] : null;
        anchors._actionButtonTransform = pass != null ? pass.transform : timer.transform;
        anchors._discardTransform = cards != null ? cards.discardPileArea : null;
        anchors._pileTransform = cards != null ? cards.pileButtonArea : null;

        var script = tutorial.gameObject.AddComponent<OfflineTutorialController>();
        script._tutorial = tutorial;
        script._popupTopPosRef = tutorial._popupRect;
        script._poupUpButtonTransform = tutorial._popupButton != null ? tutorial._popupButton.transform : null;
        refs.TutorialController = script;

        var hints = tutorial.gameObject.AddComponent<TutorialController>();
        hints._tutorial = tutorial;
        game.TutorialCont = hints;
        game.OnRoundEnded += hints.EndTutorial;
        if (tutorial._onlineSortObject != null && tutorial._onlineSortObject.GetComponent<Button>() is { } sortObject)
            sortObject.onClick.AddListener(hints.CompleteSortStep);
        if (anchors._sortButtonTransform is RectTransform sortRect && tutorial._onlineSortObject != null)
            tutorial._onlineSortObject.transform.position = sortRect.position;

        var reward = rewardPopup.parent!.gameObject.AddComponent<TutorialRewardController>();
        reward._tutorialRewardPopup = rewardPopup.gameObject;
        reward._tutorialReward = amount;
        claim.onClick.AddListener(reward.OnTutorialGiftClaimed);
        refs.TutorialRewardCont = reward;
        return tutorial;
    }

    /// <summary>
    /// The home scene's overlay (<see cref="References.Tutorial"/>), with the inert instance of the scripted game
    /// and the guided tours of <paramref name="home"/>, which it returns for home's menu flow.
    /// </summary>
    public static HomeTours ForHome(References refs, Transform home)
    {
        // Its own canvas, as on the table: the tours frame controls of pop-ups that raise their own canvases.
        var canvas = Ui.Canvas("TutorialCanvas", SORTING_ORDER);
        var tutorial = Build(canvas);
        refs.Tutorial = tutorial;
        tutorial.gameObject.AddComponent<OfflineTutorialController>()._isMenuTutorial = true;
        // A game asked for while the first online game is still due is that game: the server deals its hints' hand.
        PlayPopUp.IsGameTutorialCompleted = () => SaveGame.Instance is not { } save || save.TutorialData.IsGameTutorialCompleted;
        return ToursKit.ForHome(refs, tutorial, canvas, home);
    }

    // Its controller sits on the pop-up's own object, so that it listens for the end panel even while hidden:
    // the object stays active and only the panel under it is shown.
    private static RectTransform BuildRewardPopup(Transform canvas, out Text amount, out Button claim)
    {
        var holder = Ui.Rect(canvas, "TutorialRewardHolder", Place.Stretch());
        var popup = Ui.Panel(holder, "TutorialRewardPopup", TutorialLayout.RewardPopup, PanelLook.Light);
        Ui.Label(popup, "Title", UiText.Localized("tutorialReward"), TutorialLayout.RewardTitle, TextStyle.OnLight).alignment = TextAnchor.MiddleCenter;
        amount = Ui.Label(popup, "Amount", UiText.Plain("500"), TutorialLayout.RewardAmount, TextStyle.OnLight);
        amount.alignment = TextAnchor.MiddleCenter;
        claim = Ui.Button(popup, "ClaimButton", UiText.Localized("claim"), TutorialLayout.RewardClaim, ButtonLook.Green);
        popup.gameObject.SetActive(false);
        return popup;
    }

    private static Image Frame(Transform parent, string name)
    {
        var frame = Ui.Image(parent, name, TutorialLayout.Highlight, Ui.Sprite(ArtPaths.WHITE), new Color(1f, 0.85f, 0.2f, 0.35f));
        frame.raycastTarget = false;
        return frame;
    }

    private static Image Area(Transform parent, string name, Action click)
    {
        var area = Ui.Image(parent, name, TutorialLayout.Highlight, Ui.Sprite(ArtPaths.WHITE), CLEAR);
        area.gameObject.AddComponent<Button>().onClick.AddListener(() => click());
        return area;
    }

    // A palm and a raised finger, the fingertip at the object's origin so an aim lands on the tip.
    private static (GameObject, Animator) Hand(Transform parent, string name)
    {
        var hand = Ui.Rect(parent, name, TutorialLayout.HandOrigin);
        var finger = Ui.Image(hand, "Finger", TutorialLayout.Finger, Ui.Sprite(ArtPaths.WHITE), SKIN);
        finger.raycastTarget = false;
        var palm = Ui.Image(hand, "Palm", TutorialLayout.Palm, Ui.Sprite(ArtPaths.WHITE), SKIN);
        palm.raycastTarget = false;
        var animator = hand.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = HandMotion();
        return (hand.gameObject, animator);
    }

    private static AnimatorController HandMotion() => new AnimatorController { Name = "TutorialHand" }
        .AddState(Tutorial.IDLE_STATE, 1f, true, new PoseKey { Time = 0f, Scale = 1f }, new PoseKey { Time = 1f, Scale = 1f })
        .AddState(Tutorial.CLICK_STATE, 0.8f, true,
            new PoseKey { Time = 0f, Scale = 1f }, new PoseKey { Time = 0.3f, Scale = 0.85f }, new PoseKey { Time = 0.8f, Scale = 1f });
}
