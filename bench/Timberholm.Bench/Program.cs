using BenchmarkDotNet.Running;
using Timberholm.Bench;

// dotnet run -c Release --project bench/Timberholm.Bench -- --filter '*'
// dotnet run -c Release --project bench/Timberholm.Bench -- --allocations 3000   (what a played frame allocates)
if (args.Length > 0 && args[0] == "--allocations")
{
    AllocationProbe.Run(args.Length > 1 && int.TryParse(args[1], out int n) && n > 0 ? n : 3000);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program
{
}
