/*
 * Shows one winner's name, score, avatar and frame, where each widget is optional and skipped when
 * absent. ResetItem clears the row, and the setters and LoadSprite then fill it.
 */
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;

namespace DRELK.Online.Tournament;

/// <summary>One winner's row of the winners pop-up: a top row stays shown, with the default avatar, until filled.</summary>
public sealed class TournamentLeaderboardItem : MonoBehaviour
{
    public bool _isTopItem;
    public Text? _nameText;
    public Text? _scoreText;
    public Image? _profileImage;
    public Image? _frameImage;
    public Sprite? _defaultAvatar;

    public string Name => _nameText != null ? _nameText.text : "";

    public string Score => _scoreText != null ? _scoreText.text : "";

    /// <summary>
    /// The frame keeps its sprite; only avatar, name and score are cleared.
    /// </summary>
    public void ResetItem()
    {
        if (_profileImage != null) _profileImage.sprite = _defaultAvatar;
        if (_nameText != null) _nameText.text = "";
        if (_scoreText != null) _scoreText.text = "";
        gameObject.SetActive(_isTopItem);
    }

    /// <summary>
    /// A top row ignores a request to hide.
    /// </summary>
    public void SetActivation(bool enable) => gameObject.SetActive(_isTopItem || enable);

    /// <summary>
    /// Escapes after formatting, so the finished name is what gets protected. Returns the row so
    /// that calls can be chained.
    /// </summary>
    public TournamentLeaderboardItem SetName(string name)
    {
        if (_nameText != null) _nameText.text = RichText.Escape(StringHelper.FormatUsername(name, null, false, true));
        return this;
    }

    public TournamentLeaderboardItem SetScore(string score)
    {
        if (_scoreText != null) _scoreText.text = score;
        return this;
    }

    /// <summary>
    /// Other item types return before anything is loaded.
    /// </summary>
    public async Task LoadSprite(string? link, StoreItemType type)
    {
        if (type is not (StoreItemType.Frame or StoreItemType.Avatar)) return;
        var sprite = await link.LoadSpriteFromUrlAsync(true);
        // The row may be gone once the picture arrives. Without a sprite, the picture already
        // shown stays.
        if (this == null || sprite == null) return;
        var target = type == StoreItemType.Frame ? _frameImage : _profileImage;
        if (target != null) target.sprite = sprite;
    }
}
