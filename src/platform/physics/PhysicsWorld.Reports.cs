/*
 * Turns the contacts and trigger overlaps of one step into enter, stay and exit calls on
 * behaviours. Each kind keeps a key set and a pair list for this step and for the previous one;
 * comparing them shows what began and what ended. BeginContacts must run before bodies record
 * contacts, FindTriggerPairs after they have moved, and ReportContactsAndTriggers last. Pairs are
 * copied to _dispatch before receivers are called, so the loops do not depend on the live lists.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// For contacts the normal points from B toward A. For triggers A is the trigger and the
    /// vectors stay at their defaults.
    /// </summary>
    private struct Pair
    {
        public long Key;
        public Collider A, B;
        public Vector3 Point, Normal, RelativeVelocity;
    }

    // Sized for a fight's contacts and triggers, so a crowd touching grows nothing.
    private HashSet<long> _contactKeys = new(128), _contactKeysPrev = new(128);
    /// <summary>
    /// The list holds the data in the order recorded; the key set beside it answers membership
    /// quickly. The two must be filled and cleared together.
    /// </summary>
    private List<Pair> _contacts = new(128), _contactsPrev = new(128);
    private HashSet<long> _triggerKeys = new(64), _triggerKeysPrev = new(64);
    private List<Pair> _triggers = new(64), _triggersPrev = new(64);
    private readonly List<Pair> _dispatch = new(128);
    /// <summary>
    /// One instance serves all collision calls, so a receiver that keeps it will see its contents
    /// change; it should copy what it needs.
    /// </summary>
    private readonly Collision _collision = new();
    /// <summary>
    /// Set while receivers run, so a step started from inside one does not report again over the
    /// same _dispatch list.
    /// </summary>
    private bool _reporting;

    private void BeginContacts()
    {
        (_contactKeys, _contactKeysPrev) = (_contactKeysPrev, _contactKeys);
        (_contacts, _contactsPrev) = (_contactsPrev, _contacts);
        // After the swap these hold the step before last, so clearing them loses nothing and
        // reuses their capacity.
        _contactKeys.Clear();
        _contacts.Clear();
    }

    /// <summary>A touches B this step (normal from B toward A, A's velocity relative to B's).</summary>
    private void RecordContact(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        long key = PairKey(a, b);
        // The first record of a pair in a step wins, whichever collider comes first, since the key
        // is the same both ways. Later contact passes would see velocities already changed by
        // impulses.
        if (!_contactKeys.Add(key)) return;
        _contacts.Add(new Pair { Key = key, A = a, B = b, Point = point, Normal = normal, RelativeVelocity = relativeVelocity });
    }

    /// <summary>Triggers overlapping a body's collider or a character controller (a static pair never counts).</summary>
    private void FindTriggerPairs()
    {
        (_triggerKeys, _triggerKeysPrev) = (_triggerKeysPrev, _triggerKeys);
        (_triggers, _triggersPrev) = (_triggersPrev, _triggers);
        _triggerKeys.Clear();
        _triggers.Clear();
        for (int m = 0; m < _movers.Count; m++)
        {
            var c = _movers[m];
            // A moving collider with neither body nor controller starts no pair, but can still be
            // found as the other side.
            if (c.Body == null && c is not CharacterController) continue;
            GatherBox(c.Shape.Min, c.Shape.Max);
            for (int i = 0; i < _candidates.Count; i++)
            {
                var o = _candidates[i];
                if (o == c || !(o.IsTrigger || c.IsTrigger)) continue;
                // A body does not set off its own triggers.
                if (c.Body != null && o.AttachedRigidbody == c.Body) continue;
                if (!MayCollide(c, o)) continue;
                // Zero margin, unlike solid contacts: being within ContactOffset is not enough.
                if (!ShapeMath.Penetration(c.Shape, o.Shape, 0f, out _, out _, out _)) continue;
                long key = PairKey(c, o);
                // Two movers find each other once from each side; the second find is dropped.
                if (!_triggerKeys.Add(key)) continue;
                // If both are triggers, o takes the trigger's place; both sides are told in any
                // case.
                var trigger = o.IsTrigger ? o : c;
                _triggers.Add(new Pair { Key = key, A = trigger, B = trigger == o ? c : o });
            }
            _candidates.Clear();
        }
    }

    private void ReportContactsAndTriggers()
    {
        if (_reporting) return;
        _reporting = true;
        try
        {
            // Collisions: enter for new pairs, exit for pairs that ended (or whose collider went away).
            _dispatch.Clear();
            // Enter means present now and absent last step. Sleeping bodies still record their
            // contacts, so resting does not end a pair or start it anew.
            for (int i = 0; i < _contacts.Count; i++)
                if (!_contactKeysPrev.Contains(_contacts[i].Key)) _dispatch.Add(_contacts[i]);
            for (int i = 0; i < _dispatch.Count; i++) DeliverCollision(_dispatch[i], enter: true);
            _dispatch.Clear();
            // An ended pair has no data this step, so the exit carries the point, normal and
            // velocity of the last step it touched.
            for (int i = 0; i < _contactsPrev.Count; i++)
                if (!_contactKeys.Contains(_contactsPrev[i].Key)) _dispatch.Add(_contactsPrev[i]);
            for (int i = 0; i < _dispatch.Count; i++) DeliverCollision(_dispatch[i], enter: false);

            // Triggers: enter once, stay every step while overlapping, exit once.
            _dispatch.Clear();
            _dispatch.AddRange(_triggers);
            for (int i = 0; i < _dispatch.Count; i++)
            {
                var p = _dispatch[i];
                if (!_triggerKeysPrev.Contains(p.Key)) DeliverTrigger(p, TriggerKind.Enter);
                // A new pair gets enter and then stay in the same step.
                DeliverTrigger(p, TriggerKind.Stay);
            }
            _dispatch.Clear();
            for (int i = 0; i < _triggersPrev.Count; i++)
                if (!_triggerKeys.Contains(_triggersPrev[i].Key)) _dispatch.Add(_triggersPrev[i]);
            for (int i = 0; i < _dispatch.Count; i++) DeliverTrigger(_dispatch[i], TriggerKind.Exit);
            _dispatch.Clear();
        }
        finally
        {
            _reporting = false;
        }
    }

    private enum TriggerKind { Enter, Stay, Exit }

    private void DeliverCollision(in Pair p, bool enter)
    {
        DeliverCollisionTo(p.A, p.B, p.Point, p.Normal, p.RelativeVelocity, enter);
        // The other side sees the same contact mirrored, so each receiver's normal points toward
        // its own collider.
        DeliverCollisionTo(p.B, p.A, p.Point, -p.Normal, -p.RelativeVelocity, enter);
    }

    private void DeliverCollisionTo(Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 rel, bool enter)
    {
        if (!self.IsAlive) return;
        var e = self.Entity;
        var bodyEntity = self.AttachedRigidbody?.Entity;
        // First the collider's own entity, then its body's. When they are the same entity the
        // second pass is skipped, so no receiver is called twice for one side.
        for (int pass = 0; pass < 2; pass++)
        {
            var target = pass == 0 ? e : bodyEntity;
            if (target == null || (pass == 1 && target == e) || !target.ActiveInHierarchy) continue;
            var bs = target.Behaviours;
            for (int i = 0; i < bs.Count; i++)
            {
                if (bs[i] is not ICollisionReceiver b || bs[i].Destroyed || !bs[i].Created) continue;
                // Refilled for each receiver: a receiver may have changed it.
                _collision.Collider = other;
                _collision.Point = point;
                _collision.Normal = normal;
                _collision.RelativeVelocity = rel;
                try
                {
                    if (enter) b.OnCollisionEnter(_collision);
                    else b.OnCollisionExit(_collision);
                }
                catch (Exception ex)
                {
                    Threw.Hook(target.Name, b.GetType().Name, enter ? "OnCollisionEnter" : "OnCollisionExit", ex);
                }
                // Ends this entity's calls only; the body's entity still gets its pass.
                if (!target.IsAlive) break;
            }
        }
    }

    private static void DeliverTrigger(in Pair p, TriggerKind kind)
    {
        DeliverTriggerTo(p.A, p.B, kind);
        DeliverTriggerTo(p.B, p.A, kind);
    }

    private static void DeliverTriggerTo(Collider self, Collider other, TriggerKind kind)
    {
        // An earlier receiver in the same delivery may have destroyed this collider.
        if (!self.IsAlive) return;
        // Enter and stay only while the other is still there; exit is told either way.
        if (kind != TriggerKind.Exit && !other.IsAlive) return;
        var e = self.Entity;
        var bodyEntity = self.AttachedRigidbody?.Entity;
        // The same two passes as for collisions: a trigger on a child also informs the behaviours
        // beside its body.
        for (int pass = 0; pass < 2; pass++)
        {
            var target = pass == 0 ? e : bodyEntity;
            if (target == null || (pass == 1 && target == e) || !target.ActiveInHierarchy) continue;
            var bs = target.Behaviours;
            for (int i = 0; i < bs.Count; i++)
            {
                if (bs[i] is not ITriggerReceiver b || bs[i].Destroyed || !bs[i].Created) continue;
                try
                {
                    switch (kind)
                    {
                        case TriggerKind.Enter: b.OnTriggerEnter(other); break;
                        case TriggerKind.Stay: b.OnTriggerStay(other); break;
                        default: b.OnTriggerExit(other); break;
                    }
                }
                catch (Exception ex)
                {
                    // The hook's name is built from the enum member, so Enter gives
                    // "OnTriggerEnter"; renaming a member would change the name reported.
                    Threw.Hook(target.Name, b.GetType().Name, "OnTrigger" + kind, ex);
                }
                if (!target.IsAlive) break;
            }
        }
    }
}
