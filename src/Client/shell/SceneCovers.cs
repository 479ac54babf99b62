using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;

/// <summary>
/// The loader's two covers, built once for the whole run: the full loading panel with its progress
/// bar (leaving login) and the card cover with its loading text (between home and game). Both sit
/// on one canvas above every scene and are driven by animator controllers whose ends call
/// <see cref="SceneTransitionInOut"/>.
/// </summary>
internal static class SceneCovers
{
    public const int SORTING_ORDER = 900;

    public static void Build(SceneLoader loader)
    {
        // The covers cannot work without their animations; a run that has not installed the art yet still gets them.
        if (AnimatorLibrary.Find("LoadingPanel") is null)
        {
            var animators = Resources.Load<string>("Art/animators");
            if (animators is not null) AnimatorLibrary.RegisterJson(animators);
        }
        var canvas = Ui.Canvas("SceneCovers", SORTING_ORDER);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        var covers = Ui.Rect(canvas, "Covers", Place.Stretch());

        var panel = Cover(covers, "LoadingPanel", "LoadingPanel", out var panelAnimator);
        Ui.Image(panel, "Shade", Place.Stretch(), color: new Color(0.04f, 0.12f, 0.09f, 1f)).raycastTarget = true;
        Ui.Label(panel, "Title", UiText.Plain(Application.productName), Place.Centre(1400, 220, 0, 120), TextStyle.Display)
            .alignment = TextAnchor.MiddleCenter;
        Ui.Image(panel, "BarBack", Place.Centre(1000, 36, 0, -140), color: new Color(0f, 0f, 0f, 0.5f));
        var fill = Ui.Image(panel, "BarFill", Place.Centre(1000, 36, 0, -140), color: new Color(0.95f, 0.76f, 0.2f, 1f))
            .With(i => { i.type = Image.Type.Filled; i.fillMethod = Image.FillMethod.Horizontal; i.fillAmount = 0f; });

        var card = Cover(covers, "CardCover", "SceneCover", out var cardAnimator);
        Ui.Image(card, "Shade", Place.Stretch(), color: new Color(0.02f, 0.06f, 0.05f, 0.92f)).raycastTarget = true;
        var loadingText = Ui.Label(card, "LoadingText", UiText.Localized("loading"), Place.Bottom(120, 900, 80), TextStyle.Title)
            .With(t => t.alignment = TextAnchor.MiddleCenter).gameObject;
        loadingText.SetActive(false);

        loader._panel = panel.gameObject;
        loader._animationPanel = card.gameObject;
        loader._animatorLoadingBarTransition = panelAnimator;
        loader._animator = cardAnimator;
        loader._fillImage = fill;
        loader._loadingText = loadingText;
        loader.SetCovers(covers);
        panel.gameObject.SetActive(false);
        card.gameObject.SetActive(false);
    }

    private static RectTransform Cover(RectTransform parent, string name, string controller, out Animator animator)
    {
        var rt = Ui.Rect(parent, name, Place.Stretch());
        rt.gameObject.AddComponent<CanvasGroup>();
        rt.gameObject.AddComponent<SceneTransitionInOut>();
        animator = rt.gameObject.AddComponent<Animator>();
        animator.controllerName = controller;
        return rt;
    }
}
