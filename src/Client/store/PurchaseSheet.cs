using Marlowin.Engine;
using Marlowin.Engine.Purchasing;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;

/// <summary>
/// The on-screen face of the store's purchase sheet: the product and its price over everything, with
/// the store's own choices. It lives across scenes and is pressed like any other widget.
/// </summary>
public sealed class PurchaseSheet : MonoBehaviour, IPurchaseSheet
{
    // Above the notification canvas: the platform's sheet covers the game entirely.
    public const int SORTING_ORDER = 950;

    private GameObject? _root;
    private Text? _product;
    private Action<PurchaseSheetChoice>? _choose;

    public bool IsOpen => _choose is not null;

    /// <summary>Builds the sheet, hidden, on a canvas of its own kept across scene loads.</summary>
    public static PurchaseSheet Create()
    {
        var texts = Resources.Load<TestStoreCatalogue>(TestStoreCatalogue.ASSET_PATH)?.sheet ?? new TestStoreCatalogue.SheetTexts();
        var canvas = Ui.Canvas("PurchaseSheet", SORTING_ORDER);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        var sheet = canvas.gameObject.AddComponent<PurchaseSheet>();
        Ui.Backdrop(canvas);
        var frame = Ui.Popup(canvas, "Sheet", Place.Centre(1100, 640), UiText.Plain(texts.title));
        var body = frame.body!;
        sheet._product = Ui.Label(body, "Product", UiText.Plain(""), Place.TopBand(160), TextStyle.TitleOnLight);
        sheet._product.alignment = TextAnchor.MiddleCenter;
        var row = Ui.Row(body, "Choices", Place.BottomBand(110), align: TextAnchor.MiddleCenter);
        var choices = new (string Name, string Caption, ButtonLook Look, PurchaseSheetChoice Choice)[]
        {
            ("Buy", texts.buy, ButtonLook.Green, PurchaseSheetChoice.Approve),
            ("Cancel", texts.cancel, ButtonLook.Gray, PurchaseSheetChoice.Cancel),
            ("Decline", texts.decline, ButtonLook.Red, PurchaseSheetChoice.Decline),
            ("Later", texts.later, ButtonLook.Blue, PurchaseSheetChoice.DeliverLater),
            ("Quit", texts.quit, ButtonLook.Purple, PurchaseSheetChoice.QuitFirst),
        };
        foreach (var (name, caption, look, choice) in choices)
        {
            Ui.Button(row, name, UiText.Plain(caption), Place.Size(190, 100), look).onClick.AddListener(() => sheet.Choose(choice));
        }
        sheet._root = canvas.gameObject;
        // The component stays enabled on a hidden canvas: only the tree below it is switched.
        for (var i = 0; i < canvas.childCount; i++) canvas.GetChild(i).gameObject.SetActive(false);
        return sheet;
    }

    public void Show(StoreProduct product, Action<PurchaseSheetChoice> choose)
    {
        _choose = choose;
        if (_product != null) Ui.SetText(_product, UiText.Plain((product.LocalizedTitle ?? product.Id) + "\n" + (product.LocalizedPriceString ?? "")));
        SetShown(true);
    }

    private void Choose(PurchaseSheetChoice choice)
    {
        var choose = _choose;
        if (choose is null) return;
        _choose = null;
        SetShown(false);
        choose(choice);
    }

    private void SetShown(bool shown)
    {
        if (_root == null) return;
        var rt = _root.transform;
        for (var i = 0; i < rt.childCount; i++) rt.GetChild(i).gameObject.SetActive(shown);
    }
}
