/*
 * Builds the hosts that the tween measurements step. NewHost gives an empty one, Running fills one
 * with endless tweens and checks their number, and Turnover wraps one in a Churn whose Frame
 * starts new tweens before each step. The callers do the measuring, so the objects and endless
 * tweens are created before it begins.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Tweens;

namespace Tarvok.Benchmarks;

/// <summary>Headless runtimes with tweens in a steady state, shared by the tween benchmarks and allocation checks.</summary>
public static class TweenWorkload
{
    public const int RunningTweens = 500;

    /// <summary>
    /// One shared delegate, so adding a callback to a sequence in Frame creates none.
    /// </summary>
    private static readonly Action NoOp = static () => { };

    public static HeadlessHost NewHost() =>
        new(new RuntimeOptions { Seed = 1, DataDirectory = Path.GetTempPath() }, frameTime: 1f / 60f);

    /// <summary>
    /// 500 endless tweens of every kind: local and world moves (under a moved parent), rotations,
    /// shakes, getter/setter values and 50 tweens inside ten yoyo sequences.
    /// </summary>
    public static HeadlessHost Running()
    {
        var host = NewHost();
        var runtime = host.Runtime;
        var tweens = runtime.Tweens;
        var level = runtime.CreateObject("level");
        level.Transform.LocalPosition = new Vector3(3, 1, 0);
        // Durations run from 1.0 to 1.6 s in seven steps, so these tweens do not all turn round on
        // the same frame.
        for (int i = 0; i < 200; i++)
            Make(runtime, level, i).TweenLocalPosition(new Vector3(i, 2, 0), 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
        for (int i = 0; i < 100; i++)
            Make(runtime, level, i).TweenPositionX(10f + i, 0.8f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        for (int i = 0; i < 50; i++)
            Make(runtime, level, i).TweenLocalRotation(new Vector3(0, 0, 90), 0.7f).SetEase(Ease.InOutSine).SetLoops(-1);
        for (int i = 0; i < 50; i++)
            Make(runtime, level, i).ShakeLocalScale(0.5f, 0.3f).SetLoops(-1, LoopType.Yoyo);
        for (int i = 0; i < 50; i++)
        {
            // Declared inside the loop so that each pair of lambdas captures its own array; one
            // declared outside would be shared by all 50 tweens.
            var value = new float[1];
            tweens.To(() => value[0], v => value[0] = v, 1f, 0.6f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
        }
        for (int s = 0; s < 10; s++)
        {
            var sequence = tweens.Sequence().AppendCallback(NoOp);
            for (int i = 0; i < 5; i++)
                sequence.Append(Make(runtime, level, i).TweenLocalScale(1.1f, 0.2f).SetDelay(0.1f));
            sequence.SetLoops(-1, LoopType.Yoyo);
        }
        host.Step();
        // The loops above start 200 + 100 + 50 + 50 + 50 = 450 single tweens, and the ten
        // sequences count as one each, which makes 460. The 50 tweens inside the sequences are not
        // counted themselves. A change to any loop must be carried into RunningTweens, this sum
        // and the number in the message.
        if (tweens.ActiveCount != RunningTweens - 50 + 10)
            throw new InvalidOperationException($"Expected 460 running tweens and sequences, found {tweens.ActiveCount}.");
        return host;
    }

    /// <summary>Five short tweens and a sequence of two more start every frame and as many finish, so the pools turn over.</summary>
    public static Churn Turnover()
    {
        var host = NewHost();
        var level = host.Runtime.CreateObject("level");
        // Frame takes seven transforms, so the 16 come round again after two to three frames. A
        // 0.1 s move lasts about six frames at 60 a second, so a new tween can start on a
        // transform whose last one is still running.
        var objects = new Transform[16];
        for (int i = 0; i < objects.Length; i++) objects[i] = Make(host.Runtime, level, i);
        return new Churn(host, objects);
    }

    private static Transform Make(Runtime runtime, GameObject parent, int index)
    {
        var go = runtime.CreateObject("item", parent);
        go.Transform.LocalPosition = new Vector3(index * 0.1f, 0, 0);
        return go.Transform;
    }

    public sealed class Churn(HeadlessHost host, Transform[] objects)
    {
        private int _next;

        public HeadlessHost Host { get; } = host;

        /// <summary>
        /// Tweens finish as fast as they start only after about six calls, when the first 0.1 s
        /// moves and the first sequence (0.05 + 0.05 s) have run out.
        /// </summary>
        public void Frame()
        {
            var tweens = Host.Runtime.Tweens;
            for (int i = 0; i < 5; i++)
                Next().TweenLocalPosition(new Vector3(i, 1, 0), 0.1f).SetEase(Ease.InQuint);
            tweens.Sequence()
                .Append(Next().TweenLocalScale(1.2f, 0.05f))
                .Append(Next().ShakeLocalRotation(0.05f, 5f))
                .AppendCallback(NoOp);
            Host.Step();
        }

        /// <summary>
        /// Goes round the array in order: the first frame uses 0 to 6, the second 7 to 13, the
        /// third 14, 15 and then 0 to 4.
        /// </summary>
        private Transform Next() => objects[_next++ % objects.Length];
    }
}
