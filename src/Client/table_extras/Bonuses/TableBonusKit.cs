/*
 * Creates the widgets' objects in code, attaches their components, wires their buttons to the
 * components' handlers and stores the created parts in the components' fields. Build does this for
 * the table and needs the display's bonus panel to exist. BuildPiggybank and BuildPlayPopUpRoompot
 * also serve the play pop-up's column, the latter by extending BuildHudRoompot. Pop-ups go under
 * the overlay while the widgets stay on their own parents, so hiding a widget does not hide its
 * pop-up. Pop-ups, shades, the piggy bank and the room pot are left inactive for other code to
 * show.
 */
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

/// <summary>
/// Builds the table's bonus widgets into the heads-up display's bonus panel: the piggy bank on its image, the chest
/// on its image, the room pot between them, their pop-ups over the table, the in-game bonus controller that feeds
/// them, and the purchase loading panel; links them in the scene registry.
/// </summary>
public static class TableBonusKit
{
    /// <summary>Rows of the chest's pop-up: the longest chain the campaign service serves.</summary>
    public const int CHEST_ROWS = 6;

    private static readonly Color GLOW = new(1f, 0.85f, 0.3f, 0.55f);
    /// <summary>
    /// Shared by the room pot's inactive shade and the purchase loading panel, so a change here
    /// alters both.
    /// </summary>
    private static readonly Color SHADE = new(0f, 0f, 0f, 0.55f);

    /// <param name="overlay">Where the pop-ups go: over the table's panels and under the round-end panels built after.</param>
    public static InGameBonusController Build(Transform overlay, GameCanvasController hud, References refs)
    {
        // The panel is the one required part: the controller and the room pot are put on it. A
        // missing chest or piggy bank image only leaves that widget out.
        if (hud._bonusPanel == null) throw new InvalidOperationException("The heads-up display has no bonus panel.");
        var panel = hud._bonusPanel.transform;
        var controller = panel.gameObject.AddComponent<InGameBonusController>();
        if (hud._chestBonusTransform != null) controller._chest = BuildChest(hud._chestBonusTransform, overlay);
        if (hud._piggybankBonusTransform != null) controller._piggybank = BuildPiggybank(hud._piggybankBonusTransform, overlay);
        controller._roompot = BuildHudRoompot(panel, overlay);
        refs.InGameBonusController = controller;
        // Built last, so its shade lies over the bonus pop-ups already placed in the same overlay.
        refs.PurchaseLoadingPanel = BuildLoading(overlay);
        return controller;
    }

