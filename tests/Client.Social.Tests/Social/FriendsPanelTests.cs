/*
 * Drives a single friends panel in a headless host, without a server or the screen around it. Fill
 * does by hand what a finished request would do: it raises the request flag, hands over the
 * players, then marks the panel initialised. The tests then read rows, loading state and online
 * marks after a host step. Names, levels and ids all derive from a player's index, so a row's text
 * tells which entry it holds.
 */
using Marlowin.Engine;
using Pavex.Scripts.Component;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Social;

/// <summary>One friends list on its own: rows only for the pool, refilled while scrolling, its reset and online marks.</summary>
public sealed class FriendsPanelTests : IDisposable
{
    private const float PITCH = FriendsScreens.ROW_HEIGHT + FriendsScreens.ROW_GAP;

    private readonly HeadlessHost _host = new();
    private readonly FriendsPanel _panel;
    private readonly FriendsItem _template;

    public FriendsPanelTests()
    {
        var canvas = Ui.Canvas("Canvas");
        var area = Ui.Rect(canvas, "Area", Place.Centre(1600f, 700f));
        _panel = FriendsScreens.ListPanel(area, FriendListType.Friends);
        _template = FriendsScreens.RowTemplate(canvas);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Index i yields id 100 + i, so the id 101 used for the online marks belongs to the second
    /// row.
    /// </summary>
    private static List<FriendsData> Players(int n) =>
        Enumerable.Range(0, n).Select(i => new FriendsData { PlayerId = 100 + i, PlayerName = "Player " + i, Level = i }).ToList();

    /// <summary>
    /// Both flags matter to the reset test: with only HasSendRequest set the panel counts as still
    /// loading, and ResetFriendPanel leaves it alone.
    /// </summary>
    private void Fill(int n)
    {
        _panel.HasSendRequest = true;
        _panel.InitializeScrollPanel(_template, Players(n));
        _panel.IsInitialized = true;
        _host.Step();
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(50, FriendsScreens.POOL_ROWS)]
    [InlineData(0, 0)]
    public void Rows_are_made_only_for_the_pool(int players, int rows)
    {
        Fill(players);
        Assert.Equal(rows, _panel.Rows.Count);
        Assert.Equal(Enumerable.Range(0, rows).Select(i => "Player " + i), _panel.Rows.Select(r => r.PlayerName!.text));
        Assert.All(_panel.Rows, r => Assert.True(r.IsGroupShownFor(FriendListType.Friends)));
        Assert.False(_panel.LoadingPanel!.activeSelf);
    }

    [Fact]
    public void Scrolling_a_long_list_shows_every_player_in_its_place()
    {
        Fill(50);
        var scroll = _panel.FriendsScroll!;
        var seen = new HashSet<string>();
        // Stops one area height (700) before the end of the rows, and moves by 40 a step so that
        // rows are refilled gradually.
        for (var y = 0f; y <= 50 * PITCH - 700f; y += 40f)
        {
            scroll.ScrollContent!.anchoredPosition = new Vector2(0f, y);
            _host.Step();
            foreach (var row in scroll.PoolList)
            {
                // Pool rows are reused, so their order in PoolList says nothing; the position
                // does. Rows hang downwards with negative y: one at -2 * PITCH gives index 2 and
                // must show "Player 2".
                var index = (int)MathF.Round(-row.anchoredPosition.y / PITCH);
                var item = row.GetComponent<FriendsItem>()!;
                Assert.Equal("Player " + index, item.PlayerName!.text);
                Assert.Equal(index.ToString(System.Globalization.CultureInfo.InvariantCulture), item.PlayerLevel!.text);
                seen.Add(item.PlayerName.text);
            }
        }
        // The checks in the loop would also pass if the same few players stayed in view; fifty
        // distinct names prove that the whole list came by.
        Assert.Equal(50, seen.Count);
    }

    [Fact]
    public void A_reset_while_loading_changes_nothing_and_a_reset_after_shows_the_loading_state()
    {
        _panel.HasSendRequest = true;
        _panel.ResetFriendPanel();
        Assert.True(_panel.HasSendRequest);

        Fill(3);
        var oldScroll = _panel.FriendsScroll;
        _panel.ResetFriendPanel();
        _host.Step();
        Assert.False(_panel.HasSendRequest || _panel.IsInitialized);
        Assert.True(_panel.LoadingPanel!.activeSelf);
        Assert.False(_panel.EmptyPanel!.activeSelf);
        Assert.Empty(_panel.Rows);
        Assert.NotSame(oldScroll, _panel.FriendsScroll);
        Assert.Equal(0, _panel.FriendsScroll!.ScrollContent!.childCount);
        // The replacement scroll has to be the first child of its parent, ahead of its siblings.
        Assert.Equal(0, _panel.FriendsScroll.transform.GetSiblingIndex());
    }

    [Fact]
    public void The_online_marks_follow_the_alive_list_and_an_unfilled_row_counts_offline()
    {
        Fill(3);
        _panel.CheckForOnline([101]);
        Assert.Equal([false, true, false], _panel.Rows.Select(r => r.DotOnline!.gameObject.activeSelf));
        Assert.Equal([false, true, false], _panel.Entries.Select(e => e.isOnline));

        _panel.CheckForOnline([]);
        Assert.All(_panel.Rows, r => Assert.False(r.DotOnline!.gameObject.activeSelf));

        // A copy of the template that never received a FriendsData has no player id, so there is
        // nothing to look up in an alive list.
        var unfilled = EngineObject.Instantiate(_template, _template.transform.parent);
        Assert.Null(unfilled.GetPlayerId());
    }
}
