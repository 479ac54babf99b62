/*
 * Slides between the child pages of Content, keeping just the current one active at rest. Awake
 * collects the pages and parks the later ones to the right. OnNextPage and OnPreviousPage then
 * activate the neighbour, swap the icons and start two tweens, and Settle finishes the change when
 * the incoming page arrives. Until then _isAnimating turns further presses away and _currentPage
 * still names the page being left.
 */
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;

/// <summary>Pages side by side, one in view, changed with next and previous buttons and marked by page icons.</summary>
public sealed class PageSnapper : MonoBehaviour
{
    private const float CHANGE_SECONDS = 0.2f;

    public RectTransform? Content;
    private List<RectTransform> _pages = new();
    public Button? NextButton;
    public Button? PreviousButton;
    public Image?[] PageIcons = [];
    public Sprite?[] PageIconSprites = [];
    private Vector2 _leftPosition, _centerPosition, _rightPosition;
    private int _currentPage;
    private bool _isAnimating;
    private Tween? _tween1, _tween2, _tween3, _tween4;

    public int CurrentPage => _currentPage;

    public bool IsAnimating => _isAnimating;

    protected override void Awake()
    {
        _pages = new List<RectTransform>();
        if (Content == null) return;
        for (var i = 0; i < Content!.childCount; i++)
        {
            if (Content.GetChild(i) is RectTransform page) _pages.Add(page);
        }
        _currentPage = 0;
        var width = Content.rect.width;
        _centerPosition = Vector2.zero;
        // Parked pages sit one and a half widths from the centre: with a width of 1000, at -1500
        // and 1500.
        _leftPosition = new Vector2(-1.5f * width, 0f);
        _rightPosition = new Vector2(1.5f * width, 0f);
        for (var i = 0; i < _pages.Count; i++)
        {
            _pages[i].anchoredPosition = i == 0 ? _centerPosition : _rightPosition;
            _pages[i].gameObject.SetActive(i == 0);
        }
        if (PreviousButton != null) PreviousButton!.interactable = false;
        if (NextButton != null) NextButton!.interactable = _pages.Count >= 2;
    }

    public void OnNextPage()
    {
        // The last page has no successor; this also covers an empty list, where 0 + 1 >= 0 returns
        // before any indexing.
        if (_isAnimating || _currentPage + 1 >= _pages.Count) return;
        var current = _pages[_currentPage];
        var next = _pages[_currentPage + 1];
        next.gameObject.SetActive(true);
        SetIcon(_currentPage, 1);
        SetIcon(_currentPage + 1, 0);
        _isAnimating = true;
        _tween1?.Kill();
        _tween2?.Kill();
        _tween1 = current.TweenAnchorPos(_leftPosition, CHANGE_SECONDS);
        _tween2 = next.TweenAnchorPos(_centerPosition, CHANGE_SECONDS).OnComplete(() => Settle(current, 1));
    }

    public void OnPreviousPage()
    {
        if (_isAnimating || _currentPage <= 0) return;
        var current = _pages[_currentPage];
        var previous = _pages[_currentPage - 1];
        previous.gameObject.SetActive(true);
        SetIcon(_currentPage, 1);
        SetIcon(_currentPage - 1, 0);
        _isAnimating = true;
        _tween3?.Kill();
        _tween4?.Kill();
        _tween3 = current.TweenAnchorPos(_rightPosition, CHANGE_SECONDS);
        _tween4 = previous.TweenAnchorPos(_centerPosition, CHANGE_SECONDS).OnComplete(() => Settle(current, -1));
    }

    protected override void OnDisable()
    {
        _tween1?.Kill();
        _tween2?.Kill();
        _tween3?.Kill();
        _tween4?.Kill();
    }

    /// <summary>
    /// Here left is the page just departed from, whichever side it went to; direction is 1 for next
    /// and -1 for previous.
    /// </summary>
    private void Settle(RectTransform left, int direction)
    {
        left.gameObject.SetActive(false);
        _currentPage += direction;
        // The button pointing back is enabled first, then the end checks have the last word. With
        // three pages, going from index 1 to 2 enables previous and disables next.
        if (direction > 0 && PreviousButton != null) PreviousButton!.interactable = true;
        if (direction < 0 && NextButton != null) NextButton!.interactable = true;
        if (_currentPage >= _pages.Count - 1 && NextButton != null) NextButton!.interactable = false;
        if (_currentPage <= 0 && PreviousButton != null) PreviousButton!.interactable = false;
        _isAnimating = false;
    }

    private void SetIcon(int page, int sprite)
    {
        // Icons are optional: a page without an icon slot, or a missing sprite entry, is skipped.
        // Sprite 0 marks the current page, 1 the others.
        if (page < 0 || page >= PageIcons.Length || sprite >= PageIconSprites.Length) return;
        var icon = PageIcons[page];
        if (icon != null) icon!.sprite = PageIconSprites[sprite];
    }
}
