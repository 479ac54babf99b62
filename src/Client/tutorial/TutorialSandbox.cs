using DRELK.Save;
using Marlowin.Engine;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

/// <summary>
/// The scripted first game with the player's moves played for them up to a stage, for a look at that
/// stage in the window and its screenshot. Nothing reaches a server, as in the real tutorial.
/// </summary>
public sealed class TutorialSandbox : MonoBehaviour
{
    public const int LAST_STAGE = 19;

    // Long enough for each move's animation to settle before the next one is played.
    private const float MOVE_GAP = 1.2f;

    private int _target;
    private int _actedAt = -1;
    private float _nextMove;

    /// <summary>The game scene opened for the tutorial, played up to <paramref name="stage"/>.</summary>
    public static Game Build(int stage)
    {
        var save = SaveGame.Instance;
        if (save != null) save.TutorialData.IsOfflineTutorialCompleted = false;
        var session = SessionDataContainer.Inst;
        if (session != null) session.CurrentGame = new CurrentGameInfo(CurrentGameInfo.GameTypeInfo.Tutorial);
        var game = GameSceneBuilder.Build();
        game.gameObject.AddComponent<TutorialSandbox>()._target = Math.Clamp(stage, 0, LAST_STAGE);
        return game;
    }

    protected override void Update()
    {
        var refs = References.Inst;
        var script = refs != null ? refs.TutorialController : null;
        var overlay = refs != null ? refs.Tutorial : null;
        if (refs == null || script == null || overlay == null || !script.IsTutorialActive) return;
        var stage = script.Stage;
        if (stage >= _target || stage == _actedAt || Time.time < _nextMove) return;
        if (overlay._popup == null || !overlay._popup.activeSelf) return;
        if (!Play(stage, overlay, refs.GameCont, refs.CardCont)) return;
        _actedAt = stage;
        _nextMove = Time.time + MOVE_GAP;
    }

    private static bool Play(int stage, Tutorial overlay, Game? game, CardController? cards)
    {
        if (game == null || cards == null) return false;
        switch (stage)
        {
            case 0 or 4 or 11 or 18: overlay.ButtonClick(); return true;
            case 2: game.OnGameActionButton(GameActionType.Pass); return true;
            case 5 or 14:
                // The scripted card lies face up on the pile: the player takes it as a card, not through the pile's button.
                if (cards._pileFaceUpCard == null) return false;
                cards.HandlePileCardDraw(cards._pileFaceUpCard, true);
                return true;
            case 6 or 15: cards.OnSortClick(true); return true;
            case 7 or 12:
                if (cards.HandCards is not { Count: > 0 } hand) return false;
                cards.HandleCardDiscard(hand[^1]);
                return true;
            case 9:
                var top = cards.GetLastDiscard();
                if (top == null) return false;
                cards.HandleDicardCardDraw(top, true);
                return true;
            case 16: game.OnGameActionButton(GameActionType.Gin); return true;
            default: return false;
        }
    }
}
