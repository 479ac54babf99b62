using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

/// <summary>Builds the play pop-up's bonus column beside its frame: the room pot's last winner, the room pot and the piggy bank.</summary>
public static class PlayPopUpBonusColumn
{
    // As high as its content with the room pot's last winner shown: a taller panel stood empty under the bank.
    public const float WIDTH = 300f, HEIGHT = 640f;
    private const float PIGGY_ROOM = 60f;

    public static void Build(Transform frame, Transform overlay, PlayPopUp popup)
    {
        // Left of the frame and moving with it, so the frame's shift makes room for the column.
        // On a well of its own: the column stands over the dimmed home, whose buttons would show through its figures.
        var back = Ui.Image(frame, "BonusColumnBack", Place.Left(-WIDTH - 20, WIDTH, HEIGHT), Ui.Sprite(ArtPaths.WHITE), LayoutTheme.Current.Colors.Panel);
        var column = Ui.Column(back.transform, "BonusColumn", Place.Stretch(0, 12, 0, 12), gap: 16, align: TextAnchor.UpperCenter);
        popup._bonusObjects = back.gameObject;

        var winner = Ui.Panel(column, "RoomPotWinner", Place.Size(WIDTH, 200), PanelLook.Dark);
        var winnerButton = winner.gameObject.AddComponent<Button>();
        winnerButton.onClick.AddListener(popup.OnRoomPotWinnerClicked);
        popup._roomPotWinnerObjects = winnerButton;
        Ui.Label(winner, "Title", UiText.Localized("roompotLastWinner"), Place.Top(8, WIDTH - 20, 34), TextStyle.Caption).alignment = TextAnchor.MiddleCenter;
        popup._roomPotWinnerProfileImage = Ui.Image(winner, "Avatar", Place.Left(16, 100, 100), Ui.Sprite(ArtPaths.ICON + "Star"));
        popup._roomPotWinnerNameText = Ui.Label(winner, "Name", UiText.Rich(""), Place.Stretch(126, 60, 10, 80), TextStyle.Body);
        popup._roomPotWinnerAmountText = TableBonusWidgets.Gold(Ui.Label(winner, "Amount", UiText.Rich(""), Place.Stretch(126, 110, 10, 30), TextStyle.Body));
        var loading = Ui.Image(winner, "Loading", Place.Stretch(), Ui.Sprite(ArtPaths.WHITE), new Color(0f, 0f, 0f, 0.45f));
        loading.raycastTarget = false;
        popup._roomPotWinnerLoadingObject = loading.gameObject;

        popup._roompot = TableBonusKit.BuildPlayPopUpRoompot(column, overlay, WIDTH);
        // The pot's maximum hangs under its panel and the bank's amount over its picture: room for both between them.
        Ui.Rect(column, "PiggyBankRoom", Place.Size(WIDTH, PIGGY_ROOM));
        var piggyImage = Ui.Image(column, "PiggyBank", Place.Size(110, 110), Ui.Sprite(ArtPaths.ICON + "PiggyBank")).rectTransform!;
        var piggy = TableBonusKit.BuildPiggybank(piggyImage, overlay);
        // Here the bank only informs: it is bought at the table.
        if (piggy._purchaseButton != null) piggy._purchaseButton.gameObject.SetActive(false);
        popup._piggybank = piggy;
        back.gameObject.SetActive(false);
    }
}
