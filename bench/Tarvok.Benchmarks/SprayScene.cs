using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Particles;
using Tarvok.Engine.Physics;

namespace Tarvok.Benchmarks;

/// <summary>
/// The extinguisher's jet alone: 400 particles a second living 1.5 s, colliding through the real
/// physics world with 50 static colliders (a floor and rows of blocks and fires in its path).
/// </summary>
internal static class SprayScene
{
    public const int Colliders = 50;

    public static HeadlessHost Build()
    {
        var host = ParticleBenchScene.NewHost();
        var runtime = host.Runtime;

        var floor = runtime.CreateObject("Floor");
        floor.Transform.Position = new Vector3(10, -3, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(40, 1, 6));
        for (int i = 0; i < Colliders - 1; i++)
        {
            var block = runtime.CreateObject("Block " + i);
            block.Transform.Position = new Vector3(2 + (i % 7) * 1.6f, -2 + (i / 7) * 0.7f, (i % 3 - 1) * 0.6f);
            if (i % 4 == 0) block.AddComponent<SphereCollider>(s => s.Radius = 0.3f);
            else block.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.5f, 0.25f, 0.5f));
        }

        var jet = runtime.CreateObject("Spray");
        jet.AddComponent<ParticleEffect>(e =>
        {
            e.Shape.Angle = 15f;
            e.Shape.Radius = 0.1f;
            e.Shape.Rotation = new Vector3(0f, 90f, 0f);
            e.Main.StartSpeed = new FloatRange(7f, 9f);
            e.Main.StartLifetime = 1.5f;
            e.Main.StartSize = new FloatRange(0.2f, 0.4f);
            e.Main.GravityModifier = 0.5f;
            e.Main.MaxParticles = 1000;
            e.Emission.RateOverTime = 400f;
            e.Collision.Enabled = true;
            e.Collision.Bounce = 0.3f;
            e.SizeOverLifetime = FloatCurve.Linear(1f, 2f);
            e.ColorOverLifetime = ColorGradient.Linear(Color.White, Color.White.WithAlpha(0f));
        });
        jet.AddComponent<HitCounter>();

        host.Advance(10.0); // the jet at its steady count of about 600, every block hit once
        return host;
    }
}
