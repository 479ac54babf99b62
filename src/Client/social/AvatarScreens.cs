/*
 * Builds the avatar pop-up in code and connects it to its AvatarController. Build creates the root
 * and frame, fills the body with the left column and the scrolling grid, and points the buttons at
 * the controller's handlers. ItemTemplate makes the inactive cell that the controller receives as
 * its item prefab. NoGold and Confirmation create separate pop-ups beside the main one, under the
 * same parent. Build ends by hiding the root and storing the controller in the registry.
 */
using DRELK.Scripts.Prefabs;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

namespace Pavex.Scripts.Component;

/// <summary>The avatar pop-up of the own profile: the preview, the gender icon and choice, the upload, and the grid of avatars.</summary>
public static class AvatarScreens
{
    /// <summary>
    /// Used for both the grid's cells and the item template, so the two keep the same size.
    /// </summary>
    public static readonly Vector2 CELL = new(230f, 230f);
    /// <summary>
    /// With cells of 230, one cell starts 230 + 20 = 250 after the one before it.
    /// </summary>
    public const float GAP = 20f;

    /// <summary>
    /// The gender pop-up comes ready from the caller and is only linked here. The frame must come
    /// with a body and a close button, since both are used without a check.
    /// </summary>
    public static AvatarController Build(Transform popups, GeneralPopup genderPopup, References registry)
    {
        var (root, frame) = ProfileScreens.PopupRoot(popups, "AvatarPopup", LayoutTheme.Current.Popups.Profile.Centred, "avatar");
        var avatars = root.gameObject.AddComponent<AvatarController>();
        frame.closeButton!.onClick.AddListener(avatars.OnPopupClosed);
        var body = frame.body!;
        avatars.SelectedAvatar = Ui.Image(body, "SelectedAvatar", Place.TopLeft(20, 10, 260, 260), Ui.Sprite(ArtPaths.AVATAR + 1), Color.white);
        var gender = Ui.Rect(body, "Gender", Place.TopLeft(20, 290, 260, 80));
        // Of the avatar panel made here, the controller keeps just the gender image.
        avatars._genderImage = WidgetTemplates.AvatarPanel(gender, "GenderIcon", Place.Left(0, 80, 80)).GenderImage;
        Ui.Button(gender, "GenderButton", UiText.Localized("genderTitle"), Place.Right(0, 170, 80), ButtonLook.Purple).onClick.AddListener(avatars.OnGenderButtonClicked);
        avatars._genderPopup = genderPopup;
        Ui.Button(body, "UploadButton", UiText.Localized("uploadPicture"), Place.TopLeft(20, 390, 260, 90), ButtonLook.Blue).onClick.AddListener(avatars.OnSelectPictureClicked);

        // The left column ends at 20 + 260 = 280, so an inset of 310 leaves 30 free before the
        // grid. The row length comes from the controller's own constant, which keeps both in
        // agreement.
        var scroll = Ui.ScrollView(body, "AvatarGrid", Place.Stretch(310, 0, 0, 0), Flow.Grid(CELL, AvatarController.ITEMS_PER_ROW, GAP, 10));
        var content = (RectTransform)scroll.content!.transform;
        // The grid's height follows the products' count, not the items' layout.
        if (content.GetComponent<ContentSizeFitter>() is { } fitter) EngineObject.DestroyImmediate(fitter);
        avatars._contentObject = content;
        avatars._gridLayout = content.GetComponent<GridLayoutGroup>();
        // The template is placed under the body, not under the grid's content, so it takes up no
        // cell in the grid.
        avatars._avatarItemPrefab = ItemTemplate(body);
        avatars.LoadingPanel = ProfileScreens.Loading(root);
        avatars._errorPopup = ProfileScreens.ErrorMessage(popups, "AvatarErrorPopup");
        avatars._noGoldPopup = NoGold(popups, avatars);
        avatars.ConfirmationPopup = Confirmation(popups);
        root.gameObject.SetActive(false);
        registry.AvatarCont = avatars;
        return avatars;
    }

