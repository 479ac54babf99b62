/*
 * Holds one card's data, looks and touch state, and passes touches on to its listeners. Awake
 * attaches the CardMotion that steps the card's tweens and delayed steps, and Update counts the
 * first frames until a light may be shown directly. A press records the grab offset, the first
 * movement begins a drag, and the release ends it; dragging also needs the table's SelectedCard to
 * be this card, which nothing here sets. Cards are reused, so whatever a card changes in play must
 * be put back by ResetLike.
 */
using Marlowin.Engine;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Prefab;

/// <summary>
/// One playing card on the table: shows its face or back, shadow and meld light, turns the pointer's
/// notifications on its collider into five events for the card table, and moves, turns and scales
/// itself. It holds no rules; whether a touch may start anything is read from the card table.
/// </summary>
public partial class CardObject : MonoBehaviour
{
    public enum CardPosition
    {
        Opponent = 0,
        Hand = 1,
        Discard = 2,
        PileFaceDown = 3,
        PileFaceUp = 4,
        None = 5,
    }

    public delegate void CardTouchDelegate(CardObject cardObject, Transform transform);

    public const string CARD_TAG = "Card";
    private static readonly Color DisabledTint = new(0.5f, 0.5f, 0.5f, 1f);

    public CardTouchDelegate? OnCardDragBegin;
    public CardTouchDelegate? OnCardDrag;
    public CardTouchDelegate? OnCardDragEnd;
    public CardTouchDelegate? OnCardTouchDown;
    public CardTouchDelegate? OnCardTouchUp;

    public CardData? _cardData;
    public CardPosition _cardPos = CardPosition.PileFaceDown;
    public Transform? _transform;
    public SpriteRenderer? _spriteRenderer;
    public SpriteRenderer? _shadowRenderer;
    public SpriteRenderer? _circleRenderer;
    public SpriteRenderer? _faceLightRenderer;
    public BoxCollider2D? _collider;
    public Camera? _camera;
    public bool _isUiReady;
    public int _updateCount;
    public bool _isClickable = true;
    public bool _dragging;
    /// <summary>
    /// Card position minus touch point at the press, added back on each drag so the card keeps its
    /// place under the finger instead of jumping to be centred on it.
    /// </summary>
    public Vector3 _mouseOffset;

    /// <summary>The card table this card reports to; the scene registry's when not set.</summary>
    public CardController? _table;

    /// <summary>Set while the card waits in the table's stock, out of play.</summary>
    internal bool _pooled;

    public bool IsClickable { get => _isClickable; set => _isClickable = value; }
    public bool IsPooled => _pooled;
    public CardPosition CardPos { get => _cardPos; set => _cardPos = value; }
    public Transform Transform => _transform != null ? _transform! : transform;
    public CardData? CardData => _cardData;

    /// <summary>
    /// Looked up on each use and null when neither source has a table, so callers check it first.
    /// </summary>
    private CardController? Table
    {
        get
        {
            if (_table != null) return _table;
            var refs = References.Inst;
            return refs != null && refs.CardCont != null ? refs.CardCont : null;
        }
    }

    protected override void OnEnable()
    {
        // Only the first enabling hides the circle; a lit card that is switched off and on keeps
        // its light. ResetLike clears the flag, so a reused card starts hidden again.
        if (_circleRenderer != null && !_circleShownOnce) _circleRenderer.gameObject.SetActive(false);
        _circleShownOnce = true;
        if (_camera == null)
        {
            var refs = References.Inst;
            _camera = refs != null && refs.Cam != null ? refs.Cam : Camera.main;
        }
    }

    protected override void Awake()
    {
        var motion = GetComponent<CardMotion>();
        // A CardMotion already present is reused, since two of them would each call Step and run
        // the tweens at double speed.
        if (motion == null) motion = gameObject.AddComponent<CardMotion>();
        motion.Follow(this);
    }

    private bool _circleShownOnce;

    /// <summary>
    /// The card counts as ready from its fourth Update. The count stands still while the component
    /// is disabled.
    /// </summary>
    protected override void Update()
    {
        if (_isUiReady) return;
        _updateCount++;
        if (_updateCount >= 4) _isUiReady = true;
    }

    protected override void OnDestroy() => Quiet();

