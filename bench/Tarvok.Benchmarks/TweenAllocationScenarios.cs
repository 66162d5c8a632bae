using Tarvok.Engine;

namespace Tarvok.Benchmarks;

/// <summary>Steady-state tween frames must not allocate: tweens are pooled and nothing is captured per frame.</summary>
public sealed class TweenAllocationScenarios : IAllocationScenarios
{
    public IEnumerable<AllocationScenario> Scenarios =>
    [
        new("Tweens: 500 running", TweenWorkload.Running, static host => ((HeadlessHost)host).Step()),
        new("Tweens: 7 started and finished per frame", TweenWorkload.Turnover, static churn => ((TweenWorkload.Churn)churn).Frame()),
    ];
}
