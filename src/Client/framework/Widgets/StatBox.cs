/*
 * Writes a statistic into a text, either directly through Show or frame by frame through CountUp,
 * which calls Show for each intermediate value. Both paths use Format, so a running count looks
 * like the final value. The titled overloads set the title and transparency first and then hand
 * over to the plain ones.
 */
using System.Globalization;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace DRELK.Scripts.Prefabs;

/// <summary>A titled statistic: a plain number, a percentage or a reduced amount, shown at once or counted up from 0.</summary>
public sealed class StatBox : MonoBehaviour
{
    public enum StatBoxType
    {
        Dot = 0,
        Number = 1,
        Percent = 2,
    }

    public Text? valueText;
    public Text? titleText;
    public float _animTime = 1f;
    public float _titleAlphaDiff = 0.1f;

    private EasyAnim.PointsAnimation? _countUp;

    public void SetValue(long value, StatBoxType type, bool animated)
    {
        if (animated) CountUp(value, type);
        else Show(value, type);
    }

    public void SetValue(float value, StatBoxType type, bool animated)
    {
        // On an inactive object a float value is shown at once, even when animation is asked for.
        if (!animated || !gameObject.activeInHierarchy) Show(value, type);
        else CountUp(value, type);
    }

    public void SetValue(string title, long value, StatBoxType type, bool animated)
    {
        if (titleText != null) titleText!.text = title;
        SetValue(value, type, animated);
    }

    public void SetValue(string title, long value, StatBoxType type, bool animated, float alpha)
    {
        if (titleText != null) titleText!.text = title;
        SetAlpha(valueText, alpha);
        // The title is drawn fainter than the value: alpha 1 gives 0.9 with the default
        // difference.
        SetAlpha(titleText, alpha - _titleAlphaDiff);
        SetValue(value, type, animated);
    }

    /// <summary>The text a value shows as, by type; none for a type the box does not know.</summary>
    public static string? Format(double value, StatBoxType type)
    {
        // Drops the fraction towards zero without rounding, so 99.9 as Percent shows "99%".
        var whole = (long)Math.Truncate(value);
        return type switch
        {
            StatBoxType.Percent => whole.ToString(CultureInfo.InvariantCulture) + "%",
            StatBoxType.Number => whole.ToString(CultureInfo.InvariantCulture),
            StatBoxType.Dot => StringHelper.ReducedDecimal(whole),
            _ => null,
        };
    }

    private void Show(double value, StatBoxType type)
    {
        var text = Format(value, type);
        // A type without a format leaves the old text standing.
        if (text is not null && valueText != null) valueText!.text = text;
    }

    private void CountUp(float value, StatBoxType type)
    {
        // Stops the previous count, as two running at once would write to the same text in turn.
        _countUp?.Stop();
        _countUp = EasyAnim.PointsAnimation.Builder(this)
            .Points([0f, value])
            .Times([_animTime])
            .OnChange(v => Show(v, type))
            .Start();
    }

    private static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic == null) return;
        var c = graphic!.color;
        graphic.color = new Color(c.r, c.g, c.b, alpha);
    }
}