    /// <summary>Stops the tweens and delayed steps and drops the listeners: nothing of the card's last use runs on.</summary>
    private void Quiet()
    {
        StopTweens();
        // Step may be looping over this list when a callback leads here; it stops right after that
        // callback if the card is by then destroyed or marked as pooled.
        _delayed.Clear();
        OnCardDragBegin = null;
        OnCardDrag = null;
        OnCardDragEnd = null;
        OnCardTouchDown = null;
        OnCardTouchUp = null;
    }

    /// <summary>
    /// Puts the card back as a copy of <paramref name="template"/> would come out: no tweens, delayed steps,
    /// listeners, face, light, tint or order, at rest under no parent. The card is inactive when this runs.
    /// </summary>
    internal void ResetLike(CardObject template)
    {
        Quiet();
        // StopTweens only clears the Active flags, so the callbacks are dropped here to release
        // whatever they captured.
        _rzAnimation.Complete = null;
        _sAnimation.Complete = null;
        _mlAnimation.Complete = null;
        _mAnimation.Complete = null;
        // These are the engine's tweens tied to the game object, separate from the card's own four
        // slots.
        Marlowin.Engine.Tweening.Tweens.Kill(gameObject, false);
        _cardData = null;
        _cardPos = template._cardPos;
        _isUiReady = template._isUiReady;
        _updateCount = template._updateCount;
        _isClickable = template._isClickable;
        _dragging = false;
        _mouseOffset = template._mouseOffset;
        // -1 means that no light is waiting.
        _pendingLight = -1;
        LightIndex = -1;
        _circleShownOnce = false;
        enabled = template.enabled;
        if (_pooledName != null) gameObject.name = _pooledName;
        var t = transform;
        var model = template.transform;
        t.localPosition = model.localPosition;
        t.localRotation = model.localRotation;
        t.localScale = model.localScale;
        ResetRenderer(_shadowRenderer, template._shadowRenderer);
        ResetRenderer(_spriteRenderer, template._spriteRenderer);
        ResetRenderer(_faceLightRenderer, template._faceLightRenderer);
        ResetRenderer(_circleRenderer, template._circleRenderer);
        if (_collider != null && template._collider != null)
        {
            _collider.enabled = template._collider.enabled;
            _collider.layerOverridePriority = template._collider.layerOverridePriority;
        }
    }

    // The name a fresh copy carries, kept so that a card going back to the stock makes no new string.
    private string? _pooledName;

    /// <summary>
    /// Call this before the first SetCard, which renames the object; otherwise the card's name
    /// would be kept as the fresh one.
    /// </summary>
    internal void KeepFreshName() => _pooledName = gameObject.name;

    /// <summary>
    /// Undoes what SetSorting, SetDisabled, the sprites and the light and shadow switches change on
    /// a layer. A further renderer property changed in play has to be restored here too, or it
    /// would carry over into the card's next use. A layer missing on either side is left alone.
    /// </summary>
    private static void ResetRenderer(SpriteRenderer? r, SpriteRenderer? model)
    {
        if (r == null || model == null) return;
        r.sprite = model.sprite;
        r.color = model.color;
        r.sortingOrder = model.sortingOrder;
        r.sortingLayerName = model.sortingLayerName;
        r.enabled = model.enabled;
        r.gameObject.SetActive(model.gameObject.activeSelf);
        r.transform.localPosition = model.transform.localPosition;
        r.transform.localScale = model.transform.localScale;
        r.transform.localRotation = model.transform.localRotation;
    }

    // ---- display ----

    public void SetCard(CardData? data)
    {
        // Null only turns the back up: the stored data and the object's name stay, so OpenCard can
        // still show the same card later.
        if (data is null)
        {
            CloseCard();
            return;
        }
        _cardData = data;
        gameObject.name = ObjectName(data);
        OpenCard();
    }

    /// <summary>The scene object's name for a card: "Card_" and the suit and rank names (Card_Spades_J).</summary>
    public static string ObjectName(CardData data)
    {
        // Kept per suit and rank: every card a deal takes is named again.
        var key = data.type * 32 + data.value;
        // The key gives each suit 32 places, so type 2 with value 11 is entry 75. A value of 32
        // would run into the next suit, so anything out of range gets a new string and never
        // touches the array.
        if (data.type < 0 || data.type >= 8 || data.value < 0 || data.value >= 32) return MakeName(data);
        return Names[key] ??= MakeName(data);
    }

    /// <summary>
    /// Filled on first use and shared by the table cards and the CardObjectUI images, which also
    /// name themselves through ObjectName.
    /// </summary>
    private static readonly string?[] Names = new string?[8 * 32];

