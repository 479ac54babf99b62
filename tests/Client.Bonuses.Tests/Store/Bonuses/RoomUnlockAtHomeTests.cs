using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;
using Pavex.Scripts.Scene;

namespace Marlowin.Client.Tests.Store;

/// <summary>
/// A room's unlock at home: the shadow dims the scene with the card lifted above it, the banner shows and
/// leaves, and the card goes back to its place among the rooms.
/// </summary>
public sealed class RoomUnlockAtHomeTests
{
    [Fact]
    public void An_unlock_lifts_the_card_over_the_shadow_shows_the_banner_and_puts_everything_back()
    {
        using var bed = new ShellTestBed();
        PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, "guest");
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 30f), "home was not reached");
        RoomButton? card = null;
        Assert.True(bed.RunUntil(() => (card = EngineObject.FindObjectsByType<RoomButton>().FirstOrDefault(c => c.gameObject.activeInHierarchy)) != null), "no room card");
        var home = Home.Inst!;
        var place = card!.transform.parent;
        var index = card.transform.GetSiblingIndex();
        var banner = home._roomUnlockAnimator!.gameObject;

        card.UnlockRoom();
        bed.Run(1.2f);
        Assert.True(home.RoomsShadow!.activeSelf);
        Assert.Same(home.RoomsShadow.transform, card.transform.parent);
        Assert.True(banner.activeSelf, "the banner did not show");

        bed.Run(3f);
        Assert.False(banner.activeSelf);
        Assert.False(home.RoomsShadow.activeSelf);
        Assert.Same(place, card.transform.parent);
        Assert.Equal(index, card.transform.GetSiblingIndex());
    }
}
