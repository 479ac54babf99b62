/*
 * Compares screen rectangles of the table's parts to prove that they don't cover one another. Fan
 * slots are world positions, so CardOnScreen turns each into a screen box through the main camera
 * before it is held against the boxes ScreenBox reads from the scene. Each test builds its own
 * table and lets a frame pass after changing the window or opening the menu, since the boxes are
 * read only after that.
 */
using Marlowin.Engine;
using Pavex.Scripts.Component;

namespace Marlowin.Client.Tests.Game;

/// <summary>The table's layout at the window sizes a player uses: the hand, the round buttons and the player's panel keep apart.</summary>
public sealed class HandSpaceTests
{
    [Theory]
    [InlineData(1280, 640)]
    [InlineData(960, 480)]
    [InlineData(1366, 768)]
    [InlineData(1600, 900)]
    [InlineData(1920, 1080)]
    public void No_hand_card_lies_under_the_round_buttons_or_the_players_panel(int width, int height)
    {
        using var table = new GameTable();
        // The order counts: the size is set, a frame runs, and only then are the fan tables built
        // and the boxes read, so all are compared for the same window.
        Screen.SetResolution(width, height);
        table.Host.Step();
        table.Cards.BuildFanTables();
        var buttons = ScreenBox.Of("GameScene/GameCanvas/TableButtons");
        var panel = ScreenBox.Of("GameScene/PlayerPanel");
        var cam = Camera.main!;

        foreach (var fan in new[] { table.Cards._cardTransform10, table.Cards._cardTransform11 })
        {
            foreach (var slot in fan)
            {
                var card = CardOnScreen(cam, slot);
                Assert.False(card.Overlaps(buttons), $"a card at {card} under the buttons at {buttons} ({width}x{height})");
                Assert.False(card.Overlaps(panel), $"a card at {card} over the player's panel at {panel} ({width}x{height})");
            }
            // Still a fan: in order, left to right.
            for (var i = 1; i < fan.Count; i++) Assert.True(fan[i].pos.x > fan[i - 1].pos.x);
        }
    }

    [Fact]
    public void The_menus_column_opens_above_the_gear()
    {
        using var table = new GameTable();
        var hud = table.Game.GetComponentInChildren<GameCanvasController>(true) ?? EngineObject.FindFirstObjectByType<GameCanvasController>()!;
        // The menu is switched on directly, without a press on the gear; the frame after it comes
        // before its box is measured.
        hud._menuObject!.SetActive(true);
        table.Host.Step();
        var gear = ScreenBox.Of("GameScene/GameCanvas/TableButtons/MenuButton");
        var chat = ScreenBox.Of("GameScene/GameCanvas/TableButtons/ChatButton");
        var menu = ScreenBox.Of("GameScene/GameCanvas/Menu");
        // One pixel of play is allowed on each check. Screen y grows upwards, so "above" means the
        // menu's lowest edge against the gear's highest.
        Assert.Equal(gear.center.x, menu.center.x, 1f);
        Assert.True(menu.yMin > gear.yMax - 1f);
        Assert.True(menu.xMin > chat.xMax - 1f);
    }

    // The screen box of a hand card resting in its fan slot.
    private static Rect CardOnScreen(Camera cam, CardController.CardTransformData slot)
    {
        var size = CardController.HandCardWorldSize;
        // The sign is flipped and degrees become radians: a slot with rotationZ 10 turns its
        // corners by about -0.17, which is clockwise with y pointing up.
        var turn = -slot.rotationZ * MathF.PI / 180f;
        // Starting from the opposite extremes makes the first corner replace both values.
        var min = new Vector2(float.MaxValue, float.MaxValue);
        var max = new Vector2(float.MinValue, float.MinValue);
        foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            float x = sx * size.x / 2f, y = sy * size.y / 2f;
            // Each corner is turned about the card's centre and then moved to the slot. The
            // upright box around the four results is larger than a tilted card, so the overlap
            // test errs on the strict side.
            var world = new Vector3(slot.pos.x + x * MathF.Cos(turn) - y * MathF.Sin(turn), slot.pos.y + x * MathF.Sin(turn) + y * MathF.Cos(turn), 0f);
            var screen = cam.WorldToScreenPoint(world);
            min = Vector2.Min(min, new Vector2(screen.x, screen.y));
            max = Vector2.Max(max, new Vector2(screen.x, screen.y));
        }
        // Half a pixel in from each side: a card may touch the span's edge.
        return Marlowin.Engine.Rect.MinMaxRect(min.x + 0.5f, min.y + 0.5f, max.x - 0.5f, max.y - 0.5f);
    }
}