    /// <summary>
    /// A number without an enum name appears as its digits.
    /// </summary>
    private static string MakeName(CardData data) => "Card_" + (CardData.Types)data.type + (CardData.Values)data.value;

    /// <summary>
    /// Without a theme, renderer or data, the sprite already showing stays.
    /// </summary>
    public void OpenCard()
    {
        var theme = Theme();
        if (theme == null || _spriteRenderer == null || _cardData is null) return;
        theme.SetCardSprite(_spriteRenderer, _cardData.type, _cardData.value);
    }

    public void CloseCard()
    {
        var theme = Theme();
        if (theme == null || _spriteRenderer == null) return;
        theme.SetCardBackSprite(_spriteRenderer);
    }

    /// <summary>
    /// Takes the card out of play and greys it. ResetLike is what restores the enabled state and
    /// the tint, from the template.
    /// </summary>
    public void SetDisabled()
    {
        enabled = false;
        if (_collider != null) _collider.enabled = false;
        _isClickable = false;
        if (_spriteRenderer != null) _spriteRenderer.color = DisabledTint;
    }

    public void SetCollider(bool b)
    {
        if (_collider != null) _collider.enabled = b;
    }

    public void SetShadow(bool active)
    {
        if (_shadowRenderer != null) _shadowRenderer.gameObject.SetActive(active);
    }

    /// <summary>
    /// One card takes four consecutive orders: with order 20 the shadow is at 20, the face at 21,
    /// the light at 22 and the circle at 23. Cards on the same layer need orders at least four
    /// apart, or their layers interleave.
    /// </summary>
    public void SetSorting(int order, string layer)
    {
        SetRenderer(_shadowRenderer, order, layer);
        SetRenderer(_spriteRenderer, order + 1, layer);
        SetRenderer(_faceLightRenderer, order + 2, layer);
        SetRenderer(_circleRenderer, order + 3, layer);
        if (_collider != null) _collider.layerOverridePriority = order;
    }

    /// <summary>
    /// The shadow carries the base order, so this value can be passed back to SetSorting unchanged.
    /// </summary>
    public int GetSortingOrder() => _shadowRenderer != null ? _shadowRenderer.sortingOrder : 0;

    /// <summary>The sorting layer the card is drawn on.</summary>
    public string GetSortingLayer() => _shadowRenderer != null ? _shadowRenderer.sortingLayerName : "Default";

    public void ActivateLight(string color, bool gameEnd)
    {
        // An unknown color falls back to index 0, the same as blue.
        var index = color switch
        {
            "blue" => 0,
            "yellow" => 1,
            "purple" => 2,
            _ => 0,
        };
        if (gameEnd) return;
        if (!_isUiReady)
        {
            // A card made this frame has no renderers laid out yet; show the light a few frames later.
            _pendingLight = index;
            // Several calls before the card is ready each schedule a step, but they share
            // _pendingLight: the last color wins, the first step to fire shows it, and the others
            // find -1 and do nothing. On an inactive card, or with a zero frame time, the step
            // runs at once.
            RunWithDelay(3f * Time.deltaTime, _showPendingLight ??= ShowPendingLight);
            return;
        }
        ShowLight(index);
    }

    private int _pendingLight = -1;
    private Action? _showPendingLight;

    private void ShowPendingLight()
    {
        if (_pendingLight >= 0) ShowLight(_pendingLight);
    }

    /// <summary>Whether the meld light is on.</summary>
    public bool IsLit => _faceLightRenderer != null && _faceLightRenderer.gameObject.activeSelf;

    /// <summary>The colour index of the light on, or -1.</summary>
    public int LightIndex { get; private set; } = -1;

    /// <summary>
    /// An index beyond the table's sprite arrays, or no table at all, leaves the old sprite in
    /// place, but the light is still switched on and LightIndex still changes.
    /// </summary>
    private void ShowLight(int index)
    {
        _pendingLight = -1;
        var table = Table;
        LightIndex = index;
        if (_circleRenderer != null)
        {
            if (table != null && table.CardCircleSprites != null && index < table.CardCircleSprites.Length)
                _circleRenderer.sprite = table.CardCircleSprites[index];
            _circleRenderer.gameObject.SetActive(true);
        }
        if (_faceLightRenderer != null)
        {
            if (table != null && table.CardFaceLightSprites != null && index < table.CardFaceLightSprites.Length)
                _faceLightRenderer.sprite = table.CardFaceLightSprites[index];
            _faceLightRenderer.gameObject.SetActive(true);
        }
    }

