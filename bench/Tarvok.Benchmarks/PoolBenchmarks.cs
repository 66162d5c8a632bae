/*
 * Compares two ways of getting and dropping one copy of the same two-object template under the
 * same parent. Setup builds the host, template and parent that both benchmarks share, and warms
 * the pool outside the measured time. Both methods end with a host step, so the ratio to the
 * baseline covers a whole frame and not the copying alone.
 */
using BenchmarkDotNet.Attributes;
using Tarvok.Engine;

namespace Tarvok.Benchmarks;

/// <summary>What a pooled copy costs against copying and destroying the template each time.</summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    private HeadlessHost _host = null!;
    private GameObject _template = null!;
    private Transform _parent = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new RuntimeOptions { DataDirectory = Path.GetTempPath() });
        _template = _host.Runtime.CreateTemplate("Row");
        _template.CreateChild("Label").AddComponent<Marker>();
        _template.AddComponent<Marker>();
        _parent = _host.Runtime.CreateObject("List").Transform;
        // One copy is enough, because SpawnAndDespawn gives its copy back before it takes another.
        _host.Runtime.Pool.WarmUp(_template, 1);
    }

    [Benchmark(Baseline = true)]
    public void InstantiateAndDestroy()
    {
        var copy = _host.Runtime.Instantiate(_template, _parent);
        _host.Runtime.Destroy(copy);
        _host.Step();
    }

    [Benchmark]
    public void SpawnAndDespawn()
    {
        var copy = _host.Runtime.Pool.Spawn(_template, _parent);
        _host.Runtime.Pool.Despawn(copy);
        _host.Step();
    }

    private sealed class Marker : Component
    {
        public int Value;
        protected override void OnEnable() => Value++;
    }
}
