using Marlowin.Engine;
using Marlowin.Engine.UI;

/// <summary>
/// A vertical list that shows any number of items with a fixed pool of rows: a row that scrolls past
/// the reference line moves to the other end and its owner fills it with the item now due there.
/// At most one row moves per frame, and a frame that moves none allocates nothing.
/// </summary>
public sealed class ScrollPooling : MonoBehaviour
{
    public RectTransform? ScrollContent;
    public RectTransform? ReferenceObject;
    public List<RectTransform> PoolList = new();
    public VerticalLayoutGroup? LayoutGroup;
    /// <summary>Rows the owner creates after <see cref="InitializeScroll"/>: the configured size, or the item count of a shorter list.</summary>
    public int PoolObjectCount = 10;
    public Action<int, bool>? OnTopItemPooled;
    public Action<int, bool>? OnLastItemPooled;
    public Action? OnScrollMoved;
    private GameObject? _lastPooledObject;
    public float _moveUpThreshold = 0.3f;
    public float _moveDownThreshold = 1.2f;
    private bool _isMovingUp = true;
    private bool _firstObjectPooled;
    private bool _isPoolingEnabled;
    private int _totalItemCount;
    private int _topItemIndex;
    private int _poolReferenceIndex;
    private float _contentPos;
    private float _contentOffset;
    // The pool size as configured, which a short list only lowers for its own initialisation.
    private int _configuredPoolObjectCount = -1;

    public bool IsPoolingEnabled => _isPoolingEnabled;

    public int TopItemIndex => _topItemIndex;

    public GameObject? GetLastPooledObject() => _lastPooledObject;

    /// <summary>Starts a list of <paramref name="totalItemCount"/> items; the owner then creates <see cref="PoolObjectCount"/> rows.</summary>
    public void InitializeScroll(int totalItemCount)
    {
        if (_configuredPoolObjectCount < 0) _configuredPoolObjectCount = PoolObjectCount;
        // Every list starts from the configured pool: a short list before must not shrink a long one after.
        PoolObjectCount = _configuredPoolObjectCount;
        _isPoolingEnabled = false;
        _firstObjectPooled = false;
        _poolReferenceIndex = 0;
        _isMovingUp = true;
        _lastPooledObject = null;
        PoolList.Clear();
        if (LayoutGroup != null) LayoutGroup!.enabled = true;
        if (totalItemCount <= 0)
        {
            PoolObjectCount = 0;
            _totalItemCount = 0;
            _topItemIndex = 0;
            return;
        }
        _contentPos = ScrollContent != null ? ScrollContent!.anchoredPosition.y : 0f;
        _totalItemCount = totalItemCount;
        _topItemIndex = 0;
        if (totalItemCount < PoolObjectCount) PoolObjectCount = totalItemCount;
        else _isPoolingEnabled = true;
    }

    /// <summary>Takes the owner's first rows (row k showing item k) and sizes the content for every item.</summary>
    public void AddInitialPoolObjects(List<RectTransform> firstItemsList, bool addExtraSpaceToEnd)
    {
        if (firstItemsList is null || firstItemsList.Count == 0) return;
        foreach (var row in firstItemsList)
        {
            PoolList.Add(row);
            if (ScrollContent != null) row.SetParent(ScrollContent, true);
        }
        var spacing = LayoutGroup != null ? LayoutGroup!.spacing : 0f;
        _contentOffset = spacing + PoolList[0].rect.height;
        if (ScrollContent != null)
        {
            var size = ScrollContent!.sizeDelta;
            ScrollContent.sizeDelta = new Vector2(size.x, _contentOffset * (_totalItemCount + (addExtraSpaceToEnd ? 1 : 0)));
        }
    }

    protected override void Update()
    {
        if (!_isPoolingEnabled || ScrollContent == null || ReferenceObject == null || PoolList.Count == 0) return;
        var y = ScrollContent!.anchoredPosition.y;
        var change = _contentPos - y;
        if (change < 0f) _isMovingUp = true;
        else if (change > 0f) _isMovingUp = false;
        _contentPos = y;
        var index = Math.Clamp(_poolReferenceIndex, 0, PoolList.Count - 1);
        var r = PoolList[index].position.y;
        var reference = ReferenceObject!.position.y;
        if (_isMovingUp)
        {
            if (r >= reference + _moveUpThreshold) Recycle();
        }
        else if (r < reference - _moveDownThreshold) Recycle();
    }

    private void Recycle()
    {
        if (!_isMovingUp && _topItemIndex <= 0) return;
        if (!_firstObjectPooled && LayoutGroup != null) LayoutGroup!.enabled = false;
        _firstObjectPooled = true;
        var last = PoolList.Count - 1;
        if (_isMovingUp)
        {
            if (_topItemIndex + PoolObjectCount < _totalItemCount)
            {
                _poolReferenceIndex = 0;
                var row = PoolList[0];
                var tail = PoolList[last];
                PoolList.RemoveAt(0);
                PoolList.Add(row);
                row.anchoredPosition = new Vector2(tail.anchoredPosition.x, tail.anchoredPosition.y - _contentOffset);
                _lastPooledObject = row.gameObject;
                OnTopItemPooled?.Invoke(_topItemIndex + PoolObjectCount, true);
            }
            else _poolReferenceIndex = Math.Min(_poolReferenceIndex + 1, last);
            _topItemIndex++;
        }
        else
        {
            if (_poolReferenceIndex == 0)
            {
                var row = PoolList[last];
                var head = PoolList[0];
                PoolList.RemoveAt(last);
                PoolList.Insert(0, row);
                row.anchoredPosition = new Vector2(head.anchoredPosition.x, head.anchoredPosition.y + _contentOffset);
                _lastPooledObject = row.gameObject;
                OnLastItemPooled?.Invoke(_topItemIndex - 1, false);
            }
            else _poolReferenceIndex--;
            _topItemIndex--;
        }
        OnScrollMoved?.Invoke();
    }
}
