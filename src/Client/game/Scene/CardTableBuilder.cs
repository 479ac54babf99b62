using Marlowin.Engine;
using Pavex.Scripts.Art;
using Pavex.Scripts.Scene;

namespace Pavex.Scripts.Component;

/// <summary>
/// Builds the game scene's card table as the game scene's layout would have it: the camera, the registry,
/// the game, the card theme and the felt here, then the card table's own objects through
/// <see cref="CardTableKit"/>, which sits beside the card controller it wires.
/// </summary>
public static class CardTableBuilder
{
    public sealed record Table(CardController Controller, Game Game, References References, CardThemeSetter Theme, Camera Camera, CardShuffleObject Shuffle);

    /// <summary>Builds the table; <paramref name="services"/> is what it asks of the game around it, stand-ins when none.</summary>
    public static Table Build(ICardTableServices? services = null)
    {
        services ??= new StandaloneTableServices();
        var camGo = new GameObject("Main Camera", typeof(Camera)) { tag = "MainCamera" };
        var cam = camGo.GetComponent<Camera>()!;
        cam.orthographicSize = CardTableKit.CAMERA_SIZE;
        cam.backgroundColor = new Color(0.05f, 0.26f, 0.15f, 1f);
        camGo.transform.position = CardTableKit.CameraPosition;

        var registry = new GameObject("References");
        var refs = registry.AddComponent<References>();
        var game = new GameObject("Game").AddComponent<Game>();
        var sound = new GameObject("SoundController").AddComponent<SoundController>();
        var theme = new GameObject("CardThemeSetter").AddComponent<CardThemeSetter>();
        theme.DefaultCardFrontSprite = Resources.Load<Sprite>(ArtPaths.CARD_FRONT_ATLAS);
        theme.DefaultCardBackSprite = Resources.Load<Sprite>(ArtPaths.CARD_BACK_DEFAULT);

        var felt = new GameObject("Felt", typeof(SpriteRenderer));
        var feltRenderer = felt.GetComponent<SpriteRenderer>()!;
        feltRenderer.sprite = Resources.Load<Sprite>(ArtPaths.TABLE + "Green");
        feltRenderer.sortingOrder = -100;
        felt.transform.position = new Vector3(CardTableKit.CameraPosition.x, CardTableKit.CameraPosition.y, 5f);
        if (feltRenderer.sprite != null)
        {
            var size = feltRenderer.sprite.rect.size / feltRenderer.sprite.pixelsPerUnit;
            felt.transform.localScale = new Vector3(220f / size.x, 110f / size.y, 1f);
        }

        var controllerGo = new GameObject("CardController");
        var controller = controllerGo.AddComponent<CardController>();
        controller.UseServices(services);
        theme.UseServices(services);
        refs.CardCont = controller;
        refs.CardThemeCont = theme;
        refs.GameCont = game;
        controller.UseTurn(game.Turn);
        refs.Cam = cam;
        refs.SoundCont = sound;
        var shuffle = CardTableKit.Build(controller, theme, cam);
        return new Table(controller, game, refs, theme, cam, shuffle);
    }
}
