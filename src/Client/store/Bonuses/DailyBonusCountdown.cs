using Marlowin.Engine;
using Marlowin.Engine.UI;

/// <summary>The daily bonus's countdown label: it keeps what the layout gives it, whatever the bonus says.</summary>
public sealed class DailyBonusCountdown : MonoBehaviour
{
    public Text? _countdownText;

    public void SetUI(BonusModel model)
    {
    }
}
