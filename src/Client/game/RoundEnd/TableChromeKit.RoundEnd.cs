using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Prefab;

public static partial class TableChromeKit
{
    /// <summary>
    /// The round-end flight's scene objects around a table object: the opponent's stand-in card, the
    /// gin, knock and hit effects, the green glow, the middle and end points and the particle trail.
    /// </summary>
    public static RoundEndAnimator BuildRoundEndAnimator(GameObject table)
    {
        var root = new GameObject("RoundEndAnimator", typeof(RoundEndAnimator));
        var animator = root.GetComponent<RoundEndAnimator>()!;
        animator._table = table;

        var opponentCard = new GameObject("OpponentRoundEndCard", typeof(SpriteRenderer), typeof(CardObject));
        opponentCard.transform.SetParent(root.transform, false);
        opponentCard.transform.position = new Vector3(0f, 4f, 0f);
        animator._opponentCard = opponentCard.GetComponent<CardObject>();

        animator._ginSpineAnimation = SceneEffect(root.transform, "GinEffect");
        animator._knockSpineAnimation = SceneEffect(root.transform, "KnockEffect");
        animator._cardHitAnim = SceneEffect(root.transform, "CardHit");
        var green = SceneEffect(root.transform, "GreenEffect");
        green.startingAnimation = "animation";
        green.startingLoop = true;
        animator._greenEffectSpineAnimation = green.gameObject;

        animator._cardAnimationMiddlePosition = Point(root.transform, "MiddlePosition", new Vector3(0f, 1.5f, 0f));
        animator._cardAnimationEndPosition = Point(root.transform, "EndPosition", new Vector3(1.5f, 0f, 0f));
        var trail = new GameObject("CardParticles", typeof(ParticleSystem));
        trail.transform.SetParent(root.transform, false);
        trail.SetActive(false);
        animator._cardParticlesParent = trail.transform;
        return animator;
    }

    /// <summary>
    /// The round result's three title animations, each drawing its word ("GIN", "UNDERCUT", "KNOCK"), hidden and
    /// still until the tally's title step shows one and sets it going.
    /// </summary>
    public static (SkeletonWidget Gin, SkeletonWidget Undercut, SkeletonWidget Knock) BuildTitleAnimations(Transform panel, Place place) =>
        (Title(panel, "GinTitle", place), Title(panel, "UndercutTitle", place), Title(panel, "KnockTitle", place));

    private static SkeletonWidget Title(Transform panel, string skeleton, Place place)
    {
        var widget = Ui.Add<SkeletonWidget>(panel, skeleton, place);
        widget.skeletonDataName = skeleton;
        widget.raycastTarget = false;
        widget.timeScale = 0f;
        widget.gameObject.SetActive(false);
        return widget;
    }

    private static SkeletonPlayer SceneEffect(Transform parent, string skeleton)
    {
        var go = new GameObject(skeleton, typeof(SkeletonPlayer));
        go.transform.SetParent(parent, false);
        var player = go.GetComponent<SkeletonPlayer>()!;
        player.skeletonDataName = skeleton;
        player.sortingOrder = 120;
        go.SetActive(false);
        return player;
    }

    private static Transform Point(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = position;
        return go.transform;
    }
}
