/*
 * Steps a particle effect by one frame, keeping its live particles packed in the first _count
 * slots of _particles. Simulate ages, moves and collides them, then calls Emit, where CountBirths
 * advances the cycle clock and Spawn fills the slots after the live ones. Newborns come last so
 * that they are not stepped again in their birth frame. Pose converts between simulation and world
 * space, passing points through unchanged when the effect is not local.
 */
using System.Numerics;

namespace Tarvok.Engine.Particles;

public sealed partial class ParticleEffect
{
    // Keeps a bounced particle off the surface it hit, so its next segment does not start inside it.
    private const float SurfaceSkin = 1e-3f;

    /// <summary>One frame: age, move and collide the live particles, then emit this frame's new ones.</summary>
    internal void Simulate(float dt, Vector3 gravity, IParticleCollisionWorld? world)
    {
        if (_count == 0 && !_emitting) return;

        var main = Main;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        bool local = main.SimulationSpace == SimulationSpace.Local;
        var pose = new Pose(position, rotation, local);

        var pull = gravity * (main.GravityModifier * dt);
        if (local) pull = Vector3.Transform(pull, Quaternion.Inverse(rotation));
        // Exponential decay makes the loss independent of frame length: damping 1 keeps 0.61 over
        // half a second, and two such steps keep 0.37, as one whole second does.
        float keep = main.VelocityDamping > 0 ? MathF.Exp(-main.VelocityDamping * dt) : 1f;
        var collision = Collision;
        var colliders = collision.Enabled ? world : null;

        var particles = _particles;
        int count = _count;
        for (int i = 0; i < count;)
        {
            ref var p = ref particles![i];
            p.Age += dt;
            bool alive = p.Age < p.Lifetime;
            if (alive)
            {
                p.Velocity = (p.Velocity + pull) * keep;
                var from = p.Position;
                p.Position += p.Velocity * dt;
                if (colliders is not null) alive = Collide(ref p, from, colliders, collision, pose);
            }
            if (!alive)
            {
                // The last live particle fills the gap, and i stays put so that the moved one gets
                // its own step; slot order is therefore not birth order.
                particles[i] = particles[--count];
                continue;
            }
            ApplyOverLifetime(ref p);
            p.WorldPosition = pose.ToWorld(p.Position);
            i++;
        }
        _count = count;

        if (_emitting) Emit(dt, position, pose);
        _lastEmitterPosition = position;
        if (!_emitting && _count == 0) _playing = false;
    }

    private void Emit(float dt, Vector3 emitterPosition, Pose pose)
    {
        // Runs before the room check so the clock and carry advance even when the store is full;
        // births that do not fit are dropped, not owed to a later frame.
        CountBirths(dt, out int fromRate, out int fromBursts);
        int room = Main.MaxParticles - _count;
        if (room <= 0 || fromRate + fromBursts == 0) return;
        EnsureStore();

        // Bursts first, at the frame's end; the steady stream is spread over the frame so a moving
        // emitter leaves an even trail rather than a clump per frame.
        int bursts = Math.Min(fromBursts, room);
        for (int k = 0; k < bursts; k++) Spawn(emitterPosition, pose, age: 0f);
        int stream = Math.Min(fromRate, room - bursts);
        for (int k = 0; k < stream; k++)
        {
            // Divides by fromRate, not stream: with 4 owed, births fall at 0.125, 0.375, 0.625 and
            // 0.875 of the frame, and if there is room for 2, the first two are made.
            float born = (k + 0.5f) / fromRate;
            var at = pose.Local ? emitterPosition : Vector3.Lerp(_lastEmitterPosition, emitterPosition, born);
            Spawn(at, pose, age: (1f - born) * dt);
        }
    }