    /// <summary>
    /// Turns an existing image into the chest: the component, its button and its animator all go on
    /// the image's own object, and the figures become its children.
    /// </summary>
    public static InGameChest BuildChest(RectTransform chestImage, Transform overlay)
    {
        var chest = chestImage.gameObject.AddComponent<InGameChest>();
        chestImage.gameObject.AddComponent<Button>().onClick.AddListener(chest.OnChestClicked);
        var animator = chestImage.gameObject.AddComponent<Animator>();
        // Idle holds the scale at 1. The claim state swells to 1.12 at time 0.45 and is back at 1
        // at 0.9, so it begins and ends at the idle size. The state names come from InGameChest's
        // constants, which keeps the two classes in step.
        animator.runtimeAnimatorController = new AnimatorController { Name = "InGameChest", DefaultState = InGameChest.IDLE_STATE }
            .AddState(InGameChest.IDLE_STATE, 1f, true, new PoseKey { Time = 0f, Scale = 1f }, new PoseKey { Time = 1f, Scale = 1f })
            .AddState(InGameChest.CLAIM_STATE, 0.9f, true,
                new PoseKey { Time = 0f, Scale = 1f }, new PoseKey { Time = 0.45f, Scale = 1.12f }, new PoseKey { Time = 0.9f, Scale = 1f });
        chest._claimAnim = animator;

        var glow = Ui.Image(chestImage, "ParticleEffect", TableBonusLayout.ChestGlow, Ui.Sprite(ArtPaths.ICON + "Star"), GLOW);
        // Keeps the glow from catching clicks meant for the chest's button.
        glow.raycastTarget = false;
        // Puts the glow behind the chest's other children, so the reward, time and claim button
        // are drawn over it.
        glow.transform.SetAsFirstSibling();
        chest._particleEffect = glow.gameObject;
        chest._rewardAmount = TableBonusWidgets.Gold(Ui.Label(chestImage, "RewardAmount", UiText.Rich(""), TableBonusLayout.ChestReward, TextStyle.Body));
        chest._remainingTimeText = Ui.OneLine(Ui.Label(chestImage, "RemainingTime", UiText.Rich(""), TableBonusLayout.ChestTime, TextStyle.Caption))
            .With(l => l.alignment = TextAnchor.MiddleCenter);
        var claim = Ui.Button(chestImage, "ClaimButton", UiText.Rich(""), TableBonusLayout.ChestClaim);
        claim.onClick.AddListener(chest.ClaimClicked);
        // Takes the label the button was built with; the chest writes its claim text there. The
        // code relies on Ui.Button having made one.
        chest._claimText = TableBonusWidgets.Gold(claim.GetComponentInChildren<Text>()!);
        chest._claimButtonObject = claim.gameObject;

        var popup = Ui.Popup(overlay, "ChestInfoPopup", TableBonusLayout.Popup, UiText.Localized("chestTitle"), closable: true);
        if (popup.closeButton != null) popup.closeButton.onClick.AddListener(chest.OnPopupCloseClicked);
        var rows = Ui.Column(Body(popup), "Stages", Place.Stretch(), gap: 8);
        // Both lists grow in the same pass, so index i in _timeTexts and in _rewardTexts is the
        // same row. Six rows of 52 with five gaps of 8 take 352 units of the pop-up's 460; more or
        // taller rows have to fit what its title leaves.
        for (var i = 0; i < CHEST_ROWS; i++)
        {
            var row = Ui.Panel(rows, "Stage" + i, TableBonusLayout.ChestRow, PanelLook.Well);
            chest._timeTexts.Add(Ui.Label(row, "Time", UiText.Rich(""), TableBonusLayout.ChestRowTime, TextStyle.OnLight));
            chest._rewardTexts.Add(TableBonusWidgets.Gold(Ui.OneLine(Ui.Label(row, "Reward", UiText.Rich(""), TableBonusLayout.ChestRowReward, TextStyle.OnLight))
                .With(l => l.alignment = TextAnchor.MiddleRight)));
        }
        chest._infoPopup = popup.gameObject;
        // Hidden only after the parts are linked. The chest's own image is not switched off here,
        // unlike the piggy bank's image and the room pot's panel.
        popup.gameObject.SetActive(false);
        claim.gameObject.SetActive(false);
        glow.gameObject.SetActive(false);
        return chest;
    }

    /// <summary>
    /// Serves both the table and the play pop-up's column, with the image as the widget's root. The
    /// caller gets it inactive and has to see to it that it is shown.
    /// </summary>
    public static Piggybank BuildPiggybank(RectTransform piggyImage, Transform overlay)
    {
        var piggy = piggyImage.gameObject.AddComponent<Piggybank>();
        piggyImage.gameObject.AddComponent<Button>().onClick.AddListener(piggy.PiggybankClicked);
        // A filled image shows the share given by fillAmount without being resized, so progress is
        // set by that one value, from 0 to 1. The bars of the pop-ups and of the lock work the
        // same way.
        var bar = Ui.Image(piggyImage, "Fill", TableBonusLayout.PiggyFill, Ui.Sprite(ArtPaths.WHITE), new Color(0.3f, 0.8f, 0.35f, 1f))
            .With(i => { i.type = Image.Type.Filled; i.fillMethod = Image.FillMethod.Horizontal; i.fillAmount = 0f; });
        piggy._fillImage = bar;
        piggy._fillText = TableBonusWidgets.Gold(Ui.OneLine(Ui.Label(piggyImage, "FillText", UiText.Rich(""), TableBonusLayout.PiggyFillText, TextStyle.Caption)
            .With(l => l.alignment = TextAnchor.MiddleCenter)));
        piggy._currentRewardAmountText = TableBonusWidgets.Gold(Ui.Label(piggyImage, "RewardAmount", UiText.Rich(""), TableBonusLayout.PiggyReward, TextStyle.Caption));
        piggy._maxRewardAmountText = TableBonusWidgets.Gold(Ui.Label(piggyImage, "MaxAmount", UiText.Rich(""), TableBonusLayout.PiggyMax, TextStyle.Caption));

        var popup = Ui.Popup(overlay, "PiggybankPopup", TableBonusLayout.Popup, UiText.Localized("piggyBankTitle"), closable: true);
        if (popup.closeButton != null) popup.closeButton.onClick.AddListener(piggy.CloseClicked);
        piggy._popupExplanationText = TableBonusWidgets.Gold(Ui.Label(Body(popup), "Explanation", UiText.Rich(""), TableBonusLayout.PiggyExplanation, TextStyle.OnLight));
        piggy._popupFillImage = Ui.Image(Body(popup), "Fill", TableBonusLayout.PopupFill, Ui.Sprite(ArtPaths.WHITE), new Color(0.3f, 0.8f, 0.35f, 1f))
            .With(i => { i.type = Image.Type.Filled; i.fillMethod = Image.FillMethod.Horizontal; i.fillAmount = 0f; });
        // Uses the same place as the bar and is created after it, so the figures lie on top of the
        // bar.
        piggy._popupFillText = TableBonusWidgets.Gold(Ui.Label(Body(popup), "FillText", UiText.Rich(""), TableBonusLayout.PopupFill, TextStyle.CaptionOnLight)
            .With(l => l.alignment = TextAnchor.MiddleCenter));
        var buy = Ui.Button(Body(popup), "PurchaseButton", UiText.Localized("purchase"), TableBonusLayout.PiggyPurchase);
        buy.onClick.AddListener(piggy.BuyClicked);
        // Cannot be pressed until other code enables it through _purchaseButton. The play pop-up's
        // column hides the button altogether.
        buy.interactable = false;
        piggy._purchaseButton = buy;
        piggy._purchaseText = buy.GetComponentInChildren<Text>();
        piggy._popup = popup.gameObject;
        popup.gameObject.SetActive(false);

        // Placed in the overlay after the pop-up, so it is drawn over it, and without raycasts, so
        // clicks pass through to what lies beneath.
        var spine = Ui.Image(overlay, "PiggyAnimation", TableBonusLayout.PiggyAnimation, Ui.Sprite(ArtPaths.ICON + "PiggyBank"));
        spine.raycastTarget = false;
        var anim = spine.gameObject.AddComponent<PiggyAnimController>();
        anim.PiggySpine = spine.gameObject;
        // The bank and the animation controller hold the same object, so either of them can show
        // or hide it.
        piggy._piggySpine = spine.gameObject;
        spine.gameObject.SetActive(false);
        piggyImage.gameObject.SetActive(false);
        return piggy;
    }

