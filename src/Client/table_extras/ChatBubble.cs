using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;

/// <summary>
/// The speech bubble over a player panel: a short text, a picture or an animated emoji that pops in
/// after 0.5 s and goes 2.5 s after it was shown, unless a new show restarts the sequence.
/// </summary>
public sealed class ChatBubble : MonoBehaviour
{
    private const float POP_DELAY = 0.5f;
    private const float POP_TIME = 0.3f;
    private const float SHOWN_TIME = 2f;
    private const float EMOJI_SCALE = 0.3f;

    /// <summary>The generated skeleton with one looping animation per emoji, in the order of the emoji config's ids.</summary>
    public const string EMOJI_SKELETON = "Emoji";

    public Text? _text;
    public Image? _image;
    public SkeletonWidget? _bubbleAnim;
    public SkeletonWidget? _inBubbleItem;
    public bool _player;

    /// <summary>The emoji item ids in the order of the emoji skeleton's animations; scene data, else the run's configuration.</summary>
    public ItemIdToEmojiConfig? _emojiConfig;

    /// <summary>Links a bubble its builder made: whose it is and the emoji it shows inside.</summary>
    public void Use(bool player, SkeletonWidget emoji)
    {
        _player = player;
        _inBubbleItem = emoji;
    }

    private Tween? _scaleTween;
    private Transform? _content;
    private float _contentScale = 1f;

    public void ShowText(string text)
    {
        // Lines come from players as well: they are shown, never read as markup.
        if (_text != null) _text.text = RichText.Escape(text);
        Show(_text != null ? _text.transform : null, 1f);
    }

    public void ShowImage(Sprite? sprite)
    {
        if (_image != null) _image.sprite = sprite;
        Show(_image != null ? _image.transform : null, 1f);
    }

    /// <summary>
    /// Shows the emoji of an item id; false, showing nothing, when the id has no animation of the emoji
    /// skeleton, so the caller can show the item's picture instead of an empty bubble.
    /// </summary>
    public bool ShowSpineAnim(int index)
    {
        var emoji = _inBubbleItem;
        var config = _emojiConfig ?? Configs.IdToEmojiConfig;
        var position = config.GetEmojiIndexFromItemId(index);
        var state = emoji != null ? emoji.AnimationState : null;
        var skeleton = emoji != null ? emoji.Skeleton : null;
        if (emoji == null || state == null || skeleton == null || position < 0 || position >= skeleton.Data.Animations.Count)
        {
            Debug.LogWarning($"No emoji animation for item {index} (position {position})");
            return false;
        }
        Show(emoji.transform, EMOJI_SCALE);
        state.SetAnimation(0, skeleton.Data.Animations[position].Name, true);
        return true;
    }

    private void Show(Transform? content, float scale)
    {
        CancelInvoke();
        if (_bubbleAnim != null && _bubbleAnim.AnimationState != null)
            _bubbleAnim.AnimationState.SetAnimation(0, _player ? "animation2" : "animation", false);
        gameObject.SetActive(true);
        SetContent(_text != null ? _text.transform : null, content);
        SetContent(_image != null ? _image.transform : null, content);
        SetContent(_inBubbleItem != null ? _inBubbleItem.transform : null, content);
        _content = content;
        _contentScale = scale;
        Invoke(nameof(PopContent), POP_DELAY);
    }

    private static void SetContent(Transform? part, Transform? shown)
    {
        if (part == null) return;
        var isShown = ReferenceEquals(part, shown);
        part.gameObject.SetActive(isShown);
        if (isShown) part.localScale = Vector3.zero;
    }

    private void PopContent()
    {
        if (_scaleTween != null) _scaleTween.Kill();
        if (_content != null) _scaleTween = _content.TweenScale(_contentScale, POP_TIME);
        Invoke(nameof(Hide), SHOWN_TIME);
    }

    private void Hide()
    {
        if (_inBubbleItem != null) _inBubbleItem.gameObject.SetActive(false);
        gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        CancelInvoke();
    }
}
