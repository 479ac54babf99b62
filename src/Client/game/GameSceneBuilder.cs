using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Base;
using Pavex.Scripts.Component;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Scene;

/// <summary>
/// Builds the game scene (build index 2): the registry, the controller and its links, the card
/// table's object, the heads-up display, the turn timer, the lock panel over the table and the
/// result panel's template under the end-of-game canvas. It only creates and links objects.
/// </summary>
public static class GameSceneBuilder
{
    public const int BuildIndex = 2;
    public const string SceneName = "Game";

    /// <summary>Registers the builder with the engine's scenes.</summary>
    public static void Register() => SceneManager.RegisterScene(BuildIndex, SceneName, () => Build());

    public static Game Build()
    {
        var built = CardTableBuilder.Build();
        var refs = built.References;
        var cards = built.Controller;
        var services = ClientServices.Current;
        if (services != null)
        {
            // The table's own sound controller gives way to the long-lived one the options switch.
            if (refs.SoundCont != null) EngineObject.Destroy(refs.SoundCont.gameObject);
            refs.SoundCont = services.Get<SoundController>();
        }
        refs.CardController = cards;

        var canvas = Ui.Canvas("GameScene");
        var hud = TableChromeKit.BuildHud(canvas);
        refs.CanvasCont = hud;
        var timer = TableChromeKit.BuildTimer(canvas, Place.Right(40, 300, 300));
        refs.PlayerTimer = timer;
        if (hud._internetLostPanel == null) hud._internetLostPanel = BuildInternetLostPanel(canvas);

        // Drawn over the table and under the pop-ups: it takes every touch while the table is held.
        var lockImage = Ui.Image(canvas, "LockPanel", Place.Stretch(), Ui.Sprite(ArtPaths.WHITE), new Color(0f, 0f, 0f, 0.001f));
        var lockPanel = lockImage.gameObject.AddComponent<LockPanel>();
        lockPanel.cardController = cards;
        lockImage.gameObject.SetActive(false);

        var endCanvas = Ui.Rect(canvas, "GameEndCanvas", Place.Stretch());
        var template = BuildResultPanelTemplate(endCanvas);

        var game = built.Game;
        game.cardController = cards;
        game.playerTimer = timer;
        game.lockPanel = lockImage.gameObject;
        game._gameEndCanvasTransform = endCanvas;
        game.ginKnockTemplate = template;
        game.syncGameHelper = game.gameObject.AddComponent<SyncGameHelper>();
        game._cardShuffleAnimator = built.Shuffle;
        return game;
    }

    /// <summary>The notice shown over the table while the network is lost; hidden until then.</summary>
    public static GameObject BuildInternetLostPanel(Transform parent)
    {
        var panel = Ui.Panel(parent, "InternetLostPanel", Place.Top(40, 700, 110), PanelLook.Dark);
        Ui.Label(panel, "Text", UiText.Localized("internetLost"), Place.Stretch(16), TextStyle.Body);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>The round result panel: a dimmed layer with the round's title; built once, inactive, and copied per round end.</summary>
    public static GameObject BuildResultPanelTemplate(Transform parent)
    {
        var root = Ui.Image(parent, "GinKnockPanel", Place.Stretch(), Ui.Sprite(ArtPaths.WHITE), new Color(0f, 0f, 0f, 0f));
        Ui.Label(root.transform, "EndResultTitle", UiText.Plain(""), Place.Centre(600, 120, 0, 120), TextStyle.Display)
            .gameObject.SetActive(false);
        Ui.Rect(root.transform, "CircleTemplatePlaceholder", Place.Centre(100, 100, 0, -60));
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
