using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Tarvok.Engine.Physics;

/// <summary>
/// Turns Jitter2's contacts and the trigger overlaps of a step into enter and exit notifications.
/// Pairs are keyed by collider, not by Jitter2 shape, so a shape rebuilt or moved by code does not
/// end and restart its contacts; a pair that vanishes (separated, collider disabled or destroyed, body
/// removed, layers ignored) ends with an exit. Notifications go out after the step, exits first, each
/// kind in the order of its colliders' registration: Jitter2 finds pairs in the order of a hash that is
/// seeded anew in every process, and the order of two contacts of one step can decide a run.
/// </summary>
internal sealed class ContactTracker
{
    // Room for a busy level's contacts, so a new record of simultaneous pairs does not grow the tables mid-run.
    private const int PairCapacity = 64;

    private readonly PhysicsSystem _system;
    private readonly Collision _collision = new();
    private Dictionary<ColliderPair, Receivers> _touching = new(PairCapacity);
    private Dictionary<ColliderPair, Receivers> _touchingNext = new(PairCapacity);
    private Dictionary<ColliderPair, Receivers> _overlapping = new(PairCapacity);
    private Dictionary<ColliderPair, Receivers> _overlappingNext = new(PairCapacity);
    private readonly List<Notification> _exits = new(PairCapacity);
    private readonly List<Notification> _enters = new(PairCapacity);
    private readonly List<ContactPoint> _points = new(PairCapacity * 4);

    public ContactTracker(PhysicsSystem system) => _system = system;

    /// <summary>Called by the narrow phase for a trigger pair found overlapping in this step.</summary>
    public void RecordOverlap(Collider a, Collider b)
    {
        var pair = ColliderPair.Of(a, b);
        if (_overlappingNext.ContainsKey(pair)) return;
        _overlappingNext.Add(pair, _overlapping.TryGetValue(pair, out var known) ? known : new Receivers(pair));
    }

    public void BeginStep() => _overlappingNext.Clear();

    /// <summary>Compares this step's contacts and overlaps with the last step's and tells both sides.</summary>
    public void EndStep(World world)
    {
        CollectContacts(world);
        Compare(_touching, _touchingNext, trigger: false);
        Compare(_overlapping, _overlappingNext, trigger: true);
        (_touching, _touchingNext) = (_touchingNext, _touching);
        (_overlapping, _overlappingNext) = (_overlappingNext, _overlapping);
        Dispatch();
    }

