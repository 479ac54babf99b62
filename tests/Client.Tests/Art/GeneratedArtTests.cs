/*
 * Checks the pictures, sounds, skeletons and animator controllers that the game generates in code
 * instead of loading from disk. Each test that needs resources opens a HeadlessHost first and then
 * calls GeneratedArt.Install, after which Resources.Load finds the assets by path. Slice and
 * PixelsOf cut the card atlas into raw RGBA blocks, which are compared with faces that CardPainter
 * draws singly. Other tests cover painted sprites that outlive a host and painting from several
 * threads.
 */
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Pavex.Scripts.Art;

namespace Marlowin.Client.Tests.Art;

public sealed class GeneratedArtTests
{
    /// <summary>
    /// Nine cells of 219 make 1971 pixels across, the least atlas width that the first test
    /// accepts.
    /// </summary>
    private const int CELL_W = 219;
    private const int CELL_H = 330;

    /// <summary>The face cells exactly as the card theme cuts them: 9 to a row from the top, bottom-left pixel origin.</summary>
    private static List<Sprite> Slice(Sprite atlas)
    {
        // Cell n lies in row n / 9 and column n % 9. Five full rows give 45 faces, so the sixth
        // stops after seven, when the count reaches 52.
        var faces = new List<Sprite>();
        for (var row = 0; row < 6 && faces.Count < 52; row++)
            for (var col = 0; col < 9 && faces.Count < 52; col++)
                faces.Add(Sprite.Create(atlas.texture, new Rect(CELL_W * col, 1718 - CELL_H * row, CELL_W, CELL_H), new Vector2(0.5f, 0.5f), 100f));
        return faces;
    }

    /// <summary>
    /// Copies a sprite's part of its texture into a tightly packed array, four bytes to a pixel,
    /// top row first.
    /// </summary>
    private static byte[] PixelsOf(Sprite s)
    {
        var tex = s.texture;
        var r = s.rect;
        // The rect counts from the bottom while the pixel rows are stored from the top. For the
        // first row of cells in a texture 2048 high this gives 2048 - (1718 + 330) = 0.
        var top = tex.height - (int)(r.y + r.height);
        var bytes = new byte[(int)r.width * (int)r.height * 4];
        var src = tex.Pixels;
        // Goes row by row because a row of the cell is only a slice of the much wider texture row.
        for (var y = 0; y < (int)r.height; y++)
            src.Slice(((top + y) * tex.width + (int)r.x) * 4, (int)r.width * 4).CopyTo(bytes.AsSpan(y * (int)r.width * 4));
        return bytes;
    }

    [Fact]
    public void Atlas_holds_every_face_where_the_slicing_expects_it()
    {
        using var host = new HeadlessHost();
        GeneratedArt.Install();
        var atlas = Resources.Load<Sprite>(ArtPaths.CARD_FRONT_ATLAS);
        Assert.NotNull(atlas);
        // 1971 is 9 * 219 and 2048 is 1718 + 330, the right and top edges of the outermost cells.
        // Anything smaller would put a cell outside the texture.
        Assert.True(atlas!.texture.width >= 1971 && atlas.texture.height >= 2048);
        var cells = Slice(atlas).Select(PixelsOf).ToList();
        Assert.Equal(52, cells.Count);
        // Arrays compare by reference, so the bytes become strings to let Distinct find two cells
        // with the same picture.
        Assert.Equal(52, cells.Select(Convert.ToBase64String).Distinct().Count());

        var painter = new CardPainter(GeneratedArt.Settings);
        for (var n = 0; n < 52; n++)
        {
            // Faces run suit by suit, ace first: cell 26 is suit 2, rank 1.
            var suit = n / 13;
            var rank = n % 13 + 1;
            var cell = cells[n];
            // Every fourth byte is alpha. More than 57,816 of the 72,270 pixels must be fully
            // opaque, which a blank or shifted cell would miss.
            Assert.True(cell.Where((_, i) => i % 4 == 3).Count(a => a == 255) > CELL_W * CELL_H * 0.8, $"cell {n} is not a full card");
            // Gradients dither by device position, so a face drawn alone may differ from its cell by a shade.
            var alone = painter.Face(suit, rank).Pixels;
            var off = 0;
            // A byte counts as different only when it is off by more than 6. With 289,080 bytes to
            // a cell, at most 288 may differ, too few to hide another rank or suit symbol.
            for (var i = 0; i < cell.Length; i++)
                if (Math.Abs(alone[i] - cell[i]) > 6) off++;
            Assert.True(off < cell.Length / 1000, $"cell {n} is not suit {suit} rank {rank} ({off} bytes differ)");
            // Counts clearly red pixels: red high, green and blue low. Suits 2 and 3 need more
            // than 500 of them, and the other two suits may not have a single one.
            var red = Enumerable.Range(0, cell.Length / 4).Count(i => cell[i * 4] > 180 && cell[i * 4 + 1] < 90 && cell[i * 4 + 2] < 110);
            Assert.True(suit is 2 or 3 ? red > 500 : red == 0, $"cell {n} has the wrong ink");
        }
    }

