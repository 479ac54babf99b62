using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;
using Marlowin.Engine.Automation;
using Marlowin.Engine.UI;
using Pavex.Scripts.Component;
using static Marlowin.Client.Tests.Social.SocialPeers;

namespace Marlowin.Client.Tests.Social;

/// <summary>The equipped avatar's picture against the local back-end: what home's header shows, before and after a choice.</summary>
public sealed class AvatarPictureAtHomeTests
{
    private const string HEADER_PICTURE = "ProfileBar/AvatarPanel/Avatar";

    private static Image Header() => PointerDriver.Find(HEADER_PICTURE)!.GetComponent<Image>()!;

    /// <summary>The picture's colours on a coarse grid, to tell one picture from another whichever loader decoded it.</summary>
    private static string Pixels(Sprite? sprite)
    {
        Assert.NotNull(sprite);
        var texture = sprite!.texture;
        var samples = new System.Text.StringBuilder();
        for (var y = 0; y < texture.height; y += texture.height / 16)
        {
            for (var x = 0; x < texture.width; x += texture.width / 16)
            {
                // The loaders keep a see-through edge's colour differently; the opaque pixels are the picture.
                var c = texture.GetPixel(x, y);
                if (c.a < 1f) samples.Append("- ");
                else samples.Append((int)(c.r * 15)).Append((int)(c.g * 15)).Append((int)(c.b * 15)).Append(' ');
            }
        }
        return samples.ToString();
    }

    [Fact]
    public void The_header_shows_the_equipped_avatars_picture_which_the_grid_keeps_and_a_choice_replaces_everywhere()
    {
        var (bed, driver) = GuestAtHome();
        using var _ = bed;
        var sprites = SpriteContainer.Inst!;
        // A new account wears the first avatar; home's start loads its picture from the address the back-end gives.
        Assert.True(bed.RunUntil(() => sprites.GetSprite(SpriteObject.Type.Avatar) != null && sprites.CurrentAvatarId == 1501),
            "the equipped avatar and its picture were not read");
        Assert.EndsWith("/picture/avatar/1501", sprites.AvatarAddress, StringComparison.Ordinal);
        var worn = Pixels(Header().sprite);
        Assert.Equal(worn, Pixels(sprites.GetSprite(SpriteObject.Type.Avatar)));

        // Home's own pop-ups may cover the bar at arrival: the profile is opened as its button does.
        var profile = References.Inst!.PlayerProfile!;
        profile.GetComponent<GeneralPopup>()!.EnablePopUp(false);
        Assert.True(bed.RunUntil(() => profile.gameObject.activeInHierarchy && profile.Initialized), "the profile did not open");
        driver.Click("PlayerProfilePopup/Frame/Body/AvatarButton");
        var avatars = References.Inst!.AvatarCont!;
        Assert.True(bed.RunUntil(() => avatars._initialized && avatars._avatarItems.Count(i => i.IsSelected) == 1), "the grid did not mark the equipped avatar");
        bed.Run(0.5f);

        // Opening the grid leaves the header as it was: the marked item is the worn one, with the same picture.
        Assert.Equal(1501, avatars._avatarItems.Single(i => i.IsSelected).Id);
        Assert.Equal(worn, Pixels(Header().sprite));

        var chosen = avatars._avatarItems.Single(i => i.Id == 1503);
        Assert.True(WidgetLocator.TryGetPressPoint(chosen.gameObject, out var point));
        driver.Play(PointerGesture.Click(point));
        Assert.True(bed.RunUntil(() => bed.Network.Count("inventory/user?") > 0 && !avatars.LoadingPanel!.activeSelf), "the choice was not sent");

        Assert.Equal(Pixels(chosen.AvatarImage!.sprite), Pixels(Header().sprite));
        Assert.NotEqual(worn, Pixels(Header().sprite));
        Assert.EndsWith("/picture/avatar/1503", sprites.AvatarAddress, StringComparison.Ordinal);
    }
}
