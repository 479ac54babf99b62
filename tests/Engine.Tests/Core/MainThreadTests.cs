/*
 * Checks that code after an await, and work posted from other threads, runs on the thread that
 * owns the host, and that work of a finished run cannot leak into the next. Continuations and
 * posts wait in the run's context until a frame drains them, so a test must step, advance or await
 * through the host to see their effect. Disposing a host closes its context, drops what is queued
 * there and releases threads blocked in Send. Thread ids captured at the start of a test are the
 * reference for comparison.
 */
using System.Net;
using System.Net.Sockets;

namespace Marlowin.Engine.Tests.Core;

public sealed class MainThreadTests
{
    [Fact]
    public void Await_of_an_engine_delay_resumes_on_the_main_thread_after_that_much_virtual_time()
    {
        using var host = new HeadlessHost(0.05f);
        var main = Environment.CurrentManagedThreadId;
        // The value -1 marks a continuation that has not run.
        var resumed = (Thread: -1, At: -1f);
        async Task Run()
        {
            await GameTask.Delay(500);
            resumed = (Environment.CurrentManagedThreadId, Time.realtimeSinceStartup);
        }
        var task = Run();
        // Nine frames of 0.05 s stop short of the 0.5 s delay; the next two reach 0.55 s.
        host.Advance(0.45f);
        Assert.False(task.IsCompleted);
        host.Advance(0.1f);
        Assert.True(task.IsCompleted);
        Assert.Equal(main, resumed.Thread);
        // The upper bound allows one extra frame, as summed float frame times may fall just under
        // 0.5 s.
        Assert.InRange(resumed.At, 0.5f - 1e-4f, 0.55f + 1e-4f);
    }

    [Fact]
    public void Await_of_real_socket_io_resumes_on_the_main_thread()
    {
        using var host = new HeadlessHost();
        var main = Environment.CurrentManagedThreadId;
        // Port 0 lets the system pick a free port, which is read back once the listener has
        // started.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var threads = new List<int>();

        async Task<int> Run()
        {
            using var client = new TcpClient();
            // The connection can complete before the accept below, because the listening socket
            // queues incoming connections.
            await client.ConnectAsync(IPAddress.Loopback, port);
            threads.Add(Environment.CurrentManagedThreadId);
            using var server = await listener.AcceptTcpClientAsync();
            await server.GetStream().WriteAsync(new byte[] { 42 });
            var buffer = new byte[1];
            var read = await client.GetStream().ReadAsync(buffer);
            threads.Add(Environment.CurrentManagedThreadId);
            await Task.Run(() => Thread.Sleep(5));
            threads.Add(Environment.CurrentManagedThreadId);
            return read == 1 ? buffer[0] : -1;
        }

        // Socket work needs real time, so the host may wait up to 1 ms per frame for it; 10 s is
        // the limit in virtual time.
        Assert.Equal(42, host.Await(Run(), 10f, realWaitMsPerFrame: 1));
        Assert.Equal([main, main, main], threads);
    }

    [Fact]
    public void An_exception_after_an_await_in_an_async_void_method_is_logged_and_the_frames_go_on()
    {
        using var host = new HeadlessHost(0.05f);
        var errors = new List<string>();
        Debug.LogMessageReceived += (message, _, type) =>
        {
            if (type == LogType.Exception) errors.Add(message);
        };
        var frames = 0;
        using var counting = EngineLoop.Register(FramePhase.PostUpdate, () => frames++);
        async void FireAndForget()
        {
            await GameTask.Delay(100);
            throw new InvalidOperationException("lost connection");
        }

        FireAndForget();
        host.Advance(0.2f);
        // The failure falls at about 0.1 s, within the 0.2 s just advanced, so three further
        // counted frames show that the loop survived it.
        var framesAtFailure = frames;
        host.Step(3);

        Assert.Contains(errors, e => e.Contains("lost connection"));
        Assert.Equal(framesAtFailure + 3, frames);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_in_the_next_frame()
    {
        using var host = new HeadlessHost();
        var main = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        var worker = new Thread(() => MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        // Joining first makes sure the post is already queued, so the unchanged -1 means that only
        // a frame runs it.
        worker.Join();
        Assert.Equal(-1, ranOn);
        host.Step();
        Assert.Equal(main, ranOn);
    }
    [Fact]
    public void Work_of_a_run_that_was_reset_is_dropped_and_never_reaches_the_next_run()
    {
        var ran = new List<string>();
        MainThreadContext old;
        using (var first = new HeadlessHost())
        {
            // Keeps the first run's context, since MainThread.Context refers to the new run once
            // the second host exists.
            old = MainThread.Context;
            MainThread.Post(() => ran.Add("queued before the reset"));
            async void Waiting()
            {
                await GameTask.Delay(100);
                ran.Add("wait resumed");
            }
            Waiting();
        }

        using var second = new HeadlessHost();
        Assert.True(old.IsClosed);
        var worker = new Thread(() =>
        {
            old.Post(_ => ran.Add("posted after the reset"), null);
            // A thread handing work synchronously to a run that is gone must not wait forever.
            old.Send(_ => ran.Add("sent after the reset"), null);
        });
        worker.Start();
        Assert.True(worker.Join(TimeSpan.FromSeconds(30)));
        // Runs well past the 100 ms delay of the first run, so a wait that had survived the reset
        // would show up in the list.
        second.Advance(0.5f);

        Assert.Empty(ran);
        Assert.Equal(0, old.Pending);
        Assert.Equal(0, MainThread.Context.Pending);
        Assert.Equal(0, GameTask.PendingCount);
    }

    [Fact]
    public void A_thread_waiting_in_send_is_released_when_the_run_is_reset()
    {
        // Not a using declaration, because Dispose is the act under test and has to happen while
        // the worker is busy.
        var host = new HeadlessHost();
        var old = MainThread.Context;
        var entered = new ManualResetEventSlim();
        var worker = new Thread(() =>
        {
            entered.Set();
            old.Send(_ => { }, null);
        });
        worker.Start();
        // The signal comes just before Send, so Dispose may find the worker already blocked or
        // about to call; it must get free in both cases.
        entered.Wait();
        host.Dispose();
        Assert.True(worker.Join(TimeSpan.FromSeconds(30)));
    }
}
