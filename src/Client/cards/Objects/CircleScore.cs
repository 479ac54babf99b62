using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.UI;

namespace Pavex.Scripts.Prefab;

/// <summary>The score badge of the knock and gin result panel: a number on a round background.</summary>
public class CircleScore : MonoBehaviour
{
    public enum ScoreType
    {
        Deadwood = 0,
        DeadwoodTotal = 1,
        GinUndercut = 2,
        Total = 3,
    }

    public Text? _scoreText;
    public SkeletonWidget? _spineAnim;
    public Color _activeColor = new(1f, 0.85f, 0.2f, 1f);
    public Image? _bg;
    public Sprite? _activeSprite;
    public int _score;

    public int Score => _score;

    /// <summary>Links the badge to its round background and its number, as its builder made them.</summary>
    public void Use(Image bg, Text scoreText)
    {
        _bg = bg;
        _scoreText = scoreText;
    }

    public void SetScore(int score)
    {
        _score = score;
        if (_scoreText != null) _scoreText.text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetScoreWithBG(ScoreType type, int score)
    {
        if (type != ScoreType.Deadwood)
        {
            if (_bg != null) _bg.sprite = _activeSprite;
            if (_scoreText != null) _scoreText.color = _activeColor;
        }
        SetScore(score);
    }

    public void ChangeSprite()
    {
        if (_scoreText != null) _scoreText.color = _activeColor;
    }

    public void AnimateSpine()
    {
        if (_spineAnim == null) return;
        _spineAnim.gameObject.SetActive(true);
        _spineAnim.AnimationState?.SetAnimation(0, "animation", false);
        _spineAnim.Refresh(0f);
    }

    public int GetCurrentScore() => _score;
}
