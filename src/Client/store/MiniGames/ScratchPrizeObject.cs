using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.Animation;

/// <summary>One of the card's nine cells: its amount, and whether it shines as the prize or darkens at the reveal.</summary>
public sealed class ScratchPrizeObject : MonoBehaviour
{
    public const string IDLE = "Idle";
    public const string SHINE = "Scratch_Shine";
    public const string DARKEN = "Scratch_Darken";

    public SceneText? PrizeText;
    public Animator? ScratchAnim;

    /// <summary>The cell's background; without an animator the effects tint it.</summary>
    private SpriteRenderer? _look;
    private readonly Color _idleColor = Color.white;
    private readonly Color _shineColor = new(1f, 0.85f, 0.3f, 1f);
    private readonly Color _darkColor = new(0.45f, 0.45f, 0.5f, 1f);

    /// <summary>The effect played last, for the screens' tests.</summary>
    public string LastEffect { get; private set; } = IDLE;

    /// <summary>The background the builder gives the cell.</summary>
    public void Init(SpriteRenderer look) => _look = look;

    public void ChangePrizeAmount(long prize)
    {
        if (PrizeText != null) PrizeText.text = StringHelper.FormatGold(prize);
    }

    public void ShinyEffect() => Play(SHINE, _shineColor);

    public void DarkEffect() => Play(DARKEN, _darkColor);

    public void ResetEffects() => Play(IDLE, _idleColor);

    private void Play(string state, Color tint)
    {
        if (!gameObject.activeInHierarchy) return;
        LastEffect = state;
        if (ScratchAnim != null) ScratchAnim.Play(state);
        else if (_look != null) _look.color = tint;
    }
}
