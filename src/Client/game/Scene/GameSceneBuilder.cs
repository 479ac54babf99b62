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
        var services = ClientServices.Current;
        var built = CardTableBuilder.Build(new GameTableServices(services != null ? services.CardTable : new StandaloneTableServices()));
        var refs = built.References;
        var cards = built.Controller;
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
        // One Sort button at the table: the heads-up display's round button does what the card table's own does (the
        // table's serves its sandbox); two, one of them dead, would leave a player guessing.
        if (hud._sortButtonObject != null && hud._sortButtonObject.GetComponent<Button>() is { } hudSort)
        {
            hudSort.onClick.AddListener(() => cards.OnSortClick(true));
            cards.UseSortButton(hudSort);
        }
        // The table's own coin flights (the stake into the table bonuses), under the panels that cover the table.
        refs.MoneyEarnAnimation = WidgetTemplates.RewardBurst(canvas, "MoneyEarnAnimation", null);
        var timer = TableChromeKit.BuildTimer(canvas, GameSceneLayout.Timer);
        refs.PlayerTimer = timer;
        // Under the lock panel and the result panel, which must cover them.
        var userPanel = TableChromeKit.BuildPlayerPanel(canvas, GameSceneLayout.PlayerPanel, isPlayer: true);
        var opponentPanel = TableChromeKit.BuildPlayerPanel(canvas, GameSceneLayout.OpponentPanel, isPlayer: false);
        var tableButtons = hud._menuButtonObject != null ? hud._menuButtonObject.transform.parent as RectTransform : null;
        cards.HandSpaceOnScreen = () => HandSpace((RectTransform)userPanel.transform, tableButtons);
        if (hud.InternetLostPanel == null) hud.AttachInternetLostPanel(BuildInternetLostPanel(canvas));

        // Drawn over the table and under the pop-ups: it takes every touch while the table is held.
        var lockImage = Ui.Image(canvas, "LockPanel", Place.Stretch(), Ui.Sprite(ArtPaths.WHITE), new Color(0f, 0f, 0f, 0.001f));
        var lockPanel = lockImage.gameObject.AddComponent<LockPanel>();
        lockPanel.cardController = cards;
        lockImage.gameObject.SetActive(false);

        TableTalkKit.BuildChat(canvas, hud, refs);
        // Log-out from home closes the chat socket too, once a table has had a chat.
        Home.CloseChatSocket = ChatSocketListener.CloseHubChatSocket;
        InGameItemsKit.Build(canvas, hud, refs, userPanel, opponentPanel);
        TableBonusKit.Build(canvas, hud, refs);
        hud._questPopup = DRELK.Online.Quests.QuestTable.Build(canvas, hud._questMissionButtonObject, refs, built.Game.Turn).gameObject;

        var endCanvas = Ui.Rect(canvas, "GameEndCanvas", Place.Stretch());
        var template = BuildResultPanelTemplate(endCanvas);
        var endPanel = template.GetComponent<Pavex.Scripts.Prefab.NewEndPanel>()!;
        (endPanel._matchmakeCont, endPanel._matchmakePopUp) = BuildGameEndMatchmake(canvas);
        OfferScreens.ForGameScene(canvas, refs);
        // Over the end panel and its pop-up: the coins and stars it pays fly into its top bar.
        BuildRewardOverlays(canvas, refs);

        var game = built.Game;
        game.cardController = cards;
        game.playerTimer = timer;
        game.lockPanel = lockImage.gameObject;
        game._gameEndCanvasTransform = endCanvas;
        game.ginKnockTemplate = template;
        game.userProfile = userPanel;
        game.opponentProfile = opponentPanel;
        var animator = TableChromeKit.BuildRoundEndAnimator(cards.gameObject);
        refs.RoundEndAnimator = animator;
        game._roundEndAnimator = animator;
        if (hud.PlayerCircleScore == null) hud.PlayerCircleScore = BuildBadge(canvas, "PlayerCircleScore");
        if (hud.OpponentCircleScore == null) hud.OpponentCircleScore = BuildBadge(canvas, "OpponentCircleScore");
        GameSceneLayout.PlayerCircleScore.ApplyTo((RectTransform)hud.PlayerCircleScore.transform);
        GameSceneLayout.OpponentCircleScore.ApplyTo((RectTransform)hud.OpponentCircleScore.transform);
        hud.PlayerCircleScore.gameObject.SetActive(false);
        hud.OpponentCircleScore.gameObject.SetActive(false);
        game.syncGameHelper = game.gameObject.AddComponent<SyncGameHelper>();
        LowMoneySeat.ForGame(canvas, gold =>
        {
            if (game != null && game.userProfile != null) game.userProfile.UpdateBalance(gold);
        });
        OpponentSeat.ForGame(canvas, game, refs);
        game._cardShuffleAnimator = built.Shuffle;
        built.Shuffle.ApplyCardBack = material =>
        {
            var sprites = SpriteContainer.Inst;
            if (sprites != null) sprites.SetMaterialSprite(material, SpriteObject.Type.Card_Back);
        };
        TutorialKit.ForGame(refs, game, timer);
        return game;
    }

    /// <summary>The screen's span between the player's panel and the round buttons, where the hand lies.</summary>
    public static (float Left, float Right)? HandSpace(RectTransform? playerPanel, RectTransform? buttons)
    {
        if (playerPanel == null || buttons == null) return null;
        var corners = new Vector3[4];
        playerPanel.GetWorldCorners(corners);
        var left = RectTransformUtility.WorldToScreenPoint(null, corners[2]).x;
        buttons.GetWorldCorners(corners);
        var right = RectTransformUtility.WorldToScreenPoint(null, corners[0]).x;
        return (left, right);
    }

    /// <summary>
    /// The new game from the end panel: the pop-up over the end panel and its own matchmaking controller with the
    /// watchdog. The controller sits under the pop-up, so it reads the matchmaking queue only while a new game is
    /// searched for: a first-round start queued during a game must not reload the scene.
    /// </summary>
    public static (MatchmakeController, GameEndMatchmakePopUp) BuildGameEndMatchmake(Transform canvas)
    {
        var layer = Ui.Rect(canvas, "GameEndMatchmake", Place.Stretch());
        var services = new GameObject("GameEndMatchmakeServices", typeof(MatchmakeHelper), typeof(MatchmakeController));
        var matchmake = services.GetComponent<MatchmakeController>()!;
        matchmake.MatchmakeHelper = services.GetComponent<MatchmakeHelper>();
        var popup = GameEndMatchmakeTemplate.Build(layer, matchmake);
        services.transform.SetParent(popup.transform, false);
        matchmake.InfoPopup = PopupTemplates.BuildGeneralPopup(layer, "GameEndMatchmakeInfo", false);
        matchmake.InfoPopup2 = PopupTemplates.BuildGeneralPopup(layer, "GameEndMatchmakeInfo2", true);
        matchmake.SceneAlive = () => References.Inst != null && References.Inst.GameCont != null;
        // The game scene reloads itself for the new match.
        matchmake.RestartGame = () =>
        {
            var refs = References.Inst;
            var game = refs != null ? refs.GameCont : null;
            if (game != null) game.OnEndPanelButton("Restart", false);
        };
        return (matchmake, popup);
    }

    /// <summary>The end panel's gold and experience flights, on a layer of their own over <paramref name="parent"/>'s children so far.</summary>
    public static void BuildRewardOverlays(Transform parent, References refs)
    {
        var overlays = Ui.Rect(parent, "RewardOverlays", Place.Stretch());
        refs.MoneyEarnAnimationOverlay = WidgetTemplates.RewardBurst(overlays, "MoneyEarnAnimationOverlay", null);
        refs.ExpEarnAnimationOverlay = WidgetTemplates.RewardBurst(overlays, "ExpEarnAnimationOverlay", null, gold: false);
    }

    /// <summary>The notice shown over the table while the network is lost; hidden until then.</summary>
    public static GameObject BuildInternetLostPanel(Transform parent)
    {
        var panel = Ui.Panel(parent, "InternetLostPanel", GameSceneLayout.InternetLost, PanelLook.Dark);
        Ui.Label(panel, "Text", UiText.Localized("internetLost"), GameSceneLayout.InternetLostText, TextStyle.Body);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>
    /// The round result panel: the tally (badges, title, bonus place) and the round and game summary on
    /// one object, over a layer that darkens as the tally starts; built once, inactive, copied per round end.
    /// </summary>
    public static GameObject BuildResultPanelTemplate(Transform parent)
    {
        var end = TableChromeKit.BuildEndPanel(parent);
        var root = end.gameObject;
        root.name = "GinKnockPanel";
        // The tally's own layer fades in; the summary's backdrop would hide the laid hands.
        var backdrop = root.transform.Find("Backdrop");
        if (backdrop != null) backdrop.gameObject.SetActive(false);
        var layer = root.AddComponent<Image>();
        layer.sprite = Ui.Sprite(ArtPaths.WHITE);
        layer.color = new Color(0f, 0f, 0f, 0f);
        var panel = root.AddComponent<Pavex.Scripts.Prefab.GinKnockPanel>();
        var title = Ui.Label(root.transform, "EndResultTitle", UiText.Plain(""), GameSceneLayout.EndResultTitle, TextStyle.Display);
        title.alignment = TextAnchor.MiddleCenter;
        title.gameObject.SetActive(false);
        panel.endResultTitle = title;
        (panel.ginAnim, panel.undercutAnim, panel.KnockAnim) = TableChromeKit.BuildTitleAnimations(root.transform, GameSceneLayout.TitleAnimations);
        panel.CircleTemplatePlaceholder = Ui.Rect(root.transform, "CircleTemplatePlaceholder", GameSceneLayout.CircleTemplatePlaceholder);
        panel.circleScoreTemplate = BuildBadge(root.transform, "CircleScoreTemplate");
        panel.circleScoreTemplate.gameObject.SetActive(false);
        root.SetActive(false);
        return root;
    }

    /// <summary>A round score badge: a number on a round background.</summary>
    public static Pavex.Scripts.Prefab.CircleScore BuildBadge(Transform parent, string name)
    {
        var bg = Ui.Image(parent, name, Place.Centre(GameSceneLayout.BADGE, GameSceneLayout.BADGE), Ui.Sprite(ArtPaths.WHITE), new Color(0.1f, 0.1f, 0.1f, 0.85f));
        var badge = bg.gameObject.AddComponent<Pavex.Scripts.Prefab.CircleScore>();
        badge.Use(bg, Ui.Label(bg.transform, "Score", UiText.Plain("0"), Place.Stretch(), TextStyle.Heading)
            .With(l => l.alignment = TextAnchor.MiddleCenter));
        return badge;
    }
}
