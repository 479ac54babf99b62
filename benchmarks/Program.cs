using BenchmarkDotNet.Running;

// Always in process: the out-of-process toolchain looks for a project file named after the assembly
// (Marlowin.Benchmarks.csproj), which this folder does not have.
string[] inProcess = args.Contains("--inProcess") || args.Contains("-i") ? args : [.. args, "--inProcess"];
BenchmarkSwitcher.FromAssembly(typeof(Marlowin.Benchmarks.FrameBenchmarks).Assembly).Run(inProcess);
