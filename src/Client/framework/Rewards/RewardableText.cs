using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.UI;

/// <summary>A counter label that adds the whole part of each increment it is handed.</summary>
public sealed class RewardableText : MonoBehaviour
{
    public MoneyEarnAnimation? Animator;
    public Text? _text;

    /// <summary>Counts on <paramref name="label"/>.</summary>
    public void Use(Text label) => _text = label;

    public void HandleIncrease(double value)
    {
        if (_text == null) return;
        if (!long.TryParse(_text!.text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var shown))
        {
            Debug.LogWarning($"'{name}' does not hold a plain number ('{_text.text}'); counting from 0.");
            shown = 0;
        }
        _text.text = (shown + (long)Math.Truncate(value)).ToString(CultureInfo.InvariantCulture);
    }
}
