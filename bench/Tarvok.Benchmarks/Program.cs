using BenchmarkDotNet.Running;
using Tarvok.Benchmarks;

// "--alloc" prints the bytes a steady-state frame allocates for each scenario; anything else goes
// to BenchmarkDotNet (for example: --filter '*' or --filter '*Frame*').
if (args.Length > 0 && args[0] == "--alloc")
{
    foreach (var scenario in AllocationScenarios.All)
        Console.WriteLine($"{scenario.Name}: {AllocationProbe.BytesPerFrame(scenario.Setup, scenario.Frame):F2} bytes/frame");
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
