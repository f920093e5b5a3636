using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace SirenRush.Engine;

// Contacts are found by comparing the pairs of touching bodies after each step with those of the step
// before, not from Jitter's begin/end events: a pair whose body left the world, or whose shape was
// rebuilt, simply stops being seen and ends, with no bookkeeping that could drift.
public sealed partial class PhysicsWorld
{
    // Room for a big chase's contacts (a hundred police cars make about 300 pairs and 460 points in a step),
    // so they never grow in play.
    readonly Dictionary<long, PhysicsPair> contactPairs = new(1024);
    readonly Dictionary<long, PhysicsPair> triggerPairs = new(128);
    readonly List<(PhysicsBody a, PhysicsBody b)> triggerHits = new(64);
    readonly List<long> staleKeys = new(256);
    readonly List<PhysicsEvent> events = new(256);
    readonly List<ContactPoint> eventPoints = new(1024);
    readonly Contact contact = new();
    readonly PhysicsEventOrder eventOrder = new();
    int stamp;

    /// <summary>Pairs of bodies touching after the last step (for tests and diagnostics).</summary>
    public int ContactPairCount => contactPairs.Count;

    internal void NoteTrigger(PhysicsBody a, PhysicsBody b) => triggerHits.Add((a, b));

    void FindContacts()
    {
        stamp++;
        for (int i = 0; i < movers.Count; i++)
        {
            foreach (var arbiter in movers[i].Body.Contacts)
            {
                var a = (PhysicsBody)arbiter.Body1.Tag!;
                var b = (PhysicsBody)arbiter.Body2.Tag!;
                bool swapped = a.Id > b.Id;
                if (swapped) (a, b) = (b, a);
                long key = PhysicsPair.Key(a, b);
                // Jitter makes an arbiter as soon as the bounding boxes meet, before the shapes touch; a
                // contact begins only with its first point, so the impact carries its points and speed.
                if (LiveSlots(arbiter.Handle.Data.UsageMask) == 0 && !contactPairs.ContainsKey(key)) continue;
                ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(contactPairs, key, out bool known);
                if (pair.Stamp == stamp) continue;
                pair.Stamp = stamp;
                if (known) continue;
                pair.A = a;
                pair.B = b;
                var e = new PhysicsEvent
                {
                    Kind = PhysicsEventKind.ContactBegin, A = a, B = b,
                    VelocityA = a.StepVelocity, VelocityB = b.StepVelocity, FirstPoint = eventPoints.Count,
                };
                // Jitter's normal points toward its second body; ours point toward A.
                AddPoints(arbiter, towardFirst: !swapped);
                e.PointCount = eventPoints.Count - e.FirstPoint;
                events.Add(e);
            }
        }
        staleKeys.Clear();
        foreach (var (key, pair) in contactPairs)
        {
            if (pair.Stamp == stamp) continue;
            staleKeys.Add(key);
            events.Add(new PhysicsEvent
            {
                Kind = PhysicsEventKind.ContactEnd, A = pair.A, B = pair.B,
                VelocityA = VelocityOf(pair.A), VelocityB = VelocityOf(pair.B), FirstPoint = eventPoints.Count,
            });
        }
        for (int i = 0; i < staleKeys.Count; i++) contactPairs.Remove(staleKeys[i]);
    }

    void AddPoints(Arbiter arbiter, bool towardFirst)
    {
        ref var data = ref arbiter.Handle.Data;
        var p1 = PhysicsMath.ToV(arbiter.Body1.Position);
        var p2 = PhysicsMath.ToV(arbiter.Body2.Position);
        uint mask = LiveSlots(data.UsageMask);
        if ((mask & 1) != 0) AddPoint(in data.Contact0, p1, p2, towardFirst);
        if ((mask & 2) != 0) AddPoint(in data.Contact1, p1, p2, towardFirst);
        if ((mask & 4) != 0) AddPoint(in data.Contact2, p1, p2, towardFirst);
        if ((mask & 8) != 0) AddPoint(in data.Contact3, p1, p2, towardFirst);
    }

    /// <summary>
    /// Slots valid now or used by the last solve: a hard impact is solved and then breaks within one step,
    /// leaving only its solver bit (bits 4–7) set, and that is the impact we must report.
    /// </summary>
    static uint LiveSlots(uint usageMask) => (usageMask | usageMask >> 4) & 0xF;

    void AddPoint(in ContactData.Contact c, Vector3 p1, Vector3 p2, bool towardFirst)
    {
        var point = (p1 + PhysicsMath.ToV(c.RelativePosition1) + p2 + PhysicsMath.ToV(c.RelativePosition2)) * 0.5f;
        var n = PhysicsMath.ToV(c.Normal);
        eventPoints.Add(new ContactPoint(point, towardFirst ? -n : n));
    }