    /// <summary>
    /// The starting state set here is part of how AvatarItem.SetUI works, because SetUI changes
    /// only what differs from it.
    /// </summary>
    private static AvatarItem ItemTemplate(Transform parent)
    {
        var cell = Ui.Panel(parent, "AvatarItemTemplate", Place.Size(CELL.x, CELL.y), PanelLook.Dark);
        var item = cell.gameObject.AddComponent<AvatarItem>();
        item.AvatarImage = Ui.Image(cell, "Picture", Place.Stretch(14), Ui.Sprite(ArtPaths.AVATAR + 1), Color.white);
        // Starts visible: SetUI hides it for an owned avatar, and Select hides it on the avatar
        // being equipped.
        item._pricePanel = Ui.Image(cell, "Price", Place.Bottom(0, CELL.x, 56), null, new Color(0f, 0f, 0f, 0.6f)).gameObject;
        // This text remains for a free avatar; SetUI replaces it just for a locked or priced one.
        item._priceText = Ui.Label(item._pricePanel.transform, "PriceText", UiText.Localized("avatarFree"), Place.Stretch(), TextStyle.Caption)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        item._lockedPanel = Ui.Image(cell, "Locked", Place.Stretch(14), null, new Color(0f, 0f, 0f, 0.55f)).gameObject;
        // Has to start hidden, because SetUI switches this panel on for a locked avatar but never
        // off.
        item._lockedPanel.SetActive(false);
        item._checkMark = Ui.Image(cell, "Check", Place.TopRight(6, 6, 60, 60), Ui.Sprite(ArtPaths.ICON + "Star"), Color.white).gameObject;
        // An active mark would make IsSelected true before the item was ever selected.
        item._checkMark.SetActive(false);
        var button = cell.gameObject.AddComponent<Button>();
        button.targetGraphic = item.AvatarImage;
        button.onClick.AddListener(item.OnClick);
        item._button = button;
        // Keeps the template itself out of sight in the pop-up's body.
        cell.gameObject.SetActive(false);
        return item;
    }

    /// <summary>
    /// An error pop-up with a shop button added to its body, which is why the overload that returns
    /// the body is used.
    /// </summary>
    private static GeneralPopup NoGold(Transform popups, AvatarController avatars)
    {
        var popup = ProfileScreens.ErrorMessage(popups, "AvatarNoGoldPopup", out var body);
        Ui.Button(body, "Shop", UiText.Localized("shop"), Place.BottomRight(0, 0, 300, 110), ButtonLook.Gold).onClick.AddListener(avatars.OnShopButtonClicked);
        return popup;
    }

    private static GeneralPopup Confirmation(Transform popups)
    {
        var (root, frame) = ProfileScreens.PopupRoot(popups, "AvatarConfirmationPopup", LayoutTheme.Current.Popups.Message.Centred, "avatar");
        var popup = root.gameObject.AddComponent<GeneralPopup>();
        popup.PopupTitle = frame.title;
        // Starts blank; AvatarItem.OnClick supplies the question with the price each time before
        // it enables the pop-up.
        popup.PopupInfo = Ui.Label(frame.body!, "Info", UiText.Plain(""), StandardPlaces.AboveAnswers(StandardPlaces.AnswerGap.Tight), TextStyle.OnLight)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        // Yes, No and the close button call three different handlers of GeneralPopup, so closing
        // is not reported as a No here.
        Ui.Button(frame.body!, "Yes", UiText.Localized("confirmPurchase1"), StandardPlaces.PositiveAnswer, ButtonLook.Green).onClick.AddListener(popup.OnPositiveResponse);
        Ui.Button(frame.body!, "No", UiText.Localized("close"), StandardPlaces.NegativeAnswer, ButtonLook.Gray).onClick.AddListener(popup.OnNegativeResponse);
        frame.closeButton!.onClick.AddListener(popup.OnPopupClosed);
        root.gameObject.SetActive(false);
        return popup;
    }
}
