using System.Globalization;
using BenchmarkDotNet.Running;
using Marlowin.Benchmarks;

// The whole-host loads measure the back-end as its own executable runs it, with the server collector; the
// frame benchmarks keep the desktop's. The setting is fixed at process start, so the load runs in a child.
if (args.Length > 0 && args[0] is "tables" or "logins" && ServerCollector.RunInChild(args) is { } exitCode)
{
    return exitCode;
}

if (args.Length > 0 && args[0] == "bots")
{
    BotMatch.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1000);
    return 0;
}

if (args.Length > 0 && args[0] == "game")
{
    BotGame.Run(args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 1f / 30f,
        args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1);
    return 0;
}

if (args.Length > 0 && args[0] == "soak")
{
    await BotSoak.RunAsync(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 100);
    return 0;
}

if (args.Length > 0 && args[0] == "logins")
{
    await LoginLoad.RunAsync(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 32,
        args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 10);
    return 0;
}

if (args.Length > 0 && args[0] == "tables")
{
    await TableLoad.RunAsync(args.Length < 2 || args[1] != "pvp",
        [.. (args.Length > 2 ? args[2] : "100,250,500,1000").Split(',').Select(n => int.Parse(n, CultureInfo.InvariantCulture))],
        args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 30);
    return 0;
}

// Always in process: the out-of-process toolchain looks for a project file named after the assembly
// (Marlowin.Benchmarks.csproj), which this folder does not have.
string[] inProcess = args.Contains("--inProcess") || args.Contains("-i") ? args : [.. args, "--inProcess"];
BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(inProcess);
return 0;
