using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;
using Pavex.Scripts.Component;
using Pavex.Scripts.Scene;

namespace Marlowin.Client.Tests.Social;

/// <summary>Opening the avatar grid marks the worn avatar and leaves the worn picture, in the header and the slot, as it was.</summary>
public sealed class WornAvatarTests
{
    // One of the seed's avatars.
    private const int WORN = 1501;

    [Fact]
    public void Opening_the_grid_marks_the_worn_avatar_without_putting_the_grids_picture_on_the_player()
    {
        using var bed = ShellTestBed.GuestAtHome();
        var driver = new PointerDriver(bed.Host, ShellTestBed.REAL_WAIT_MS);
        bed.Run(2f);
        var sprites = SpriteContainer.Inst!;
        // The worn avatar as the store profile names it, and its picture as the finished download left it in the slot.
        sprites.CurrentAvatarId = WORN;
        var worn = Sprite.Create(new Texture2D(8, 8));
        sprites.SetCachedAvatar(worn);
        var profile = References.Inst!.PlayerProfile!;
        profile.GetComponent<GeneralPopup>()!.EnablePopUp(false);
        Assert.True(bed.RunUntil(() => profile.gameObject.activeInHierarchy && profile.Initialized), "the profile did not open");

        driver.Click("PlayerProfilePopup/Frame/Body/AvatarButton");
        var avatars = References.Inst.AvatarCont!;
        Assert.True(bed.RunUntil(() => avatars._initialized && avatars.Loading.IsCompleted && avatars._avatarItems.Any(i => i.IsSelected)), "the worn avatar was not marked");
        bed.Run(0.5f);

        Assert.Equal(WORN, avatars._avatarItems.Single(i => i.IsSelected).Id);
        Assert.Same(worn, sprites.GetSprite(SpriteObject.Type.Avatar));
        Assert.Same(worn, Home.Inst!.profilePanel!.avatarPanel!.pp!.sprite);
    }
}
