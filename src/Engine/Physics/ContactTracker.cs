using System.Numerics;
using Jitter2.Dynamics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Physics;

/// <summary>
/// Turns the pairs the simulation saw touching in a step into enter, stay and exit events, and
/// delivers them after the step. A pair the simulation did not look at this step because both its
/// bodies sleep (or cannot move) is carried over unchanged: sleeping is not leaving.
/// </summary>
internal sealed class ContactTracker
{
    private struct Pair
    {
        public Collider A, B;
        public bool Trigger;
        public Vector3 Point, Normal, RelativeVelocity;
    }

    private enum Kind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter }

    private struct Event
    {
        public Kind Kind;
        public Pair Pair;
    }

    private Dictionary<long, Pair> _now = new(256);
    private Dictionary<long, Pair> _before = new(256);
    private readonly List<Event> _events = new(64);
    private readonly List<long> _scratch = new(32);
    private bool _dispatching;

    private static long KeyOf(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    public void BeginStep() => _now.Clear();

    public void NoteTrigger(Collider a, Collider b)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        _now.TryAdd(KeyOf(a, b), new Pair { A = a, B = b, Trigger = true });
    }

    /// <summary>normal: the simulation's contact normal, from a towards b.</summary>
    public void NoteContact(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
            normal = -normal;
            relativeVelocity = -relativeVelocity;
        }
        _now.TryAdd(KeyOf(a, b), new Pair { A = a, B = b, Point = point, Normal = normal, RelativeVelocity = relativeVelocity });
    }

    public void EndStep()
    {
        _events.Clear();
        foreach (var kv in _now)
        {
            bool was = _before.ContainsKey(kv.Key);
            if (kv.Value.Trigger) _events.Add(new Event { Kind = was ? Kind.TriggerStay : Kind.TriggerEnter, Pair = kv.Value });
            else if (!was) _events.Add(new Event { Kind = Kind.CollisionEnter, Pair = kv.Value });
        }
        foreach (var kv in _before)
        {
            if (_now.ContainsKey(kv.Key)) continue;
            var p = kv.Value;
            if (!Looked(p)) { _now.Add(kv.Key, p); continue; }
            if (p.Trigger) _events.Add(new Event { Kind = Kind.TriggerExit, Pair = p });
        }
        (_now, _before) = (_before, _now);
        _now.Clear();
    }

    /// <summary>Whether the simulation tested this pair in the step: at least one side awake and movable.</summary>
    private static bool Looked(in Pair p)
    {
        var a = p.A.Carrier;
        var b = p.B.Carrier;
        if (a == null || b == null) return true;
        return Awake(a) || Awake(b);
    }

    private static bool Awake(Jitter2.Dynamics.RigidBody b) => b.MotionType != MotionType.Static && b.IsActive;

    /// <summary>Drops every pair of a collider leaving the simulation; no exit is reported for it.</summary>
    public void Forget(Collider c)
    {
        Forget(_before, c);
        Forget(_now, c);
    }

    private void Forget(Dictionary<long, Pair> pairs, Collider c)
    {
        if (pairs.Count == 0) return;
        _scratch.Clear();
        foreach (var kv in pairs)
            if (kv.Value.A == c || kv.Value.B == c) _scratch.Add(kv.Key);
        for (int i = 0; i < _scratch.Count; i++) pairs.Remove(_scratch[i]);
    }

    public void ForgetDead()
    {
        _scratch.Clear();
        foreach (var kv in _before)
            if (!kv.Value.A.Registered || !kv.Value.B.Registered) _scratch.Add(kv.Key);
        for (int i = 0; i < _scratch.Count; i++) _before.Remove(_scratch[i]);
    }

    /// <summary>Delivers the step's events, each to both sides, in the order the simulation found them.</summary>
    public void Dispatch()
    {
        if (_dispatching || _events.Count == 0) return;
        _dispatching = true;
        try
        {
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                var p = e.Pair;
                if (!p.A.Registered || !p.B.Registered) continue;
                Deliver(e.Kind, p.A, p.B, p, towardsA: true);
                Deliver(e.Kind, p.B, p.A, p, towardsA: false);
            }
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
        }
    }

    private static void Deliver(Kind kind, Collider self, Collider other, in Pair p, bool towardsA)
    {
        if (self.Owner.IsDestroyed) return;
        // Seen from self: the normal points away from the other collider, the velocity is self's relative to it.
        var collision = kind == Kind.CollisionEnter
            ? new Collision(other, p.Point, towardsA ? -p.Normal : p.Normal, towardsA ? p.RelativeVelocity : -p.RelativeVelocity)
            : default;
        DeliverTo(self.Owner, kind, other, in collision);
        var body = self.AttachedBody;
        if (body != null && body.Owner != self.Owner) DeliverTo(body.Owner, kind, other, in collision);
    }

    private static void DeliverTo(SceneObject obj, Kind kind, Collider other, in Collision collision)
    {
        var list = obj.Behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case Kind.TriggerStay: b.OnTriggerStay(other); break;
                    case Kind.TriggerExit: b.OnTriggerExit(other); break;
                    case Kind.CollisionEnter: b.OnCollisionEnter(collision); break;
                }
            }
            catch (Exception ex) when (obj.World is { RethrowBehaviourFaults: false })
            {
                Diagnostics.Log.Error($"{b} failed in its {kind}: {ex}");
            }
        }
    }
}