    [Fact]
    public void Corner_index_keeps_clear_of_the_card_edge_and_of_its_pip()
    {
        using var host = new HeadlessHost();
        var painter = new CardPainter(GeneratedArt.Settings);
        // The upper edge of the small pip under the index: its centre lies at 0.205 of the card
        // height, about 67.65 pixels down, less half the pip's size.
        var pipTop = (int)(CELL_H * 0.205f - GeneratedArt.Settings.Card.CornerPipSize * 0.5f);
        for (var n = 0; n < 52; n++)
        {
            var px = painter.Face(n / 13, n % 13 + 1).Pixels.ToArray();
            // Ink of the index: dark or saturated, unlike the white face and its grey edge.
            bool Ink(int x, int y)
            {
                var i = (y * CELL_W + x) * 4;
                // Testing the lowest of the three colour channels catches black and red alike,
                // since red ink has little green and blue. A light grey stays above 120 in all
                // three.
                return px[i + 3] > 200 && Math.Min(px[i], Math.Min(px[i + 1], px[i + 2])) < 120;
            }
            // Looks only at columns 8 to 45, which leaves out the card's left border. The eight
            // rows at the top and the three just above the pip must be free of ink.
            for (var x = 8; x < 46; x++)
            {
                for (var y = 0; y < 8; y++) Assert.False(Ink(x, y), $"cell {n}: index touches the top edge at ({x}, {y})");
                for (var y = pipTop - 3; y < pipTop; y++) Assert.False(Ink(x, y), $"cell {n}: index runs into its pip at ({x}, {y})");
            }
        }
    }

    [Fact]
    public void Every_clip_of_the_sound_table_is_generated_under_its_name()
    {
        using var host = new HeadlessHost();
        GeneratedArt.Install();
        // These names are appended to ArtPaths.SOUND to form the resource path, so their spelling
        // and case are part of what is tested.
        string[] fields =
        [
            "exit", "menuClick", "minorClick", "toggleOff", "toggleOn", "market_jingle", "notification", "rivalSpotted",
            "startFindingRival", "versusFound", "matchmakeSearchLoop", "xpStars", "claimButton", "claimWithCoinButton",
            "buyButton", "equipButton", "majorClick", "playButton", "betDecreaseShort", "betIncreaseShort", "scratchWin",
            "spinButton", "spinWin", "unlockRoom", "clockTick", "firstMeet", "discard", "discardOppo", "startShuffle",
            "startDeal", "turnPlayer", "turnOpponent", "pass", "coinFlow", "claimInGame", "drawFromPile", "drawFromPileOppo",
            "drawFromDiscards", "drawFromDiscardsOppo", "cardClick", "cardToCardTouch", "sort", "youWin", "youLose",
            "putOnHand", "gin", "knock", "endgamePoints", "endgameCardMove", "cardHit", "gift", "piggybank", "popup",
            "popupOff", "popupSettingsOn", "popupSettingsOff", "popupInboxOn", "popupInboxOff", "popupScratchOn",
            "popupScratchOff", "popupSpinOn", "popupSpinOff", "clicky_0", "clicky_1", "clicky_2", "set_0", "set_1", "set_2",
            "points_0", "points_9", "theme",
        ];
        foreach (var f in fields)
        {
            var clip = Resources.Load<AudioClip>(ArtPaths.SOUND + f);
            Assert.True(clip is not null, f);
            Assert.InRange(clip!.length, 0.02f, 10f);
            var peak = 0f;
            foreach (var s in clip.Data) peak = MathF.Max(peak, MathF.Abs(s));
            // The loudest sample must be strong enough to hear and must not go beyond full scale.
            // A silent clip would have a peak of 0.
            Assert.InRange(peak, 0.2f, 1f);
        }
    }

    [Fact]
    public void Every_registered_asset_draws_and_survives_a_runtime_reset()
    {
        // Kept outside both hosts so that the second one can be compared with the very same
        // object.
        Sprite first;
        using (var host = new HeadlessHost())
        {
            GeneratedArt.Install();
            foreach (var path in GeneratedArt.Paths.Where(p => p.StartsWith("Art/", StringComparison.Ordinal)))
            {
                var sprite = Resources.Load<Sprite>(path);
                Assert.True(sprite is not null, path);
                // At least one pixel must not be fully transparent, so a picture that was
                // registered but never drawn fails here.
                Assert.Contains(sprite!.texture.Pixels.ToArray().Where((_, i) => i % 4 == 3), a => a > 0);
            }
            first = Resources.Load<Sprite>(ArtPaths.ICON + "Gold")!;
        }
        using (var host = new HeadlessHost())
        {
            // A new host starts without registrations, so the lookup finds nothing until Install
            // runs again. Install then brings back the sprite that was already painted, not a new
            // one.
            Assert.Null(Resources.Load<Sprite>(ArtPaths.ICON + "Gold"));
            GeneratedArt.Install();
            Assert.Same(first, Resources.Load<Sprite>(ArtPaths.ICON + "Gold"));
        }
    }

