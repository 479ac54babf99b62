/*
 * Checks how images travel from a test HTTP server through the disk cache into sprites, item
 * slots, dictionaries and UI images. The loading tests start an ImageServer and a ServicesHost,
 * request addresses through EasyUse or the URL extension methods, and let the host run until the
 * load has ended. The server's hit count then tells whether the cache or the network answered, and
 * DrelkUtil.CachePath tells where the file should be. Failure tests set the server's status and
 * count the attempts.
 */
using System.Net;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Framework.Images;

public sealed class DiskCacheTests
{
    private const float WAIT_SECONDS = 20f;

    [Theory]
    [InlineData("img/a b.png?v=2", "img%2fa+b.png%3fv%3d2")]
    [InlineData("https://h.test:8/p/q.png", "https%3a%2f%2fh.test%3a8%2fp%2fq.png")]
    [InlineData("AZaz09()*-._~", "AZaz09()*-._~")]
    [InlineData("!\"#$%&'+,;<=>@[\\]^`{|}", "%21%22%23%24%25%26%27%2b%2c%3b%3c%3d%3e%40%5b%5c%5d%5e%60%7b%7c%7d")]
    [InlineData("../x\u00e9\t", "..%2fx%c3%a9%09")]
    public void Addresses_escape_to_one_file_name_inside_the_cache_folder(string url, string expected)
    {
        Assert.Equal(expected, DrelkUtil.EscapeCacheFileName(url));
    }

    [Fact]
    public void A_second_load_reads_the_cache_without_a_request()
    {
        // Unequal sides would reveal a width and height swapped on the way through the cache.
        using var server = new ImageServer(6, 3);
        using var services = new ServicesHost();
        var url = server.Url("avatars/1.png");

        var first = Load(services, url);
        var second = Load(services, url);

        Assert.Equal(1, server.Hits("avatars/1.png"));
        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.Equal((6f, 3f), (second!.rect.width, second.rect.height));
        Assert.Equal((first!.rect.width, first.rect.height), (second.rect.width, second.rect.height));
    }

    [Fact]
    public void Addresses_that_differ_in_their_query_are_separate_files()
    {
        using var server = new ImageServer();
        using var services = new ServicesHost();

        Assert.NotNull(Load(services, server.Url("a.png?v=1")));
        Assert.NotNull(Load(services, server.Url("a.png?v=2")));
        // Loading v=1 again after v=2 shows that both files exist side by side. If the query were
        // left out of the name, the hit counts below would not both be 1.
        Assert.NotNull(Load(services, server.Url("a.png?v=1")));

        Assert.Equal(1, server.Hits("a.png?v=1"));
        Assert.Equal(1, server.Hits("a.png?v=2"));
        Assert.True(File.Exists(DrelkUtil.CachePath(server.Url("a.png?v=1"))));
        Assert.True(File.Exists(DrelkUtil.CachePath(server.Url("a.png?v=2"))));
    }

    [Fact]
    public void A_zero_byte_file_is_a_miss_and_the_download_replaces_it()
    {
        using var server = new ImageServer();
        using var services = new ServicesHost();
        var url = server.Url("empty.png");
        var path = DrelkUtil.CachePath(url)!;
        // Nothing has been loaded yet, so the cache folder may not exist, and WriteAllBytes
        // doesn't create folders.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Array.Empty<byte>());

        // The empty file reads as no texture, which sends the load below to the server. This check
        // must come first, because that load overwrites the file.
        Assert.Null(DrelkUtil.ReadTexture(url));
        Assert.NotNull(Load(services, url));

        Assert.Equal(1, server.Hits("empty.png"));
        Assert.True(new FileInfo(path).Length > 0);
    }

    [Fact]
    public void An_address_too_long_for_a_file_name_is_downloaded_every_time_and_still_shown()
    {
        using var server = new ImageServer();
        using var services = new ServicesHost();
        // The run of x alone is as long as the limit, so with the rest of the address in front the
        // name is too long whatever the server's host and port.
        var path = "long.png?q=" + new string('x', DrelkUtil.MAX_CACHE_FILE_NAME);
        var url = server.Url(path);

        Assert.NotNull(Load(services, url));
        Assert.NotNull(Load(services, url));

        Assert.Equal(2, server.Hits(path));
        // A null path means that the address has no place in the cache, hence the two requests for
        // two loads.
        Assert.Null(DrelkUtil.CachePath(url));
    }

