/*
 * Shows one card's face or back on an Image and scales it over time. SetCard stores the data,
 * names the object and has the theme set the sprite; without a theme or an image the picture stays
 * as it is. Scaling runs in a single coroutine whose handle is _sAnimation.
 */
using System.Collections;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Prefab;

/// <summary>One card image of a card panel: the interface counterpart of the table's card object.</summary>
public class CardObjectUI : MonoBehaviour
{
    public Image? _faceImage;
    public CardData? _cardData;
    public RectTransform? _rectTransform;
    public bool _isClickable = true;
    public Coroutine? _sAnimation;

    /// <summary>The card theme the images come from; the scene registry's when not set.</summary>
    public CardThemeSetter? _theme;

    public bool IsClickable { get => _isClickable; set => _isClickable = value; }
    public CardData? CardData => _cardData;

    public void SetCard(CardData? data)
    {
        if (data is null)
        {
            // Null shows the back but keeps the earlier data and name.
            CloseCard();
            return;
        }
        _cardData = data;
        gameObject.name = CardObject.ObjectName(data);
        OpenCard();
    }

    public void OpenCard()
    {
        var theme = Theme();
        if (theme != null && _faceImage != null && _cardData is not null) theme.SetCardSprite(_faceImage, _cardData.type, _cardData.value);
    }

    public void CloseCard()
    {
        var theme = Theme();
        if (theme != null && _faceImage != null) theme.SetCardBackSprite(_faceImage);
    }

    public void Scale(Vector3 scaleTo, float time)
    {
        var target = _rectTransform != null ? _rectTransform : transform;
        // The running scale is stopped first, or two coroutines would write the same localScale in
        // turn.
        if (_sAnimation != null) StopCoroutine(_sAnimation);
        _sAnimation = null;
        // An inactive object cannot run a coroutine, so the final scale is set directly.
        if (time <= 0f || !isActiveAndEnabled)
        {
            target.localScale = scaleTo;
            return;
        }
        _sAnimation = StartCoroutine(ScaleStep(target, scaleTo, time));
    }

    private static IEnumerator ScaleStep(Transform target, Vector3 to, float time)
    {
        var from = target.localScale;
        var elapsed = 0f;
        while (elapsed < time)
        {
            elapsed += Time.deltaTime;
            // Capping at 1 makes the last step land exactly on the target: with a time of 0.1 and
            // frames of 0.04, the fractions are 0.4, 0.8 and 1.
            target.localScale = Vector3.Lerp(from, to, Math.Min(1f, elapsed / time));
            yield return null;
        }
    }

    protected override void OnDestroy() => StopAllCoroutines();

    private CardThemeSetter? Theme()
    {
        return _theme != null ? _theme : CardThemeSetter.Current;
    }
}