    public void DeactivateLight()
    {
        // Also cancels a light still waiting for its delay, which would otherwise come on after
        // this call.
        _pendingLight = -1;
        LightIndex = -1;
        if (_circleRenderer != null) _circleRenderer.gameObject.SetActive(false);
        if (_faceLightRenderer != null) _faceLightRenderer.gameObject.SetActive(false);
    }

    /// <summary>
    /// Uses the raw numbers, such as Card_2_11, so it differs from the object's name.
    /// </summary>
    public override string ToString() =>
        _cardData is null ? "Card_closed" : "Card_" + _cardData.type + "_" + _cardData.value;

    // ---- touches ----

    protected void OnMouseDown()
    {
        var table = Table;
        // A press counts only while the table allows play and no other card is selected.
        if (table == null || !table.CanPlay || !IsFreeOrSelected(table) || !_isClickable || Transform == null) return;
        // A card taken from the face-up pile is raised before it grows, so that it is drawn above
        // cards with lower orders.
        if (_cardPos == CardPosition.PileFaceUp) SetSorting(500, "Default");
        Scale(CardController.DraggingCardScale, 0.1f);
        _mouseOffset = Transform.position - TouchWorldPoint();
        OnCardTouchDown?.Invoke(this, Transform);
    }

    /// <summary>
    /// Stricter than the press: a free table is not enough, this very card must be the selected
    /// one.
    /// </summary>
    protected void OnMouseDrag()
    {
        var table = Table;
        if (table == null || !table.CanPlay || !ReferenceEquals(table.SelectedCard, this) || !_isClickable) return;
        if (_transform == null) return;
        var target = TouchWorldPoint() + _mouseOffset;
        if (_dragging)
        {
            OnCardDrag?.Invoke(this, Transform);
        }
        else if (Transform.position != target)
        {
            // Set only once the target differs from the card's position, so a press without
            // movement stays a tap and its release reports no drag end.
            _dragging = true;
            OnCardDragBegin?.Invoke(this, Transform);
        }
        // Moved after the events, so listeners see the position from before this step.
        Transform.position = target;
    }

    /// <summary>The pointer-up handler: ends a drag and reports the release when play is allowed.</summary>
    public void OnMouseUp()
    {
        var table = Table;
        if (table == null || !table.CanPlay || !IsFreeOrSelected(table) || !_isClickable || Transform == null) return;
        InvokeCardTouchUp();
    }

    /// <summary>
    /// Skips the checks of OnMouseUp, so a drag can be ended even when the table no longer allows
    /// play.
    /// </summary>
    public void OnMouseForceUp() => InvokeCardTouchUp();

    public void InvokeCardTouchUp()
    {
        if (_dragging)
        {
            // Cleared before the event, so a listener that reads IsDragging already sees false.
            // The drag end is reported before the touch up.
            _dragging = false;
            OnCardDragEnd?.Invoke(this, Transform);
        }
        OnCardTouchUp?.Invoke(this, Transform);
    }

    public bool IsDragging => _dragging;

    private bool IsFreeOrSelected(CardController table)
    {
        var selected = table.SelectedCard;
        return selected == null || ReferenceEquals(selected, this);
    }

    /// <summary>
    /// A touch takes precedence over the mouse, and the card's own z is kept so that dragging stays
    /// in its plane. With no camera this returns the card's position, which makes the offset zero
    /// and the drag target equal to where the card is, so it does not move.
    /// </summary>
    private Vector3 TouchWorldPoint()
    {
        var screen = Input.touchCount > 0 ? (Vector3)Input.GetTouch(0).position : Input.mousePosition;
        var cam = _camera != null ? _camera : Camera.main;
        if (cam == null) return Transform.position;
        var world = cam.ScreenToWorldPoint(screen);
        return new Vector3(world.x, world.y, Transform.position.z);
    }

    /// <summary>
    /// The table's theme comes first, so its cards can look different from the current theme.
    /// </summary>
    private CardThemeSetter? Theme()
    {
        var table = Table;
        return table != null && table.Theme != null ? table.Theme : CardThemeSetter.Current;
    }

    private static void SetRenderer(SpriteRenderer? r, int order, string layer)
    {
        if (r == null) return;
        r.sortingOrder = order;
        r.sortingLayerName = layer;
    }
}
