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
        var resumed = (Thread: -1, At: -1f);
        async Task Run()
        {
            await GameTask.Delay(500);
            resumed = (Environment.CurrentManagedThreadId, Time.realtimeSinceStartup);
        }
        var task = Run();
        host.Advance(0.45f);
        Assert.False(task.IsCompleted);
        host.Advance(0.1f);
        Assert.True(task.IsCompleted);
        Assert.Equal(main, resumed.Thread);
        Assert.InRange(resumed.At, 0.5f - 1e-4f, 0.55f + 1e-4f);
    }

    [Fact]
    public void Await_of_real_socket_io_resumes_on_the_main_thread()
    {
        using var host = new HeadlessHost();
        var main = Environment.CurrentManagedThreadId;
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var threads = new List<int>();

        async Task<int> Run()
        {
            using var client = new TcpClient();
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

        Assert.Equal(42, host.Await(Run(), 10f, realWaitMsPerFrame: 1));
        Assert.Equal([main, main, main], threads);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_in_the_next_frame()
    {
        using var host = new HeadlessHost();
        var main = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        var worker = new Thread(() => MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        worker.Join();
        Assert.Equal(-1, ranOn);
        host.Step();
        Assert.Equal(main, ranOn);
    }
}
