using System.Text;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;

namespace Pavex.Scripts.Component;

/// <summary>The countdown of a daily or weekly tab to its period's reset, a second at a time on the engine's clock.</summary>
public sealed class LeaderboardTimeCounter : MonoBehaviour
{
    public Text? TimeCountText;
    private LeaderboardPanel? _leaderboardPanel;
    private readonly StringBuilder _text = new(10);
    private TimeSpan _timeLeft;
    private float _sinceTick;
    private bool _running;

    public TimeSpan TimeLeft => _timeLeft;

    public bool Running => _running;

    public void StartTimeCount(TimeSpan timeLeft, LeaderboardPanel lbPanel)
    {
        _leaderboardPanel = lbPanel;
        if (TimeCountText != null) TimeCountText.gameObject.SetActive(true);
        Countdown(timeLeft);
    }

    /// <summary>Shows the time at once; every second after, one second less, ending once nothing is left.</summary>
    public void Countdown(TimeSpan timeLeft)
    {
        _timeLeft = timeLeft;
        _sinceTick = 0f;
        _running = true;
        Show();
    }

    protected override void Update()
    {
        if (!_running) return;
        _sinceTick += Time.deltaTime;
        while (_running && _sinceTick >= 1f)
        {
            _sinceTick -= 1f;
            _timeLeft -= TimeSpan.FromSeconds(1);
            Show();
            if (_timeLeft.Days <= 0 && _timeLeft.Hours <= 0 && _timeLeft.Minutes <= 0 && _timeLeft.Seconds <= 0) HandleCountdownEnd();
        }
    }

    // A hidden tab's countdown stops; it is started once, when its list is first filled.
    protected override void OnDisable() => _running = false;

    public void HandleCountdownEnd()
    {
        _running = false;
        if (TimeCountText != null) TimeCountText.gameObject.SetActive(true);
        if (_leaderboardPanel != null) _leaderboardPanel.OnTimeCountEnded();
    }

    private void Show()
    {
        if (TimeCountText == null) return;
        _text.Clear();
        _text.Append(LocalizationManager.GetLocalizedText("endsInTime")).Append(' ');
        LeaderboardTime.Write(_text, _timeLeft);
        TimeCountText.text = _text.ToString();
    }
}