    [Fact]
    public void After_the_cache_is_cleared_a_known_address_is_downloaded_again_and_the_folder_comes_back()
    {
        using var server = new ImageServer();
        using var services = new ServicesHost();
        var url = server.Url("room.png");
        Assert.NotNull(Load(services, url));

        DrelkUtil.ClearTextureCache();
        // Clearing removes the folder itself, so the next load has to create it again before
        // writing. The second hit also shows that no copy kept in memory answered.
        Assert.False(Directory.Exists(DrelkUtil.CacheFolder));
        Assert.NotNull(Load(services, url));

        Assert.Equal(2, server.Hits("room.png"));
        Assert.True(File.Exists(DrelkUtil.CachePath(url)));
    }

    [Theory]
    [InlineData(HttpStatusCode.NotFound)]
    [InlineData(HttpStatusCode.InternalServerError)]
    public void A_failed_download_answers_none_and_writes_no_file(HttpStatusCode status)
    {
        using var server = new ImageServer { Status = status };
        using var services = new ServicesHost();
        var url = server.Url("missing.png");

        // The null check sits inside the callback and would pass unnoticed if the callback never
        // ran, so the flag proves that it did.
        var called = false;
        var task = EasyUse.DownloadImageWithCacheAsync(url, s => { called = true; Assert.Null(s); });
        services.Host.Await(task, WAIT_SECONDS, realWaitMsPerFrame: 1);

        Assert.True(called);
        Assert.False(File.Exists(DrelkUtil.CachePath(url)));
    }

