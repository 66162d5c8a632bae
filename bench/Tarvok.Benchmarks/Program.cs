using BenchmarkDotNet.Running;
using Tarvok.Benchmarks;

// "--alloc [WORD]" prints the bytes a steady-state frame allocates for each scenario (those whose name
// holds WORD) and how many frames allocate at all; "--reflight" prints what flying a race run again costs per
// level; "--reflight-alloc-trace" every allocating step of a kept game's flight and what it allocated;
// "--reflight-agreement" whether runs flown at a window's frame rates fly the same again;
// "--reflight-determinism" whether recorded runs fly the same again on new and kept games; anything else
// goes to BenchmarkDotNet (for example: --filter '*' or --filter '*Frame*').
if (args.Length > 0 && args[0] == "--alloc")
{
    foreach (var scenario in AllocationScenarios.All.Where(s => args.Length < 2 || s.Name.Contains(args[1], StringComparison.OrdinalIgnoreCase)))
    {
        var result = AllocationProbe.Measure(scenario.Setup, scenario.Frame, scenario.Warmup, scenario.Frames);
        Console.WriteLine($"{scenario.Name}: {result.BytesPerFrame:F2} bytes/frame, {result.AllocatingFrames} of {result.Frames} frames allocate");
    }
    return;
}
if (args.Length > 0 && args[0] == "--reflight")
{
    ReflightCost.Print(Console.Out);
    return;
}
if (args.Length > 0 && args[0] == "--reflight-alloc-trace")
{
    ReflightAllocationTrace.Print(Console.Out);
    return;
}
if (args.Length > 0 && args[0] == "--reflight-determinism")
{
    ReflightDeterminism.Print(Console.Out);
    return;
}
if (args.Length > 0 && args[0] == "--reflight-agreement")
{
    ReflightAgreement.Print(Console.Out);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