    /// <summary>
    /// Builds the pot's panel and its pop-up. The lock and loading fields are left null;
    /// BuildPlayPopUpRoompot adds those parts.
    /// </summary>
    public static Roompot BuildHudRoompot(Transform panel, Transform overlay)
    {
        var root = Ui.Panel(panel, "Roompot", TableBonusLayout.HudRoompot, PanelLook.Dark);
        var pot = root.gameObject.AddComponent<Roompot>();
        root.gameObject.AddComponent<Button>().onClick.AddListener(pot.RoompotClicked);
        // Created before the labels, so it darkens the panel but not the figures, which are drawn
        // over it. Roompot.SetActive switches it.
        var inactive = Ui.Image(root, "Inactive", Place.Stretch(), Ui.Sprite(ArtPaths.WHITE), SHADE);
        inactive.raycastTarget = false;
        pot._bgInactive = inactive.gameObject;
        inactive.gameObject.SetActive(false);
        pot._currentRewardAmount = TableBonusWidgets.Gold(Ui.OneLine(Ui.Label(root, "RewardAmount", UiText.Rich(""), TableBonusLayout.PotReward, TextStyle.Body)
            .With(l => l.alignment = TextAnchor.MiddleCenter)));
        // Hangs below the panel's bottom edge, so whatever is placed under the pot must leave room
        // for it; the play pop-up's column keeps a gap there.
        pot._maxRewardAmount = TableBonusWidgets.Gold(Ui.OneLine(Ui.Label(root, "MaxAmount", UiText.Rich(""), TableBonusLayout.PotMax, TextStyle.Caption)
            .With(l => { l.alignment = TextAnchor.MiddleCenter; l.color = Color.white; })));
        pot._fillText = Ui.OneLine(Ui.Label(root, "FillText", UiText.Rich(""), TableBonusLayout.PotFillText, TextStyle.Caption).With(l => l.alignment = TextAnchor.MiddleCenter));

        var popup = Ui.Popup(overlay, "RoompotPopup", TableBonusLayout.Popup, UiText.Localized("roompotTitle"), closable: true);
        if (popup.closeButton != null) popup.closeButton.onClick.AddListener(pot.CloseClicked);
        // Starts in the placement for a pot without a maximum. Roompot.SetUI later rewrites the
        // height and the offset from the top using the same constants, so this label has to stay
        // placed from the top.
        pot._popupRewardText = TableBonusWidgets.Gold(Ui.Label(Body(popup), "RewardAmount", UiText.Rich(""), Place.Top(Roompot.HUD_POPUP_AMOUNT_Y, 300, Roompot.HUD_POPUP_AMOUNT_HEIGHT), TextStyle.HeadingOnLight)
            .With(l => l.alignment = TextAnchor.UpperCenter));
        pot._popupMaxRewardText = TableBonusWidgets.Gold(Ui.Label(Body(popup), "MaxAmount", UiText.Rich(""), TableBonusLayout.PotPopupMax, TextStyle.OnLight)
            .With(l => l.alignment = TextAnchor.MiddleCenter));
        pot._popupExplanationText = TableBonusWidgets.Gold(Ui.Label(Body(popup), "Explanation", UiText.Rich(""), TableBonusLayout.PotPopupExplanation, TextStyle.OnLight));
        pot._popupFillImage = Ui.Image(Body(popup), "Fill", TableBonusLayout.PotPopupFill, Ui.Sprite(ArtPaths.WHITE), new Color(0.3f, 0.8f, 0.35f, 1f))
            .With(i => { i.type = Image.Type.Filled; i.fillMethod = Image.FillMethod.Horizontal; i.fillAmount = 0f; });
        pot._infoPopup = popup.gameObject;
        popup.gameObject.SetActive(false);
        // Comes last, once the parts are linked; Roompot.SetActive shows the panel again.
        root.gameObject.SetActive(false);
        return pot;
    }

