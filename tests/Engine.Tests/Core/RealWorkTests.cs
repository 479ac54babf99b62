namespace Marlowin.Engine.Tests.Core;

/// <summary>When a headless host lets real time pass: only while a probe says a peer owes work.</summary>
public sealed class RealWorkTests
{
    [Fact]
    public void A_host_asks_the_probes_before_each_idle_frame_and_a_reset_removes_them()
    {
        using (var host = new HeadlessHost())
        {
            Assert.True(RealWork.IsOutstanding);
            var asked = 0;
            RealWork.AddProbe(() =>
            {
                asked++;
                return false;
            });
            Assert.False(RealWork.IsOutstanding);
            asked = 0;
            // An hour of virtual time with an hour's wait allowed per frame: nothing is owed, so nothing waits.
            Assert.False(host.RunUntil(() => false, 3600f, realWaitMsPerFrame: 3_600_000));
            Assert.InRange(asked, 215_000, 217_000);
        }
        using var next = new HeadlessHost();
        // A host that was told of no work assumes some, as a bare host always did.
        Assert.True(RealWork.IsOutstanding);
    }

    [Fact]
    public void While_work_is_owed_a_frame_waits_until_another_thread_posts()
    {
        using var host = new HeadlessHost();
        var answered = false;
        RealWork.AddProbe(() => !answered);
        // The peer answers from its own thread; the frames wait for it however long it takes.
        var peer = new Thread(() =>
        {
            Thread.Sleep(50);
            MainThread.Post(() => answered = true);
        });
        peer.Start();
        Assert.True(host.RunUntil(() => answered, 1f, realWaitMsPerFrame: 60_000));
        peer.Join();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Waiting_for_a_post_returns_at_once_when_work_is_queued_and_otherwise_after_the_time(bool queued)
    {
        using var host = new HeadlessHost();
        if (queued) MainThread.Post(() => { });
        Assert.Equal(queued, Runtime.Context.WaitForPost(queued ? 60_000 : 1));
    }

    [Fact]
    public void Each_frame_reports_the_virtual_time_since_the_host_was_made()
    {
        using var host = new HeadlessHost(0.25f);
        var seen = new List<TimeSpan>();
        host.FrameRan += seen.Add;
        host.Step(2);
        host.Advance(0.1f);
        Assert.Equal([TimeSpan.FromSeconds(0.25), TimeSpan.FromSeconds(0.5), TimeSpan.FromSeconds(0.6)],
            seen.Select(t => TimeSpan.FromMilliseconds(Math.Round(t.TotalMilliseconds))));
    }
}
