/*
 * Fills a host with spinning, drifting objects, so that stepping it costs one Update and two
 * transform writes per object. Build creates its own host unless given one, and steps it twice
 * before returning.
 */
using System.Numerics;
using Tarvok.Engine;

namespace Tarvok.Benchmarks;

/// <summary>A scene of many objects with one per-frame component each, as a level's worth of behaviour.</summary>
public static class CoreScene
{
    public sealed class Spinner : Component
    {
        private float _angle;

        protected override void Update()
        {
            _angle += Runtime.Time.DeltaTime * 90f;
            Transform.LocalRotation = Rotations.Euler(0, 0, _angle);
            Transform.LocalPosition += new Vector3(Runtime.Time.DeltaTime, 0, 0);
        }
    }

    public static HeadlessHost Build(int objects, HeadlessHost? host = null)
    {
        host ??= new HeadlessHost();
        var rt = host.Runtime;
        for (int i = 0; i < objects; i++)
        {
            // Every tenth object is a root and the next nine become children of the newest root:
            // o0 holds o1 to o9, and 2,000 objects make 200 groups. Starting with a root also
            // means the list is not empty when it is indexed.
            var parent = i % 10 == 0 ? null : rt.Scenes.ActiveScene.RootObjects[^1];
            rt.CreateObject($"o{i}", parent).AddComponent<Spinner>();
        }
        host.Step(2);
        return host;
    }
}
