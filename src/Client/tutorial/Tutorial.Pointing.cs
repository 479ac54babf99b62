using System.Collections;
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;

/// <summary>The overlay's hands and highlight frames: where they aim and how they move.</summary>
public sealed partial class Tutorial
{
    /// <summary>A world position as the screen shows it, through the main camera looked up at every call.</summary>
    public static Vector3 GetCanvasPos(Vector3 worldPos, bool isInWorldCanvas)
    {
        if (!isInWorldCanvas) return worldPos;
        var cam = Camera.main;
        return cam != null ? cam.WorldToScreenPoint(worldPos) : worldPos;
    }

    /// <summary>
    /// Where an element shows on the screen: a table object through the camera, a control of an overlay canvas
    /// as it stands (its position already is the screen's).
    /// </summary>
    public static Vector3 ScreenPosOf(Transform element)
    {
        var canvas = element.GetComponentInParent<Canvas>();
        var onScreen = canvas != null && canvas.renderMode == RenderMode.ScreenSpaceOverlay;
        return GetCanvasPos(element.position, !onScreen);
    }

    private static Vector2 SizeOf(Transform element) => element is RectTransform rect ? rect.rect.size : Vector2.zero;

    public Tutorial PointTo(Vector3 position, bool useCanvasPos)
    {
        var aim = GetCanvasPos(position, useCanvasPos);
        _handAnimToPlay = CLICK_STATE;
        StopFirstHand();
        MoveFirstHandAtOnce(aim);
        return this;
    }

    public Tutorial PointTo(Transform element, bool useCanvasPos, PointDirection direction)
    {
        var at = GetCanvasPos(element.position, useCanvasPos);
        var size = SizeOf(element);
        switch (direction)
        {
            case PointDirection.UpperRight:
                if (_handParent != null) _handParent.localScale = new Vector3(-1f, -1f, 1f);
                at = new Vector3(at.x + 0.25f * size.x, at.y + 0.5f * size.y, at.z);
                break;
            case PointDirection.LowerLeft:
                if (_handParent != null) _handParent.localScale = new Vector3(1f, 1f, 1f);
                at = new Vector3(at.x - 0.25f * size.x, at.y - 0.5f * size.y, at.z);
                break;
        }
        _handAnimToPlay = CLICK_STATE;
        StopFirstHand();
        MoveFirstHandAtOnce(at);
        return this;
    }

    public Tutorial SwipeBetween(Vector3 p1, Vector3 p2, float duration, bool loop, bool useCanvasPos)
    {
        var from = GetCanvasPos(p1, useCanvasPos);
        var to = GetCanvasPos(p2, useCanvasPos);
        _handAnimToPlay = IDLE_STATE;
        StopFirstHand();
        if (_hand == null) return this;
        _hand.transform.position = from;
        HandAim = from;
        var move = _hand.transform.TweenPosition(to, duration);
        _handTween = loop ? move.WithLoops(-1) : move;
        return this;
    }

    public Tutorial SwipeBetween(Transform element, Vector3 p2, float duration, bool loop)
    {
        _handAnimToPlay = IDLE_STATE;
        if (_handTweenSequence != null) StopCoroutine(_handTweenSequence);
        _handTweenSequence = null;
        if (loop && isActiveAndEnabled) _handTweenSequence = StartCoroutine(SwipeFrom(element, p2, duration));
        return this;
    }

    // Each pass reads the element again, so the hand follows a card that the sort moved.
    private IEnumerator SwipeFrom(Transform element, Vector3 p2, float duration)
    {
        while (true)
        {
            StopTween(ref _handTween);
            if (element == null || _hand == null) yield break;
            var from = GetCanvasPos(element.position, true);
            _hand.transform.position = from;
            HandAim = from;
            var pass = _hand.transform.TweenPosition(p2, duration);
            _handTween = pass;
            yield return pass.WaitForCompletion();
        }
    }

    public Tutorial SwipeBetweenSecondHand(bool swipe, Vector3 p1, Vector3 p2, float duration, bool loop)
    {
        if (!swipe) return this;
        _hand2AnimToPlay = IDLE_STATE;
        StopTween(ref _handTween2);
        if (_hand2 == null) return this;
        _hand2.transform.position = p2;
        var move = _hand2.transform.TweenPosition(p1, duration);
        _handTween2 = loop ? move.WithLoops(-1) : move;
        return this;
    }

    public Tutorial Highlight(Image image, Transform element, bool setScale)
    {
        Frame(_highlightImage, _highlightButton, image, element, setScale);
        return this;
    }

    public Tutorial Highlight2(Image image, Transform element)
    {
        Frame(_highlightImage2, _highlightButton2, image, element, true);
        return this;
    }

    private void Frame(Image? frame, Image? area, Image image, Transform element, bool setScale)
    {
        // Over the element's middle: a control hangs from any pivot, a label of a layout often from its top left.
        var middle = element is RectTransform rect ? rect.TransformPoint(rect.rect.center) : element.position;
        var at = GetCanvasPos(middle, true);
        var size = SizeOf(element);
        var scale = setScale ? element.localScale : Vector3.one;
        // Part by part, not over a new array: a frame that follows a moving control is set again every frame.
        PlaceFramePart(area, image, at, size, scale);
        PlaceFramePart(frame, image, at, size, scale);
        SetActive(_highlightBg, true);
    }

    private static void PlaceFramePart(Image? part, Image image, Vector3 at, Vector2 size, Vector3 scale)
    {
        if (part == null) return;
        part.sprite = image.sprite;
        part.transform.position = at;
        ((RectTransform)part.transform).sizeDelta = size;
        part.transform.localScale = scale;
        part.gameObject.SetActive(true);
    }

    private void StopFirstHand()
    {
        if (_handTweenSequence != null) StopCoroutine(_handTweenSequence);
        _handTweenSequence = null;
        StopTween(ref _handTween);
    }

    private void MoveFirstHandAtOnce(Vector3 aim)
    {
        HandAim = aim;
        if (_hand == null) return;
        _handTween = _hand.transform.TweenPosition(aim, 0f);
        _hand.transform.position = aim;
    }
}
