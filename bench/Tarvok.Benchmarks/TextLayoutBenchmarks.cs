using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Benchmarks;

/// <summary>
/// Laying out one label of a name tag's size (440 × 96 at size 58, wrapping) with very long texts: a
/// single word, words, and unwrapped words. The time grows with the length, not with its square.
/// </summary>
[MemoryDiagnoser]
public class TextLayoutBenchmarks
{
    [Params(10_000, 1_000_000, 10_000_000)]
    public int Length;

    private Text _label = null!;
    private string[] _word = [], _words = [];
    private int _turn;

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960, DataDirectory = Path.Combine(Path.GetTempPath(), "tarvok-bench") });
        var canvas = host.Runtime.CreateObject("Canvas").AddComponent<Canvas>();
        var box = host.Runtime.CreateObject("Label", canvas.GameObject).AddComponent<RectTransform>();
        box.SizeDelta = new Vector2(440, 96);
        _label = box.GameObject.AddComponent<Text>(t => t.FontSize = 58);
        // Two texts each, so every call lays out anew.
        _word = [new string('W', Length), new string('W', Length - 1) + "X"];
        var words = string.Concat(Enumerable.Repeat("Wave ", Length / 5));
        _words = [words, words + "!"];
    }

    [Benchmark(Baseline = true)]
    public int OneLongWord() => Lay(_word, wrap: true);

    [Benchmark]
    public int Words() => Lay(_words, wrap: true);

    [Benchmark]
    public int WordsOnOneLine() => Lay(_words, wrap: false);

    private int Lay(string[] texts, bool wrap)
    {
        _label.Wrap = wrap;
        _label.Value = texts[_turn++ & 1];
        return _label.Layout.LineCount;
    }
}
