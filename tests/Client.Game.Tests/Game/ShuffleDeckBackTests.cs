/*
 * Swaps the cached card-back sprite for a fresh one, runs the game's profile start and checks that
 * the sprite renderers under the shuffle deck draw that sprite's texture.
 */
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Game;

/// <summary>The shuffled deck shows the card back the player equipped, as the dealt cards do.</summary>
public sealed class ShuffleDeckBackTests
{
    [Fact]
    public async Task The_game_start_puts_the_equipped_card_back_on_every_layer_of_the_shuffle_deck()
    {
        using var table = new GameTable();
        var back = Sprite.Create(new Texture2D(4, 4));
        table.Services.Get<SpriteContainer>().CachedSprites[(int)SpriteObject.Type.Card_Back].ItemSprite = back;
        table.Game.TakePlayers(new UserGroupStructure());
        table.Game.GetProfiles = (_, _) => Task.FromResult(new OperationResult<StoreUserProfile> { successful = false });

        await table.Game.InitGameDetailProfiles(false);

        var layers = table.Game._cardShuffleAnimator!._deckObject!.GetComponentsInChildren<SpriteRenderer>(true);
        // Assert.All passes on an empty collection, so the deck must first be shown to have
        // layers.
        Assert.NotEmpty(layers);
        Assert.All(layers, layer => Assert.Same(back.texture, layer.sharedMaterial!.mainTexture));
    }
}