    /// <summary>
    /// Whether the body touched a collider on a layer of <paramref name="layerMask"/> in the last step, pressed
    /// against it from within 45° of <paramref name="up"/>: standing on it. Reads the contacts the step kept, no query.
    /// </summary>
    internal bool RestsOn(Rigidbody rb, int layerMask, Vector3 up)
    {
        var pb = rb.body;
        if (pb == null || !pb.InPlay) return false;
        var body = pb.Body;
        foreach (var arbiter in body.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            uint mask = LiveSlots(data.UsageMask);
            if (mask == 0) continue;
            bool first = arbiter.Body1 == body;
            var other = (PhysicsBody)(first ? arbiter.Body2 : arbiter.Body1).Tag!;
            if (!LayerMask.Contains(layerMask, other.Owner.Layer)) continue;
            var n = PhysicsMath.ToV((mask & 1) != 0 ? data.Contact0.Normal : (mask & 2) != 0 ? data.Contact1.Normal
                : (mask & 4) != 0 ? data.Contact2.Normal : data.Contact3.Normal);
            // Jitter's normal points toward the second body: up from the ground to a car that is second.
            if (Vector3.Dot(first ? -n : n, up) > 0.7f) return true;
        }
        return false;
    }

    static Vector3 VelocityOf(PhysicsBody pb) => pb.InPlay && !pb.IsStatic ? PhysicsMath.ToV(pb.Body.Velocity) : Vector3.Zero;

    void FindTriggers()
    {
        for (int i = 0; i < triggerHits.Count; i++)
        {
            var (a, b) = triggerHits[i];
            if (a.Id > b.Id) (a, b) = (b, a);
            ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(triggerPairs, PhysicsPair.Key(a, b), out bool known);
            pair.Stamp = stamp;
            if (known) continue;
            pair.A = a;
            pair.B = b;
            events.Add(new PhysicsEvent { Kind = PhysicsEventKind.TriggerEnter, A = a, B = b, FirstPoint = eventPoints.Count });
        }
        triggerHits.Clear();
        staleKeys.Clear();
        foreach (var (key, pair) in triggerPairs)
        {
            if (pair.Stamp == stamp) continue;
            // Jitter does not test two resting bodies; an overlap between them still holds.
            if (pair.A.InPlay && pair.B.InPlay && !pair.A.Body.IsActive && !pair.B.Body.IsActive) continue;
            staleKeys.Add(key);
        }
        for (int i = 0; i < staleKeys.Count; i++) triggerPairs.Remove(staleKeys[i]);
    }

    /// <summary>Hands this step's events to the contact- and trigger-aware components of both objects.</summary>
    void Deliver()
    {
        if (events.Count == 0) return;
        // Jitter keeps contacts in hash sets; sorting makes the delivery order the same on every run.
        CollectionsMarshal.AsSpan(events).Sort(eventOrder.Comparison);
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind == PhysicsEventKind.TriggerEnter)
            {
                DeliverTrigger(e.A.Owner, e.B.Owner);
                DeliverTrigger(e.B.Owner, e.A.Owner);
                continue;
            }
            bool begin = e.Kind == PhysicsEventKind.ContactBegin;
            DeliverContact(e.A.Owner, e.B.Owner, e.VelocityB - e.VelocityA, e.FirstPoint, e.PointCount, false, begin);
            DeliverContact(e.B.Owner, e.A.Owner, e.VelocityA - e.VelocityB, e.FirstPoint, e.PointCount, true, begin);
        }
        events.Clear();
        eventPoints.Clear();
    }

    void DeliverContact(SceneObject receiver, SceneObject other, Vector3 relativeVelocity, int first, int count, bool flip, bool begin)
    {
        var list = receiver.components;
        bool filled = false;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.typeInfo.HasContacts || !c.IsActiveAndEnabled) continue;
            if (!filled)
            {
                filled = true;
                contact.Other = other;
                contact.RelativeVelocity = relativeVelocity;
                contact.points.Clear();
                for (int k = 0; k < count; k++)
                {
                    var p = eventPoints[first + k];
                    contact.points.Add(flip ? new ContactPoint(p.Point, -p.Normal) : p);
                }
            }
            try
            {
                if (begin) c.OnContactBegin(contact);
                else c.OnContactEnd(contact);
            }
            catch (Exception ex) { Log.Error(c.GetType().Name + " on " + receiver.Name + " failed in contact: " + ex); }
        }
    }

    static void DeliverTrigger(SceneObject receiver, SceneObject other)
    {
        var list = receiver.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.typeInfo.HasTrigger || !c.IsActiveAndEnabled) continue;
            try { c.OnTriggerEnter(other); }
            catch (Exception ex) { Log.Error(c.GetType().Name + " on " + receiver.Name + " failed in trigger: " + ex); }
        }
    }

}