    [Fact]
    public void A_picture_wanted_on_several_threads_at_once_is_painted_once_and_shared_while_others_paint_beside_it()
    {
        using var host = new HeadlessHost();
        GeneratedArt.Install();
        string[] paths = [ArtPaths.TABLE + "Menu", ArtPaths.POPUP_FRAME, ArtPaths.BUTTON + "Green", ArtPaths.ICON + "Gold"];
        // A destroyed picture is painted afresh on its next load, so each of these is painted by the threads below.
        foreach (var path in paths) EngineObject.DestroyImmediate((EngineObject)GeneratedArt.Make(path));

        const int THREADS = 8;
        // Holds every thread until all eight are ready, so that their first requests collide.
        using var start = new Barrier(THREADS);
        // Each thread writes only to its own slot, and the slots are read after every Join, so no
        // lock is needed.
        var got = new object[THREADS][];
        var threads = Enumerable.Range(0, THREADS).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            // Each thread takes the paths in another order, so some want one picture while another is being painted.
            got[t] = Enumerable.Range(0, paths.Length).Select(i => GeneratedArt.Make(paths[(i + t) % paths.Length])).ToArray();
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        GeneratedArt.Install();
        for (var t = 0; t < THREADS; t++)
        {
            for (var i = 0; i < paths.Length; i++)
            {
                // Repeats the rotation the thread used, to pair each result with its path: for t =
                // 5 and i = 2 the index is 7 % 4 = 3, the gold icon.
                var path = paths[(i + t) % paths.Length];
                var sprite = Assert.IsType<Sprite>(got[t][i]);
                Assert.False(sprite.IsDestroyed, path);
                // All threads are compared with the one sprite that Resources returns, so a second
                // painting of the same path would show as a different object.
                Assert.Same(Resources.Load<Sprite>(path), sprite);
            }
        }
    }

    [Fact]
    public void Skeletons_and_animator_controllers_load_and_their_sprites_exist()
    {
        using var host = new HeadlessHost();
        GeneratedArt.Install();
        string[] skeletons = ["KnockEffect", "GinEffect", "CardHit", "GreenEffect", "RoundEffect", "ButtonIdle", "LockButton", "Jackpot", "EndGameWin", "ScoreBadge", "QuestNumber"];
        foreach (var name in skeletons)
        {
            var data = SkeletonLibrary.Find(name);
            Assert.True(data is not null, name);
            // The clip must carry exactly this name and last longer than zero.
            Assert.True(data!.FindAnimation("animation") is { Duration: > 0f }, name);
            foreach (var layer in data.Layers) Assert.True(Resources.Load<Sprite>(layer.Sprite) is not null, $"{name}/{layer.Name}");
        }
        var popup = AnimatorLibrary.Find("Popup");
        Assert.NotNull(popup);
        // Events are matched by function name. Renaming a function in a controller breaks the
        // matching check here.
        Assert.Contains(popup!.FindState("Animation_Popup_Exit")!.Events, e => e.Function == "DisablePopup");
        Assert.Contains(AnimatorLibrary.Find("Shuffle")!.FindState("Shuffle")!.Events, e => e.Function == "OnShuffleEnds");
        Assert.Contains(AnimatorLibrary.Find("WinLose")!.FindState("Animation_You_Win")!.Events, e => e.Function == "ShowWinAvatarAnim");
        Assert.NotNull(AnimatorLibrary.Find("WinLose")!.FindState("Animation_You_Lost"));
        Assert.NotNull(AnimatorLibrary.Find("XpBar")!.FindState("Level_Up"));
        Assert.Contains(AnimatorLibrary.Find("XpBar")!.FindState("Animation_Revert_Xp_Mult")!.Events, e => e.Function == "XpMultTextAtSmallScale");
        Assert.Contains(AnimatorLibrary.Find("MissionFeedback")!.FindState("Show")!.Events, e => e.Function == "MissionCompletedAnimEnd");
    }

    /// <summary>
    /// Two words, split by a space or an underscore, give their first letters in capitals. A single
    /// word gives its first two letters with the first in capitals, or just the one it has, and an
    /// empty name gives a question mark.
    /// </summary>
    [Theory]
    [InlineData("Jane Doe", "JD")]
    [InlineData("bob", "Bo")]
    [InlineData("x", "X")]
    [InlineData("", "?")]
    [InlineData("anna_maria", "AM")]
    public void Avatar_initials(string name, string expected) => Assert.Equal(expected, BadgePainter.InitialsOf(name));
}