    private void CollectContacts(World world)
    {
        _touchingNext.Clear();
        _points.Clear();
        var contacts = world.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            if (!_system.TryGetCollider(data.Key.Key1, out var a) || !_system.TryGetCollider(data.Key.Key2, out var b)) continue;
            var pair = ColliderPair.Of(a, b);
            if (_touchingNext.ContainsKey(pair)) continue;
            if (_touching.TryGetValue(pair, out var known))
            {
                _touchingNext.Add(pair, known);
                continue;
            }
            // A new pair counts once it has a real contact point; it ends only when Jitter2 drops it.
            if ((data.UsageMask & ContactData.MaskContactAll) == 0) continue;
            var receivers = new Receivers(pair);
            _touchingNext.Add(pair, receivers);
            int first = _points.Count;
            AddPoints(ref data, flip: ReferenceEquals(a, pair.A));
            _enters.Add(new Notification(pair, receivers, trigger: false, first, _points.Count - first));
        }
    }

    // Jitter2's normal is the push on its second body; the stored normals are the push on the pair's A.
    private void AddPoints(ref ContactData data, bool flip)
    {
        var origin = data.Body1.Data.Position.ToNumerics();
        uint mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) AddPoint(origin, ref data.Contact0, flip);
        if ((mask & ContactData.MaskContact1) != 0) AddPoint(origin, ref data.Contact1, flip);
        if ((mask & ContactData.MaskContact2) != 0) AddPoint(origin, ref data.Contact2, flip);
        if ((mask & ContactData.MaskContact3) != 0) AddPoint(origin, ref data.Contact3, flip);
    }

    private void AddPoint(Vector3 origin, ref ContactData.Contact contact, bool flip)
    {
        var normal = contact.Normal.ToNumerics();
        _points.Add(new ContactPoint(origin + contact.RelativePosition1.ToNumerics(), flip ? -normal : normal));
    }

    private void Compare(Dictionary<ColliderPair, Receivers> before, Dictionary<ColliderPair, Receivers> now, bool trigger)
    {
        foreach (var (pair, receivers) in before)
            if (!now.ContainsKey(pair)) _exits.Add(new Notification(pair, receivers, trigger, 0, 0));
        if (!trigger) return;
        foreach (var (pair, receivers) in now)
            if (!before.ContainsKey(pair)) _enters.Add(new Notification(pair, receivers, trigger: true, 0, 0));
    }

    private void Dispatch()
    {
        try
        {
            if (_exits.Count > 1) _exits.Sort(InRegistrationOrder);
            if (_enters.Count > 1) _enters.Sort(InRegistrationOrder);
            for (int i = 0; i < _exits.Count; i++) Notify(_exits[i], enter: false);
            for (int i = 0; i < _enters.Count; i++) Notify(_enters[i], enter: true);
        }
        finally
        {
            _exits.Clear();
            _enters.Clear();
        }
    }

    // Contacts before trigger overlaps (as they were found), then by the pair's colliders.
    private static readonly Comparison<Notification> InRegistrationOrder = static (x, y) =>
    {
        if (x.Trigger != y.Trigger) return x.Trigger ? 1 : -1;
        int a = x.Pair.A._id.CompareTo(y.Pair.A._id);
        return a != 0 ? a : x.Pair.B._id.CompareTo(y.Pair.B._id);
    };

    private void Notify(in Notification n, bool enter)
    {
        var a = n.Pair.A;
        var b = n.Pair.B;
        if (n.Trigger)
        {
            NotifyTrigger(n.Receivers.A, b, enter);
            NotifyTrigger(n.Receivers.B, a, enter);
            return;
        }
        var velocityA = a._owner?._velocityAtStepStart ?? Vector3.Zero;
        var velocityB = b._owner?._velocityAtStepStart ?? Vector3.Zero;
        _collision.Set(n.Receivers.B, b, velocityB - velocityA);
        for (int i = 0; i < n.PointCount; i++) _collision.AddContact(_points[n.FirstPoint + i]);
        NotifyCollision(n.Receivers.A, enter);
        _collision.Set(n.Receivers.A, a, velocityA - velocityB);
        for (int i = 0; i < n.PointCount; i++)
        {
            var p = _points[n.FirstPoint + i];
            _collision.AddContact(p with { Normal = -p.Normal });
        }
        NotifyCollision(n.Receivers.B, enter);
    }

    private void NotifyCollision(GameObject receiver, bool enter)
    {
        if (receiver.IsDestroyed) return;
        var components = receiver.Components;
        int count = components.Count; // components added by a handler hear from the next contact on
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not ICollisionHandler handler || !components[i].IsActiveAndEnabled) continue;
            try
            {
                if (enter) handler.OnCollisionEnter(_collision);
                else handler.OnCollisionExit(_collision);
            }
            catch (Exception e) when (!_system.Runtime.RethrowComponentErrors)
            {
                Report(components[i], enter ? "OnCollisionEnter" : "OnCollisionExit", e);
            }
        }
    }

    private void NotifyTrigger(GameObject receiver, Collider other, bool enter)
    {
        if (receiver.IsDestroyed) return;
        var components = receiver.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not ITriggerHandler handler || !components[i].IsActiveAndEnabled) continue;
            try
            {
                if (enter) handler.OnTriggerEnter(other);
                else handler.OnTriggerExit(other);
            }
            catch (Exception e) when (!_system.Runtime.RethrowComponentErrors)
            {
                Report(components[i], enter ? "OnTriggerEnter" : "OnTriggerExit", e);
            }
        }
    }

    // One faulty handler must not stop the others or the frame.
    private void Report(Component c, string step, Exception e) =>
        _system.Runtime.Log.Error($"{c.GetType().Name}.{step} on '{c.GameObject.Name}' failed: {e}");

    /// <summary>The objects told about a pair, fixed when the pair begins so its exit reaches the same objects.</summary>
    private readonly struct Receivers(ColliderPair pair)
    {
        public GameObject A { get; } = pair.A.Receiver;
        public GameObject B { get; } = pair.B.Receiver;
    }

    private readonly struct Notification(ColliderPair pair, Receivers receivers, bool trigger, int firstPoint, int pointCount)
    {
        public ColliderPair Pair { get; } = pair;
        public Receivers Receivers { get; } = receivers;
        public bool Trigger { get; } = trigger;
        public int FirstPoint { get; } = firstPoint;
        public int PointCount { get; } = pointCount;
    }
}
