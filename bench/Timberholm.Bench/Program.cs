using BenchmarkDotNet.Running;
using Timberholm.Bench;

// dotnet run -c Release --project bench/Timberholm.Bench -- --filter '*'
// dotnet run -c Release --project bench/Timberholm.Bench -- --allocations 100000 [warm-up frames]   (what played frames allocate)
// dotnet run -c Release --project bench/Timberholm.Bench -- --world5 60000       (headless world 5 with its crew at work)
if (args.Length > 0 && args[0] == "--allocations")
{
    AllocationProbe.Run(args.Length > 1 && int.TryParse(args[1], out int n) && n > 0 ? n : 100000,
        args.Length > 2 && int.TryParse(args[2], out int w) && w >= 0 ? w : PlayedFrameBenchmarks.DefaultWarmUp);
    return;
}
if (args.Length > 0 && args[0] == "--world5")
{
    World5Probe.Run(args.Length > 1 && int.TryParse(args[1], out int n) && n > 0 ? n : 60000);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program
{
}