    /// <summary>Advances the cycle clock by <paramref name="dt"/>, counting what the rate and the bursts owe.</summary>
    private void CountBirths(float dt, out int fromRate, out int fromBursts)
    {
        var main = Main;
        var emission = Emission;
        fromRate = fromBursts = 0;
        double duration = main.Duration;
        double start = _cycleTime, end = _cycleTime + dt;
        // Each pass covers the part of the step inside one cycle: with a duration of 5, a looping
        // step of 0.3 from 4.9 covers 4.9 to 5, then 0 to 0.2.
        while (true)
        {
            double segmentEnd = Math.Min(end, duration);
            if (emission.Enabled)
            {
                _rateCarry += emission.RateOverTime * (segmentEnd - start);
                // The range includes its start but not its end, so adjoining steps do not fire a
                // burst twice, and one timed at or past the duration does not fire.
                var bursts = emission.Bursts;
                for (int b = 0; b < bursts.Length; b++)
                    if (bursts[b].Time >= start && bursts[b].Time < segmentEnd) fromBursts += bursts[b].Count;
            }
            if (end < duration) { _cycleTime = end; break; }
            if (!main.Looping)
            {
                _cycleTime = duration;
                _emitting = false;
                break;
            }
            start = 0;
            end -= duration;
        }
        // The small allowance keeps float steps that add up to a whole number from losing a particle.
        int owed = (int)(_rateCarry + 1e-6);
        // Keeps the fraction for later frames: a carry of 2.3 gives 2 births and leaves 0.3. Max
        // stops the allowance from leaving a tiny negative carry.
        _rateCarry = Math.Max(0, _rateCarry - owed);
        fromRate = owed;
    }

    private void Spawn(Vector3 emitterPosition, Pose pose, float age)
    {
        var main = Main;
        var random = _random!;
        float lifetime = main.StartLifetime.Evaluate(random);
        Shape.Sample(random, out var offset, out var direction);
        float speed = main.StartSpeed.Evaluate(random);
        float size = main.StartSize.Evaluate(random);
        float spin = main.StartRotation.Evaluate(random);
        var color = main.StartColor.Evaluate(random);
        // Born and expired within the same frame, so it takes no slot, though its random values
        // are already drawn.
        if (age >= lifetime) return;

        Vector3 position, velocity;
        if (pose.Local)
        {
            position = offset;
            velocity = direction * speed;
        }
        else
        {
            position = emitterPosition + Vector3.Transform(offset, pose.Rotation);
            velocity = Vector3.Transform(direction, pose.Rotation) * speed;
        }

        ref var p = ref _particles![_count++];
        p.Position = position + velocity * age;
        p.Velocity = velocity;
        p.Age = age;
        p.Lifetime = lifetime;
        p.StartSize = size;
        p.Rotation = spin;
        p.StartColor = color;
        ApplyOverLifetime(ref p);
        p.WorldPosition = pose.ToWorld(p.Position);
    }

    private void ApplyOverLifetime(ref Particle p)
    {
        float t = p.Age / p.Lifetime;
        p.Size = SizeOverLifetime is { } curve ? p.StartSize * curve.Evaluate(t) : p.StartSize;
        p.Color = ColorOverLifetime is { } gradient ? p.StartColor * gradient.Evaluate(t) : p.StartColor;
    }

    private void EnsureStore()
    {
        int cap = Main.MaxParticles;
        if (_particles is not null && _particles.Length == cap) return;
        // Resize allocates on first use and copies the live particles when MaxParticles has
        // changed; Emit calls this only with room left, so _count is already below the new size.
        Array.Resize(ref _particles, cap);
        _count = Math.Min(_count, cap);
    }

    /// <summary>The effect object's pose, used to carry local-space particles into the world.</summary>
    private readonly struct Pose
    {
        private readonly Vector3 _position;

        public Pose(Vector3 position, Quaternion rotation, bool local)
        {
            _position = position;
            Rotation = rotation;
            Local = local;
        }

        public Quaternion Rotation { get; }
        public bool Local { get; }

        public Vector3 ToWorld(Vector3 point) => Local ? _position + Vector3.Transform(point, Rotation) : point;
        public Vector3 DirectionToWorld(Vector3 direction) => Local ? Vector3.Transform(direction, Rotation) : direction;
        /// <summary>
        /// For a unit rotation the conjugate is the inverse, so this undoes ToWorld.
        /// </summary>
        public Vector3 ToSimulation(Vector3 point) => Local ? Vector3.Transform(point - _position, Quaternion.Conjugate(Rotation)) : point;
        public Vector3 DirectionToSimulation(Vector3 direction) => Local ? Vector3.Transform(direction, Quaternion.Conjugate(Rotation)) : direction;
    }
}
