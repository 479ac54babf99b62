using Marlowin.Engine;
using Pavex.Scripts.Scene;

/// <summary>
/// When a bot game's interactions run: drawn and started once after the game's first round start (the scene
/// announces a round start more than once), stopped at the game's end, on leaving and when the scene goes.
/// </summary>
public sealed class BotGameHooks : MonoBehaviour
{
    private Game? _game;
    private BotInteractionController? _bots;
    private bool _started;

    public void Init(Game game, BotInteractionController bots)
    {
        _game = game;
        _bots = bots;
        game.OnRoundStarted += RoundStarted;
        game.OnGameEnded += Stop;
        game.OnLeaving += Stop;
    }

    private void RoundStarted()
    {
        if (_started || _bots == null) return;
        var session = SessionDataContainer.Inst;
        if (session == null || !session.CurrentGame.IsBot) return;
        _started = true;
        _bots.GenerateBot();
        _bots.StartBotInteractions();
    }

    // A next game at the same table draws a new bot.
    private void Stop()
    {
        _started = false;
        if (_bots != null) _bots.StopBotInteractions();
    }

    protected override void OnDestroy()
    {
        Stop();
        if (_game == null) return;
        _game.OnRoundStarted -= RoundStarted;
        _game.OnGameEnded -= Stop;
        _game.OnLeaving -= Stop;
    }
}
