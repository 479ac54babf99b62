/*
 * Builds the table with its art and checks what must be in place before a round starts: the card
 * faces of the four suits, and the hidden offer list with its place in the drawing order. Neither
 * test deals a card or advances the clock, so whatever they see was made during creation.
 */
namespace Marlowin.Client.Tests.Game;

/// <summary>What the game scene has ready once it is created, before any round is dealt.</summary>
public sealed class GameSceneCreationTests : IDisposable
{
    private readonly GameTable _table = new(art: true);

    public void Dispose() => _table.Dispose();

    [Fact]
    public void The_scene_cuts_all_52_card_faces_before_the_first_deal()
    {
        var theme = _table.Cards.Theme!;
        foreach (var suit in new[] { theme._cardsSpades, theme._cardsClubs, theme._cardsHearts, theme._cardsDiamonds })
            Assert.All(suit, face => Assert.NotNull(face));
    }

    [Fact]
    public void The_scenes_offer_list_waits_hidden_on_its_own_layer_over_the_end_panel()
    {
        var offers = References.Inst!.CampaignScreenGameSceneCont!;
        Assert.False(offers.gameObject.activeSelf);
        var layer = offers.transform.parent!;
        var endCanvas = _table.Game._gameEndCanvasTransform!;
        // Sibling indexes can be compared only under one parent, so that is checked first; the
        // later sibling is drawn on top.
        Assert.Same(endCanvas.parent, layer.parent);
        Assert.True(layer.GetSiblingIndex() > endCanvas.GetSiblingIndex(), "the offers would draw under the end panel");
    }
}