    [Fact]
    public void A_slot_whose_three_attempts_fail_stops_waiting_keeps_its_image_and_logs_three_errors()
    {
        using var server = new ImageServer { Status = HttpStatusCode.NotFound };
        using var services = new ServicesHost();
        using var log = new LogCapture();
        var before = Sprite.Create(new Texture2D(1, 1));
        var slot = new SpriteObject(SpriteObject.Type.Frame) { ItemSprite = before, WaitingForResponse = true };

        EasyUse.Instance.DownloadImageWithCacheRealAsync(server.Url("frame.png"), slot);
        // TryCount reads 4 once three requests have failed. Waiting for the flag as well makes
        // sure that the slot has been released.
        Assert.True(services.Host.RunUntil(() => slot.TryCount == 4 && !slot.WaitingForResponse, WAIT_SECONDS, realWaitMsPerFrame: 1));
        // Extra frames give an unwanted fourth request time to start before the hits are counted.
        services.Host.Step(3);

        Assert.Same(before, slot.ItemSprite);
        Assert.Equal(3, server.Hits("frame.png"));
        Assert.Equal(3, log.Errors.Count(e => e.StartsWith("HTTP Error: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Item_load_retries_three_times_and_calls_back_only_on_success()
    {
        using var server = new ImageServer { Status = HttpStatusCode.BadGateway };
        using var services = new ServicesHost();
        using var log = new LogCapture();
        var item = new InGameItem { ItemId = 5 };
        var calls = 0;

        EasyUse.Instance.DownloadImageWithCacheRealAsync(server.Url("gift.png"), item, (_, _) => calls++);
        // The server can count the third hit before the client has dealt with its answer, so the
        // wait also needs TryCount to move on.
        Assert.True(services.Host.RunUntil(() => server.Hits("gift.png") == 3 && item.TryCount == 4, WAIT_SECONDS, realWaitMsPerFrame: 1));
        services.Host.Step(3);
        Assert.Equal(0, calls);
        Assert.Null(item.Sprite);

        server.Status = HttpStatusCode.OK;
        // The first item has used up its attempts, so a new one is needed. The failures left
        // nothing in the cache, so the same address goes to the server again and now succeeds.
        var fresh = new InGameItem { ItemId = 9 };
        // -1 is neither item's id, so reaching 9 proves that the callback ran and was given the id
        // of the fresh item.
        var got = -1;
        EasyUse.Instance.DownloadImageWithCacheRealAsync(server.Url("gift.png"), fresh, (id, _) => got = id);
        Assert.True(services.Host.RunUntil(() => got == 9, WAIT_SECONDS, realWaitMsPerFrame: 1));
        Assert.NotNull(fresh.Sprite);
    }

    [Fact]
    public void A_dictionary_load_keeps_an_existing_entry_also_after_a_successful_download()
    {
        using var server = new ImageServer();
        using var services = new ServicesHost();
        var url = server.Url("campaign.png");
        var kept = new CachedImage(SpriteObject.Type.Campaign, null, url);
        var dictionary = new Dictionary<string, CachedImage> { [url] = kept };

        EasyUse.Instance.DownloadImageWithCacheRealAsync(url, SpriteObject.Type.Campaign, dictionary);
        // The kept entry gives no sign that the load has ended, so the cached file serves as one.
        // The two frames after it leave time for a late write to the dictionary.
        Assert.True(services.Host.RunUntil(() => File.Exists(DrelkUtil.CachePath(url)), WAIT_SECONDS, realWaitMsPerFrame: 1));
        services.Host.Step(2);

        Assert.Same(kept, dictionary[url]);
        var other = new Dictionary<string, CachedImage>();
        // With the file on disk, the entry is there as soon as the call returns: the next line
        // reads it without running a frame, and the hit count stays at 1.
        EasyUse.Instance.DownloadImageWithCacheRealAsync(url, SpriteObject.Type.Campaign, other);
        Assert.NotNull(other[url].ImageSprite);
        Assert.Equal(1, server.Hits("campaign.png"));
    }

    [Fact]
    public void A_dictionary_load_gives_up_after_three_attempts()
    {
        using var server = new ImageServer { Status = HttpStatusCode.NotFound };
        using var services = new ServicesHost();
        using var log = new LogCapture();
        var dictionary = new Dictionary<string, CachedImage>();

        EasyUse.Instance.DownloadImageWithCacheRealAsync(server.Url("room.png"), SpriteObject.Type.BackgroundNew, dictionary);
        // A dictionary load has no slot with a TryCount to watch, so the third logged error marks
        // the last attempt. The capture must therefore exist before the load starts.
        Assert.True(services.Host.RunUntil(() => log.Errors.Count() == 3, WAIT_SECONDS, realWaitMsPerFrame: 1));
        services.Host.Step(5);

        // Failed attempts leave no entry at all, not even one without a sprite.
        Assert.Empty(dictionary);
        Assert.Equal(3, server.Hits("room.png"));
    }

    [Fact]
    public void Screens_load_into_images_through_the_cache_and_a_destroyed_image_is_left_alone()
    {
        using var server = new ImageServer(8, 4);
        using var services = new ServicesHost();
        using var log = new LogCapture();
        var canvas = Pavex.Scripts.Layout.Ui.Canvas("Canvas");
        var shown = Pavex.Scripts.Layout.Ui.Image(canvas, "Avatar", Pavex.Scripts.Layout.Place.Centre(10, 10));
        var gone = Pavex.Scripts.Layout.Ui.Image(canvas, "Gone", Pavex.Scripts.Layout.Place.Centre(10, 10));
        var perFrame = Pavex.Scripts.Layout.Ui.Image(canvas, "Frame", Pavex.Scripts.Layout.Place.Centre(10, 10));

        var plain = server.Url("plain.png").LoadSpriteFromUrlAsync(cacheSprite: false);
        Assert.Equal(8f, services.Host.Await(plain, WAIT_SECONDS, realWaitMsPerFrame: 1)!.rect.width);
        // With cacheSprite false the sprite arrives but no file is written.
        Assert.False(File.Exists(DrelkUtil.CachePath(server.Url("plain.png"))));

        // Asynchronous continuations keep SetResult from running the server's waiting code inline
        // on the test's own thread.
        var answers = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Holding the answers keeps both loads under way until one image has been destroyed.
        // Without it a load might finish first and the case would not be tested.
        server.Held = answers.Task;
        var intoShown = shown.LoadSpriteFromUrlAsync(server.Url("a.png"));
        var intoGone = gone.LoadSpriteFromUrlAsync(server.Url("a.png"));
        EngineObject.DestroyImmediate(gone.gameObject);
        answers.SetResult();
        services.Host.Await(Task.WhenAll(intoShown, intoGone), WAIT_SECONDS, realWaitMsPerFrame: 1);
        Assert.NotNull(shown.sprite);
        // The load into the destroyed image must end without logging an error, and its task must
        // complete as well.
        Assert.Empty(log.Errors);

        // The file is cached by now, so the sprite is set before the call returns and no frame has
        // to run.
        perFrame.LoadSpriteFromUrl(server.Url("a.png"));
        Assert.NotNull(perFrame.sprite);
        // Both hits come from the two loads held together: neither found a file, and they did not
        // share one request. The load into the third image added none.
        Assert.Equal(2, server.Hits("a.png"));
        Assert.Null(services.Host.Await(((string?)"").LoadSpriteFromUrlAsync(), WAIT_SECONDS));
    }

    /// <summary>
    /// Runs one cached load to its end and returns what the callback received, null for a failed
    /// load. Asserting that the callback ran keeps a null result from being confused with a
    /// callback that never came.
    /// </summary>
    internal static Sprite? Load(ServicesHost services, string url)
    {
        Sprite? result = null;
        var done = false;
        var task = EasyUse.DownloadImageWithCacheAsync(url, s =>
        {
            result = s;
            done = true;
        });
        services.Host.Await(task, WAIT_SECONDS, realWaitMsPerFrame: 1);
        Assert.True(done);
        return result;
    }
}
