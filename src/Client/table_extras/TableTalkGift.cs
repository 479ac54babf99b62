using Marlowin.Engine;
using Pavex.Scripts.Art;

/// <summary>The table talk sandbox's gift: the opponent's gift flown as a received one, on a slow clock.</summary>
public static class TableTalkGift
{
    /// <summary>Long enough that the box is on its way, closed, through the window check's first seconds.</summary>
    public const float FLIGHT_TIME = 6f;

    public static void Start(References? refs)
    {
        var layer = refs != null ? refs.InGameItemAnimationCont : null;
        if (layer == null || layer.PlayerAvatar == null || layer.OpponentAvatar == null) return;
        layer.AnimTime = FLIGHT_TIME;
        layer.gameObject.SetActive(true);
        layer.StartItemAnimation(layer.OpponentAvatar.position, layer.PlayerAvatar.position, Resources.Load<Sprite>(ArtPaths.ICON + "Chest"));
    }
}
