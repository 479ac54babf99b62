using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;

/// <summary>
/// The simplest owner of a pooled list: one text per item, each row a button-coloured band with a
/// label. Its texts are made once when the list is shown, so filling a moved row allocates nothing.
/// </summary>
public sealed class PooledLabelList : MonoBehaviour, IScrollPooling
{
    public ScrollPooling? Pool;
    public float RowHeight = 60f;
    private string[] _items = [];
    private readonly List<RectTransform> _rows = new();
    private Action<int, bool>? _fill;

    /// <summary>The item each row shows now, by row object; for tests and the gallery's status line.</summary>
    public string? TextOf(GameObject row)
    {
        var label = row.GetComponentInChildren<Text>();
        return label != null ? label!.text : null;
    }

    public void Show(string[] items)
    {
        if (Pool == null) return;
        // Items may come from players or the server: escaped once here, never opening markup.
        items ??= [];
        _items = new string[items.Length];
        for (var i = 0; i < items.Length; i++) _items[i] = RichText.Escape(items[i] ?? "");
        foreach (var row in _rows)
        {
            if (row == null) continue;
            // Hidden at once, so the layout of the new rows never makes room for the old ones.
            row.gameObject.SetActive(false);
            Destroy(row.gameObject);
        }
        _rows.Clear();
        Pool!.InitializeScroll(_items.Length);
        var content = Pool.ScrollContent;
        if (content == null) return;
        content!.anchoredPosition = Vector2.zero;
        for (var i = 0; i < Pool.PoolObjectCount; i++)
        {
            var row = Ui.Image(content, "Row", Place.Size(0f, RowHeight), Ui.Sprite(Pavex.Scripts.Art.ArtPaths.WHITE), new Color(1f, 1f, 1f, 0.12f));
            Ui.Label(row.transform, "Text", UiText.Rich(_items[i]), Place.Stretch(16f, 0f, 16f, 0f)).alignment = TextAnchor.MiddleLeft;
            _rows.Add((RectTransform)row.transform);
        }
        Pool.AddInitialPoolObjects(_rows, false);
    }

    public void SetPooledObjectData(int nextItemIndex, bool isMovedUp)
    {
        if (Pool == null || nextItemIndex < 0 || nextItemIndex >= _items.Length) return;
        var row = Pool!.GetLastPooledObject();
        if (row == null) return;
        var label = row!.GetComponentInChildren<Text>();
        if (label != null) label!.text = _items[nextItemIndex];
    }

    protected override void OnEnable()
    {
        if (Pool == null) return;
        _fill ??= SetPooledObjectData;
        Pool!.OnTopItemPooled += _fill;
        Pool.OnLastItemPooled += _fill;
    }

    protected override void OnDisable()
    {
        if (Pool == null || _fill is null) return;
        Pool!.OnTopItemPooled -= _fill;
        Pool.OnLastItemPooled -= _fill;
    }
}