    /// <summary>The room pot of the play pop-up's bonus column: the table's pot, as wide as the column, with a loading shade and the lock that shows how far the player is from it.</summary>
    public static Roompot BuildPlayPopUpRoompot(Transform column, Transform overlay, float width)
    {
        var pot = TableBonusKit.BuildHudRoompot(column, overlay);
        var root = (RectTransform)pot.transform;
        // Replaces the place meant for the table's display, which is 90 high and set 160 from the
        // top, by a plain size for the column's layout. With the column's width of 300 that makes
        // 300 by 110.
        Place.Size(width, TableBonusLayout.POT_ROW_HEIGHT).ApplyTo(root);
        var loading = Ui.Image(root, "Loading", Place.Stretch(), Ui.Sprite(ArtPaths.WHITE), new Color(0f, 0f, 0f, 0.45f));
        loading.raycastTarget = false;
        pot._loadingObject = loading.gameObject;
        loading.gameObject.SetActive(false);
        // Created after the loading shade, so the lock lies over it when both are shown. Neither
        // catches raycasts, so a click still reaches the pot's button and opens the explanation.
        var lockOverlay = Ui.Image(root, "Lock", Place.Stretch(), Ui.Sprite(ArtPaths.WHITE), new Color(0f, 0f, 0f, 0.6f));
        lockOverlay.raycastTarget = false;
        pot._lockText = Ui.Label(lockOverlay.transform, "LockText", UiText.Rich(""), TableBonusLayout.PotLockText, TextStyle.Caption).With(l => l.alignment = TextAnchor.MiddleCenter);
        // The bar is 40 narrower than the pot, 260 for a width of 300. It belongs to the lock, so
        // it appears and disappears with it, and SetLock sets its share.
        pot._fillImage = Ui.Image(lockOverlay.transform, "Fill", TableBonusLayout.PotLockFill(width), Ui.Sprite(ArtPaths.WHITE), new Color(0.3f, 0.8f, 0.35f, 1f))
            .With(i => { i.type = Image.Type.Filled; i.fillMethod = Image.FillMethod.Horizontal; i.fillAmount = 0f; });
        pot._lockObject = lockOverlay.gameObject;
        lockOverlay.gameObject.SetActive(false);
        return pot;
    }

    /// <summary>
    /// Covers the whole overlay. Unlike the pot's shades, its raycast target is not switched off
    /// here.
    /// </summary>
    private static GameObject BuildLoading(Transform overlay)
    {
        var shade = Ui.Image(overlay, "PurchaseLoadingPanel", Place.Stretch(), Ui.Sprite(ArtPaths.WHITE), SHADE);
        Ui.Label(shade.transform, "Text", UiText.Localized("loading"), TableBonusLayout.Loading, TextStyle.Heading).alignment = TextAnchor.MiddleCenter;
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }

    /// <summary>
    /// Falls back to the pop-up's own transform when the frame has no separate body, so the
    /// contents always have a parent.
    /// </summary>
    private static Transform Body(PopupFrame popup) => popup.body != null ? popup.body : popup.transform;

}
