/*
 * Holds an editable string with a caret and a selection anchor, and keeps a Text label showing it.
 * Selecting or pressing the field focuses it; OnUpdateSelected then polls the keyboard each time
 * it is called and edits through Insert, DeleteSelection or direct removal, while text set by code
 * goes through SetText. Deselecting or disabling ends the edit through DeactivateInputField, which
 * restores the earlier text after a cancel and raises onEndEdit. The label finds this field
 * through CaretOwner and calls DrawSelection and DrawCaret around its own drawing. Code that
 * changes the text must keep both indexes within it.
 */
using System.Text;
using Marlowin.Engine.Rendering;

namespace Marlowin.Engine.UI;

/// <summary>
/// A one-line (or multi-line) text entry: typed text from the host, a character limit, content
/// types that filter what may be typed, a placeholder shown while empty, caret and selection with
/// the arrow keys, copy, cut and paste, and change, end-of-edit and submit events. Its text label
/// shows the text literally (markup is not interpreted).
/// </summary>
public class InputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum ContentType { Standard = 0, Autocorrected = 1, IntegerNumber = 2, DecimalNumber = 3, Alphanumeric = 4, Name = 5, EmailAddress = 6, Password = 7, Pin = 8, Custom = 9 }

    public enum LineType { SingleLine = 0, MultiLineSubmit = 1, MultiLineNewline = 2 }

    /// <summary>
    /// The at sign and the dot are listed here, but Validate puts further limits on both.
    /// </summary>
    private const string EMAIL_SPECIALS = "!#$%&'*+-/=?^_`{|}~.@";

    private string _text = "";
    /// <summary>
    /// Snapshot taken on activation and put back when the edit is cancelled.
    /// </summary>
    private string _originalText = "";
    private int _characterLimit;
    private ContentType _contentType;
    private Text? _textComponent;
    /// <summary>
    /// Caret and anchor are positions between characters, from 0 to the text length. The selection
    /// lies between them in either order, and equal values mean no selection.
    /// </summary>
    private int _caret;
    private int _anchor;
    private bool _focused;
    /// <summary>
    /// Reset by caret moves and edits, so the caret is visible right after them instead of in the
    /// hidden half of its blink.
    /// </summary>
    private float _blinkStart;
    /// <summary>
    /// Set by Escape, used by DeactivateInputField and cleared only on the next activation, so
    /// end-of-edit listeners can still read it.
    /// </summary>
    private bool _wasCanceled;

    public UIEvent<string> onValueChanged { get; set; } = new();
    public UIEvent<string> onEndEdit { get; set; } = new();
    public UIEvent<string> onSubmit { get; set; } = new();

    /// <summary>Called for each typed character with the text and position; returns the character to insert or '\0' to refuse it.</summary>
    public Func<string, int, char, char>? onValidateInput { get; set; }

    public Graphic? placeholder { get; set; }
    public LineType lineType { get; set; }
    public bool readOnly { get; set; }
    public char asteriskChar { get; set; } = '*';
    public Color caretColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);
    public Color selectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);
    public float caretBlinkRate { get; set; } = 0.85f;
    public int caretWidth { get; set; } = 2;

    public Text? textComponent
    {
        get => _textComponent;
        set
        {
            // The old label is released first so that it stops treating this field as its owner.
            // Assigning the same label again still works, because ownership is set just below.
            if ((object?)_textComponent is not null) _textComponent.CaretOwner = null;
            _textComponent = value;
            if ((object?)value is not null)
            {
                value.CaretOwner = this;
                value.supportRichText = false;
            }
            UpdateLabel();
        }
    }

    public int characterLimit
    {
        get => _characterLimit;
        set
        {
            // Negative values become 0, which means no limit. Lowering the limit below the current
            // length cuts the text and raises onValueChanged.
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _text.Length > _characterLimit) SetText(_text[.._characterLimit], true);
        }
    }

    public ContentType contentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            // Choosing one of these types forces a single line; the other types leave lineType as
            // it was.
            if (value is ContentType.Pin or ContentType.IntegerNumber or ContentType.DecimalNumber or ContentType.Alphanumeric or ContentType.Name or ContentType.EmailAddress)
                lineType = LineType.SingleLine;
        }
    }

    public bool multiLine => lineType != LineType.SingleLine;
    public bool isFocused => _focused;
    public bool wasCanceled => _wasCanceled;

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string input) => SetText(input, false);

    public int caretPosition
    {
        get => _caret;
        set
        {
            // Moves both ends together, so setting the caret drops any selection. To select a
            // range, set the anchor and focus positions separately.
            _caret = _anchor = Math.Clamp(value, 0, _text.Length);
            _blinkStart = Time.unscaledTime;
        }
    }

    public int selectionAnchorPosition
    {
        get => _anchor;
        set => _anchor = Math.Clamp(value, 0, _text.Length);
    }

    public int selectionFocusPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    private bool HasSelection => _caret != _anchor;

    private const float REPEAT_DELAY = 0.5f;
    private const float REPEAT_INTERVAL = 0.05f;
    /// <summary>
    /// One key and one due time serve all repeating keys, so only the key pressed last repeats.
    /// </summary>
    private KeyCode _repeatKey;
    private float _repeatNext;

    /// <summary>True on the frame a key goes down and then, while it is held, at the keyboard's repeat rate.</summary>
    private bool Pressed(KeyCode key)
    {
        if (Input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatNext = Time.unscaledTime + REPEAT_DELAY;
            return true;
        }
        // A key pressed at 10.0 s reports true then, again from 10.5 s, and afterwards at
        // intervals of at least 0.05 s. The next time counts from now, so a slow frame yields one
        // repeat, not a burst.
        if (_repeatKey != key || !Input.GetKey(key) || Time.unscaledTime < _repeatNext) return false;
        _repeatNext = Time.unscaledTime + REPEAT_INTERVAL;
        return true;
    }

    private void SetText(string? value, bool sendCallback)
    {
        value ??= "";
        // Text set by code obeys the same limit and filter as typed text.
        var sb = new StringBuilder();
        foreach (var ch in value)
        {
            if (_characterLimit > 0 && sb.Length >= _characterLimit) break;
            // The listed types take characters unfiltered here. For the others, each character is
            // validated against what has been accepted so far: an integer field with limit 3 turns
            // "1a234" into "123". onValidateInput is not consulted on this path.
            var accepted = _contentType is ContentType.Standard or ContentType.Autocorrected or ContentType.Password or ContentType.Custom
                ? ch
                : Validate(sb.ToString(), sb.Length, ch);
            if (accepted != '\0') sb.Append(accepted);
        }
        var result = sb.ToString();
        // Unchanged text raises no event, though the label is still refreshed.
        if (result == _text)
        {
            UpdateLabel();
            return;
        }
        _text = result;
        // Both indexes are pulled inside the new text before the callback runs, so a listener
        // never sees one past its end.
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        UpdateLabel();
        if (sendCallback) onValueChanged.Invoke(_text);
    }

    /// <summary>The character to insert at <paramref name="pos"/> for the content type, or '\0' to refuse it.</summary>
    protected virtual char Validate(string current, int pos, char ch)
    {
        // Callers pass a pos from 0 to the length of current; the cases below look at the
        // neighbouring characters on that basis.
        switch (_contentType)
        {
            case ContentType.IntegerNumber:
                // A digit may not go in front of a leading minus: typing 3 at the start of "-5"
                // would give "3-5".
                if (char.IsAsciiDigit(ch)) return pos == 0 && current.StartsWith('-') ? '\0' : ch;
                if (ch == '-' && pos == 0 && !current.StartsWith('-')) return ch;
                return '\0';
            case ContentType.DecimalNumber:
                if (char.IsAsciiDigit(ch)) return pos == 0 && current.StartsWith('-') ? '\0' : ch;
                if (ch == '-' && pos == 0 && !current.StartsWith('-')) return ch;
                // One separator is allowed, and a comma is stored as a dot, so "1,5" becomes
                // "1.5".
                if ((ch == '.' || ch == ',') && !current.Contains('.') && !current.Contains(',')) return '.';
                return '\0';
            case ContentType.Pin:
                return char.IsAsciiDigit(ch) ? ch : '\0';
            case ContentType.Alphanumeric:
                return char.IsLetterOrDigit(ch) ? ch : '\0';
            case ContentType.Name:
                if (char.IsLetter(ch))
                {
                    var startOfWord = pos == 0 || current[pos - 1] == ' ';
                    // Case follows the position in the word, so typing "john SMITH" gives "John
                    // Smith". Characters already in the text are not recased.
                    return startOfWord ? char.ToUpperInvariant(ch) : char.ToLowerInvariant(ch);
                }
                // A space may not come first or touch another space on either side.
                if (ch == ' ') return pos > 0 && current[pos - 1] != ' ' && (pos >= current.Length || current[pos] != ' ') ? ch : '\0';
                // One apostrophe is allowed in the whole text, and not as its first character.
                if (ch == '\'') return pos > 0 && current[pos - 1] != '\'' && !current.Contains('\'') ? ch : '\0';
                return '\0';
            case ContentType.EmailAddress:
                if (char.IsAsciiLetterOrDigit(ch)) return ch;
                if (ch == '@') return current.Contains('@') ? '\0' : ch;
                // A dot straight after another dot is refused.
                if (EMAIL_SPECIALS.Contains(ch)) return ch == '.' && pos > 0 && current[pos - 1] == '.' ? '\0' : ch;
                return '\0';
            default:
                return char.IsControl(ch) && ch != '\n' ? '\0' : ch;
        }
    }

    // ---- focus ----

    public void ActivateInputField()
    {
        if (_focused || !IsActive() || !IsInteractable()) return;
        // Set before the selection call below, which can lead back here through OnSelect; the
        // check above then ends the second call.
        _focused = true;
        _wasCanceled = false;
        _originalText = _text;
        // The whole text starts selected, so the first typed character replaces it.
        _caret = _text.Length;
        _anchor = 0;
        _blinkStart = Time.unscaledTime;
        if (EventSystem.current.currentSelectedGameObject != gameObject) EventSystem.current.SetSelectedGameObject(gameObject);
        UpdateLabel();
    }

    public void DeactivateInputField()
    {
        // Deselection and disabling both come here, and this check lets onEndEdit fire once per
        // focus.
        if (!_focused) return;
        _focused = false;
        // Restoring the text raises onValueChanged if it differs, ahead of onEndEdit, so both
        // report the restored text.
        if (_wasCanceled) SetText(_originalText, true);
        _anchor = _caret;
        UpdateLabel();
        onEndEdit.Invoke(_text);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        ActivateInputField();
        // Activation has just selected everything, and the press narrows that to a caret at the
        // hit position. With Shift held the anchor stays, which extends the selection. Without a
        // usable layout the selection is left as it is.
        if (IndexAt(eventData) is { } i)
        {
            _caret = i;
            if (!Input.GetKey(KeyCode.LeftShift) && !Input.GetKey(KeyCode.RightShift)) _anchor = i;
        }
        _blinkStart = Time.unscaledTime;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        // A double click selects everything; a single click was already handled on pointer down.
        if (eventData.clickCount >= 2 && _focused)
        {
            _anchor = 0;
            _caret = _text.Length;
        }
    }

    public virtual void OnBeginDrag(PointerEventData eventData) { }

    public virtual void OnDrag(PointerEventData eventData)
    {
        // Only the caret follows the pointer. The anchor stays where the press put it, so the drag
        // stretches the selection.
        if (_focused && IndexAt(eventData) is { } i) _caret = i;
    }

    public virtual void OnEndDrag(PointerEventData eventData) { }

    private int? IndexAt(PointerEventData e)
    {
        if (_textComponent is not { } label || label.CurrentLayout is not { } layout || label.rectTransform is not { } rt) return null;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, e.position, e.pressEventCamera, out var local)) return null;
        var r = rt.rect;
        // The layout measures from the label's top left with y downwards, while local y runs
        // upwards: with yMax 20, a local y of 5 is 15 below the top. Masked text has one character
        // per real one, so the index fits both.
        return Math.Clamp(layout.IndexAt(new Vector2(local.x - r.xMin, r.yMax - local.y)), 0, _text.Length);
    }

    // ---- keys ----

    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!_focused) return;
        var ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        var shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        var changed = false;

        if (Input.GetKeyDown(KeyCode.Escape))
        {
            // Must be set before deselecting, because the deselection leads to
            // DeactivateInputField, which reads it.
            _wasCanceled = true;
            EventSystem.current.SetSelectedGameObject(null);
            return;
        }
        if (Input.GetKeyDown(KeyCode.Return))
        {
            if (lineType == LineType.MultiLineNewline) changed |= Insert("\n");
            else
            {
                // Submit is raised while the field is still focused; clearing the selection
                // afterwards ends the edit, so onSubmit comes before onEndEdit.
                onSubmit.Invoke(_text);
                EventSystem.current.SetSelectedGameObject(null);
                return;
            }
        }
        // The chain handles at most one command per call, in this order of priority.
        if (ctrl && Input.GetKeyDown(KeyCode.A))
        {
            _anchor = 0;
            _caret = _text.Length;
        }
        else if (ctrl && Input.GetKeyDown(KeyCode.C))
        {
            // Passwords and pins are not put on the clipboard.
            if (HasSelection && !IsMasked) Input.clipboard = SelectedText;
        }
        else if (ctrl && Input.GetKeyDown(KeyCode.X))
        {
            if (HasSelection && !IsMasked) Input.clipboard = SelectedText;
            if (!readOnly) changed |= DeleteSelection();
        }
        else if (ctrl && Input.GetKeyDown(KeyCode.V))
        {
            // Pasted text goes through the same filters and limit as typing.
            if (!readOnly) changed |= Insert(Input.clipboard);
        }
        else if (Pressed(KeyCode.Backspace) && !readOnly)
        {
            if (HasSelection) changed |= DeleteSelection();
            else if (_caret > 0)
            {
                _text = _text.Remove(_caret - 1, 1);
                _caret = _anchor = _caret - 1;
                changed = true;
            }
        }
        else if (Pressed(KeyCode.Delete) && !readOnly)
        {
            if (HasSelection) changed |= DeleteSelection();
            else if (_caret < _text.Length)
            {
                _text = _text.Remove(_caret, 1);
                changed = true;
            }
        }
        else if (Pressed(KeyCode.LeftArrow)) Move(HasSelection && !shift ? Math.Min(_caret, _anchor) : _caret - 1, shift);
        else if (Pressed(KeyCode.RightArrow)) Move(HasSelection && !shift ? Math.Max(_caret, _anchor) : _caret + 1, shift);
        else if (Input.GetKeyDown(KeyCode.Home)) Move(0, shift);
        else if (Input.GetKeyDown(KeyCode.End)) Move(_text.Length, shift);

        var typed = Input.inputString;
        if (!ctrl && !readOnly && typed.Length > 0)
        {
            // Control characters are dropped because Return and Backspace have their own branches
            // above.
            var printable = new StringBuilder();
            foreach (var ch in typed)
                if (!char.IsControl(ch)) printable.Append(ch);
            if (printable.Length > 0) changed |= Insert(printable.ToString());
        }
        // The edit helpers only change the text and indexes. Label refresh and event happen here
        // once, however many characters arrived in this call.
        if (changed)
        {
            _blinkStart = Time.unscaledTime;
            UpdateLabel();
            onValueChanged.Invoke(_text);
        }
    }

    private bool IsMasked => _contentType is ContentType.Password or ContentType.Pin;

    private string SelectedText => HasSelection ? _text.Substring(Math.Min(_caret, _anchor), Math.Abs(_caret - _anchor)) : "";

    /// <summary>
    /// The arrow keys pass one step from the caret, or an end of the selection when Shift is up.
    /// With anchor 1 and caret 4, Left goes to 1 and Right to 4, while Shift and Left gives 3 and
    /// keeps the anchor. Clamping absorbs steps past either end.
    /// </summary>
    private void Move(int to, bool extend)
    {
        _caret = Math.Clamp(to, 0, _text.Length);
        if (!extend) _anchor = _caret;
        _blinkStart = Time.unscaledTime;
    }

    /// <summary>
    /// Returns whether anything was removed and leaves the caret at the start of the gap.
    /// Refreshing the label and raising the event are left to the caller.
    /// </summary>
    private bool DeleteSelection()
    {
        if (!HasSelection) return false;
        var start = Math.Min(_caret, _anchor);
        _text = _text.Remove(start, Math.Abs(_caret - _anchor));
        _caret = _anchor = start;
        return true;
    }

    /// <summary>Inserts characters at the caret (replacing the selection), each filtered and within the limit.</summary>
    private bool Insert(string input)
    {
        // The selection goes first, which frees room under the limit: a full field of 5 with 2
        // selected takes 2 new characters. The result is true even if all the input is then
        // refused.
        var changed = DeleteSelection();
        foreach (var raw in input)
        {
            if (_characterLimit > 0 && _text.Length >= _characterLimit) break;
            if (raw == '\r') continue;
            if (raw == '\n' && lineType != LineType.MultiLineNewline) continue;
            // An allowed newline skips Validate but still reaches onValidateInput. The delegate
            // sees only characters that passed the content type, and its replacement is not
            // checked again.
            var ch = raw == '\n' ? '\n' : Validate(_text, _caret, raw);
            if (onValidateInput is not null && ch != '\0') ch = onValidateInput(_text, _caret, ch);
            if (ch == '\0') continue;
            _text = _text.Insert(_caret, ch.ToString());
            _caret = _anchor = _caret + 1;
            changed = true;
        }
        return changed;
    }

    // ---- display ----

    /// <summary>The text the label shows: masked for passwords and pins.</summary>
    internal string DisplayText => IsMasked ? new string(asteriskChar, _text.Length) : _text;

    private void UpdateLabel()
    {
        if ((object?)_textComponent is not null && !_textComponent.IsDestroyed) _textComponent.text = DisplayText;
        // Depends on the real text, so the placeholder hides as soon as one character exists.
        if ((object?)placeholder is not null && !placeholder.IsDestroyed) placeholder.enabled = _text.Length == 0;
    }

    /// <summary>Draws the selection behind the label's text (called by the label before it draws).</summary>
    internal void DrawSelection(RenderContext ctx, Text label, TextLayout layout)
    {
        if (!_focused || label.rectTransform is not { } rt) return;
        var r = rt.rect;
        if (HasSelection)
        {
            var a = Math.Min(_caret, _anchor);
            var b = Math.Max(_caret, _anchor);
            // Layout positions count down from the label's top, so the rectangle's lower edge is
            // yMax minus top minus height: 20, 4 and 12 give 4.
            var (x0, top, h) = layout.Caret(a);
            var (x1, top1, _) = layout.Caret(b);
            if (MathF.Abs(top - top1) < 0.5f)
                ctx.FillRect(new Rect(r.xMin + x0, r.yMax - top - h, x1 - x0, h), selectionColor);
        }
    }

    /// <summary>Draws the blinking caret over the label (called by the label after it draws).</summary>
    internal void DrawCaret(RenderContext ctx, Text label, TextLayout layout)
    {
        if (!_focused || label.rectTransform is not { } rt) return;
        var r = rt.rect;
        // A rate of zero or less shows a steady caret. Otherwise it is visible for the first half
        // of each cycle: 0.85 per second is a cycle of about 1.18 s, with about 0.59 s visible.
        var blink = caretBlinkRate <= 0f || ((Time.unscaledTime - _blinkStart) * caretBlinkRate % 1f) < 0.5f;
        if (!blink) return;
        var (x, t, lh) = layout.Caret(_caret);
        // With no glyphs to stand beside, the caret takes its place from the label's alignment.
        if (layout.Glyphs.Count == 0) x = AlignedEmptyX(label, r.width);
        ctx.FillRect(new Rect(r.xMin + x, r.yMax - t - lh, caretWidth, lh), caretColor);
    }

    /// <summary>
    /// The remainder by 3 picks the column, left, middle or right, so an alignment value of 4 gives
    /// 1 and half the width.
    /// </summary>
    private static float AlignedEmptyX(Text label, float width) => ((int)label.alignment % 3) switch
    {
        1 => width / 2f,
        2 => width,
        _ => 0f,
    };

    protected internal override void Awake()
    {
        base.Awake();
        // Searches only when no label was assigned, and passes over a found Text that is the
        // field's own target graphic.
        if ((object?)_textComponent is null && gameObject.GetComponentInChildren<Text>() is { } t && !ReferenceEquals(t, targetGraphic)) textComponent = t;
    }

    protected internal override void OnDisable()
    {
        // Disabling in mid-edit ends the edit, so listeners still get onEndEdit.
        DeactivateInputField();
        base.OnDisable();
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        // Each event is replaced with the result of its CloneFor rather than left as the object
        // the copy arrived with.
        onValueChanged = onValueChanged.CloneFor();
        onEndEdit = onEndEdit.CloneFor();
        onSubmit = onSubmit.CloneFor();
        // A copy made during an edit must start unfocused, or ActivateInputField would return at
        // once on it.
        _focused = false;
    }
}
