/*
 * Advances the registered rigid bodies once per physics step and answers their contacts.
 * OnPhysicsStep syncs collider shapes, swaps the contact buffers, then moves each active body as
 * kinematic, hinged or free, and syncs again before triggers are found and reports go out. A free
 * body's velocities travel as local v and w through sweeping, contacts and impulses and are stored
 * with SetState at the end, while another body it hits has its stored state changed at once. The
 * gathers share the _candidates list, so a loop over it must end before another gather begins.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Seconds a body must stay below SleepSpeed without a break before its velocities are zeroed;
    /// with a 0.02 s step that is about 25 steps.
    /// </summary>
    internal const float SleepDelay = 0.5f;
    /// <summary>
    /// Compared with both the linear and the angular speed, and both must be below it.
    /// </summary>
    private const float SleepSpeed = 0.05f;
    /// <summary>
    /// Widens the gathered bounds and the penetration test, so a contact can be found with no
    /// positive depth yet.
    /// </summary>
    private const float ContactOffset = 0.01f;
    /// <summary>
    /// A swept shape stops this far short of the surface it hits.
    /// </summary>
    private const float SweepGap = 0.001f;

    /// <summary>
    /// Each body's BodyIndex is its slot here; removal swaps the last body in, so the order is not
    /// stable.
    /// </summary>
    private readonly List<Rigidbody> _bodies = new(128);

    /// <summary>Acceleration of bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Bodies registered (diagnostics and tests).</summary>
    public int BodyCount => _bodies.Count;

    internal void AddBody(Rigidbody rb)
    {
        if (rb.System == this && rb.BodyIndex >= 0) return;
        rb.System = this;
        rb.BodyIndex = _bodies.Count;
        _bodies.Add(rb);
        // Starts the displacement measurement here, so the first kinematic velocity does not
        // include travel from an older position.
        rb.LastPosition = rb.Transform.Position;
        rb.Hinge ??= rb.Entity.GetBehaviour<HingeJoint>() is { IsActiveAndEnabled: true } h ? h : null;
        RefreshBodies(rb.Entity);
        // RefreshBodies computes inertia only for bodies that some collider resolves to; this call
        // also covers a body without colliders.
        rb.ComputeInertia();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.System != this || rb.BodyIndex < 0) return;
        // Swap removal: taking slot 1 out of four moves the body in slot 3 to slot 1 and renumbers
        // it, so nothing else shifts.
        int i = rb.BodyIndex, last = _bodies.Count - 1;
        if (i < last)
        {
            _bodies[i] = _bodies[last];
            _bodies[i].BodyIndex = i;
        }
        _bodies.RemoveAt(last);
        rb.BodyIndex = -1;
        if (rb.IsAlive && !rb.DestroyRequested && !rb.Entity.DestroyRequested)
        {
            // Its colliders fall back to the next body up, or become plain colliders.
            rb.Colliders.Clear();
            // The leaving body is still among its entity's behaviours, so it is passed along for
            // FindBody to skip.
            RefreshBodies(rb.Entity, rb);
        }
    }

    private void OnRegistered(Collider c)
    {
        // Register assigns c.Body directly, without SetBody, so the body's own collider list is
        // completed here.
        if (c.Body != null && !c.Body.Colliders.Contains(c))
        {
            c.Body.Colliders.Add(c);
            c.Body.ComputeInertia();
        }
    }

    private void OnUnregistered(Collider c)
    {
        c.Body?.Colliders.Remove(c);
        // Something may have rested on it.
        if (!c.IsMover || c.Body == null) WakeAll();
    }

    /// <summary>
    /// Which body rests on which is not stored, so all timers restart; bodies that are still at
    /// rest fall asleep again after SleepDelay.
    /// </summary>
    private void WakeAll()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].SleepTimer = 0f;
    }

    /// <summary>
    /// Keeps c.Body and the bodies' collider lists in agreement. Inertia is not touched: the
    /// callers recompute it afterwards.
    /// </summary>
    private void SetBody(Collider c, Rigidbody? body)
    {
        if (c.Body == body) return;
        c.Body?.Colliders.Remove(c);
        c.Body = body;
        if (body != null && !body.Colliders.Contains(c)) body.Colliders.Add(c);
    }

    // ---------------------------------------------------------------- the step

    protected internal override void OnPhysicsStep(float dt)
    {
        // Written as a negation so that NaN is refused along with zero and negative steps;
        // StepKinematic divides by dt.
        if (!(dt > 0f)) return;
        Sync();
        PromoteStill();
        BeginContacts();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            // A body being destroyed at the end of this frame still takes part until then.
            if (!b.IsAlive || !b.Enabled || !b.Entity.ActiveInHierarchy) continue;
            // Kinematic is tested first, so a kinematic body with a hinge follows its targets and
            // not the hinge.
            if (b.IsKinematic) StepKinematic(b, dt);
            else if (b.Hinge is { IsActiveAndEnabled: true } h) StepHinge(b, h, dt);
            else StepDynamic(b, dt);
        }
        // The moves above may have queued changed colliders, and the trigger search reads the
        // packed bounds.
        Sync();
        FindTriggerPairs();
        // Receivers run last, when the loop over _bodies is done, so what they add or remove
        // cannot disturb it.
        ReportContactsAndTriggers();
    }

    /// <summary>A body moved inside the step: its colliders' shapes and packed bounds follow at once.</summary>
    private void RefreshColliders(Rigidbody b)
    {
        // Later gathers in the same step read these shapes and boxes with no Sync between, so a
        // move without this call would be tested at the old place. An unregistered collider's
        // index of -1 turns into a huge uint and fails the range test. While the boxes are dirty
        // the slot is left alone, because the next Sync refills them all.
        var cs = b.Colliders;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            c.RefreshShape();
            if (c.IsMover && (uint)c.ListIndex < (uint)_movers.Count && !_moverBoxesDirty)
                _moverBoxes[c.ListIndex] = new Bvh.Aabb { Min = c.Shape.Min, Max = c.Shape.Max };
        }
    }

    private void StepKinematic(Rigidbody b, float dt)
    {
        var tr = b.Transform;
        // Targets are used once and cleared, so a body given no new target stays where it is.
        if (b.TargetPosition is { } p) { tr.Position = p; b.TargetPosition = null; }
        if (b.TargetRotation is { } q) { tr.Rotation = q; b.TargetRotation = null; }
        var pos = tr.Position;
        // Velocity comes from the distance really covered, so moving the transform directly counts
        // too: 0.1 units in 0.02 s gives 5 units per second. Bodies that touch this one read it
        // through GetPointVelocity.
        b.SetState((pos - b.LastPosition) / dt, b.AngularVelocity);
        b.LastPosition = pos;
        RefreshColliders(b);
        var v = b.Velocity;
        var w = b.AngularVelocity;
        // It pushes and is never pushed: only its contacts are recorded.
        Contacts(b, ref v, ref w, resolve: false);
    }

    private void StepDynamic(Rigidbody b, float dt)
    {
        var tr = b.Transform;
        var v = b.Velocity;
        var w = b.AngularVelocity;
        if (b.IsSleeping)
        {
            // Forces waiting on a sleeping body are dropped, not saved for when it wakes.
            b.PendingForce = b.PendingTorque = Vector3.Zero;
            RefreshColliders(b);
            // Still touching what it rests on; a push that digs in wakes it.
            if (Contacts(b, ref v, ref w, resolve: false) > 0.005f) b.SleepTimer = 0f;
            b.LastPosition = tr.Position;
            return;
        }
        // Velocity is updated before position, so the move below already uses this step's
        // acceleration.
        if (b.UseGravity) v += Gravity * dt;
        // PendingForce and PendingTorque act as accelerations here: neither mass nor inertia
        // divides them.
        v += b.PendingForce * dt;
        w += b.PendingTorque * dt;
        b.PendingForce = b.PendingTorque = Vector3.Zero;
        // The clamp makes heavy drag stop a body and not reverse it: drag 60 at 0.02 s gives 1 -
        // 1.2 = -0.2, taken as 0.
        v *= Mathx.Clamp01(1f - b.Drag * dt);
        w *= Mathx.Clamp01(1f - b.AngularDrag * dt);
        if (b.FreezeRotation) w = Vector3.Zero;
        float wl = w.Length();
        // Shortens the spin to the limit and keeps its axis: 14 with a limit of 7 is halved.
        if (wl > b.MaxAngularVelocity && wl > 0f) w *= b.MaxAngularVelocity / wl;

        var primary = b.Primary;
        // Without a primary collider the body moves freely: no contacts are sought and the sleep
        // timer does not advance.
        if (primary == null)
        {
            tr.Position += v * dt;
            Turn(tr, w, dt);
            b.SetState(v, w);
            b.LastPosition = tr.Position;
            return;
        }
        primary.RefreshShape();
        if (primary.Shape.Kind != ShapeKind.Box)
        {
            // Spheres and capsules sweep: fast small bodies (bullets, shells) cannot pass through thin walls.
            float remaining = 1f;
            // Up to three legs, each covering the fraction of dt still left with the velocity the
            // last hit produced, so a body slides along a wall within one step.
            for (int iter = 0; iter < 3 && remaining > 1e-4f; iter++)
            {
                var disp = v * (dt * remaining);
                float len = disp.Length();
                if (len < 1e-7f) break;
                var dir = disp / len;
                if (!SweepBody(b, primary, dir, len, out float t, out var n, out var point, out var other))
                {
                    tr.Position += disp;
                    break;
                }
                // The gap keeps the shape from resting exactly on the surface; the floor of 0
                // prevents a backward move when the hit is nearer than the gap.
                float move = MathF.Max(0f, t - SweepGap);
                tr.Position += dir * move;
                RefreshColliders(b);
                // Recorded before Respond changes v, so the report carries the approach speed and
                // not the speed after impact.
                RecordContact(primary, other!, point, n, v - PointVelocity(other!, point));
                Respond(b, primary, other!, point, n, ref v, ref w);
                // With len 0.2 and a hit at 0.051, move is 0.05 and a quarter of the leg is used,
                // leaving 0.75 of the time.
                remaining *= 1f - move / len;
            }
            // Rotation is not swept; overlaps it causes are left to the contact passes below.
            Turn(tr, w, dt);
        }
        else
        {
            // Boxes move in steps no longer than a third of their smallest half-size, resolving overlaps each step.
            var half = primary.Shape.Half;
            float minHalf = MathF.Max(1e-3f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
            // The limit is 0.66 of the smallest half-size, about a third of the full thickness.
            // Half-size 0.5 at speed 50 and dt 0.02 gives 1 / 0.33 = 3.03, so 4 steps of 0.25.
            // Beyond 16 steps each one grows longer instead.
            int steps = Math.Clamp((int)MathF.Ceiling(v.Length() * dt / (minHalf * 0.66f)), 1, 16);
            float h = dt / steps;
            for (int s = 0; s < steps; s++)
            {
                tr.Position += v * h;
                Turn(tr, w, h);
                RefreshColliders(b);
                // The last step is left to the two passes after the branch.
                if (s < steps - 1) Contacts(b, ref v, ref w, resolve: true);
            }
        }
        RefreshColliders(b);
        // Pushing out of one collider can push into another, so a second pass works on what the
        // first left. Repeats do not duplicate reports, since RecordContact keeps one entry per
        // pair.
        Contacts(b, ref v, ref w, resolve: true);
        Contacts(b, ref v, ref w, resolve: true);

        if (v.Length() < SleepSpeed && w.Length() < SleepSpeed) b.SleepTimer += dt;
        else b.SleepTimer = 0f;
        // Zeroed at the threshold, so the body enters sleep with no leftover speed.
        if (b.SleepTimer >= SleepDelay) v = w = Vector3.Zero;
        b.SetState(v, w);
        b.LastPosition = tr.Position;
    }

    /// <summary>
    /// One first-order step of the rotation: q plus half of dt times the spin (w, 0) * q, with w in
    /// world axes and radians per second. The sum is no longer of unit length, hence the
    /// normalisation.
    /// </summary>
    private static void Turn(Transform tr, Vector3 w, float dt)
    {
        if (w.LengthSquared() < 1e-12f) return;
        var q = tr.Rotation;
        var spin = new Quaternion(w.X, w.Y, w.Z, 0f) * q;
        tr.Rotation = Quaternion.Normalize(new Quaternion(q.X + 0.5f * dt * spin.X, q.Y + 0.5f * dt * spin.Y, q.Z + 0.5f * dt * spin.Z, q.W + 0.5f * dt * spin.W));
    }

    /// <summary>
    /// A collider without a body counts as standing still, character controllers included.
    /// </summary>
    private static Vector3 PointVelocity(Collider c, Vector3 point)
    {
        var rb = c.AttachedRigidbody;
        return rb == null ? Vector3.Zero : rb.GetPointVelocity(point);
    }

    /// <summary>The first solid collider the body's moving shape would touch.</summary>
    private bool SweepBody(Rigidbody b, Collider primary, Vector3 dir, float dist, out float bestT, out Vector3 bestN, out Vector3 bestP, out Collider? bestC)
    {
        bestT = dist; bestN = default; bestP = default; bestC = null;
        ref var s = ref primary.Shape;
        GatherSwept(s.P0, s.P1, s.Radius, dir, dist);
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            // Filtered before the costlier shape test; the body's own colliders would otherwise
            // block it.
            if (c.IsTrigger || c.AttachedRigidbody == b || !MayCollide(primary, c)) continue;
            float t;
            Vector3 n, p;
            if (s.Kind == ShapeKind.Sphere)
            {
                // Passing bestT as the reach shortens the search with each hit found.
                if (!ShapeMath.SphereSweep(c.Shape, s.Center, s.Radius, dir, bestT, out t, out n, out _)) continue;
                // The centre at impact, stepped back by the radius against the normal: from height
                // 2 moving down 1.5 with radius 0.5, the point is at height 0.
                p = s.Center + dir * t - n * s.Radius;
            }
            else if (!ShapeMath.CapsuleSweep(c.Shape, s.P0, s.P1, s.Radius, dir, bestT, out t, out n, out p, out _)) continue;
            // The null test lets a first hit at exactly the full distance count, which t < bestT
            // alone would refuse.
            if (bestC == null || t < bestT) { bestT = t; bestN = n; bestP = p; bestC = c; }
        }
        _candidates.Clear();
        return bestC != null;
    }

    /// <summary>
    /// Contacts of the body's solid colliders with everything else: recorded for the reports and, when
    /// <paramref name="resolve"/>, pushed apart and answered with impulses. Returns the deepest overlap.
    /// </summary>
    private float Contacts(Rigidbody b, ref Vector3 v, ref Vector3 w, bool resolve)
    {
        float deepest = 0f;
        var cs = b.Colliders;
        for (int ci = 0; ci < cs.Count; ci++)
        {
            var c = cs[ci];
            if (c.IsTrigger || c.ListIndex < 0) continue;
            var min = c.Shape.Min - new Vector3(ContactOffset);
            var max = c.Shape.Max + new Vector3(ContactOffset);
            GatherBox(min, max);
            int count = _candidates.Count;
            for (int i = 0; i < count; i++)
            {
                var o = _candidates[i];
                if (o.IsTrigger || o.AttachedRigidbody == b || !MayCollide(c, o)) continue;
                if (!ShapeMath.Penetration(c.Shape, o.Shape, ContactOffset, out var n, out float depth, out var point)) continue;
                var ob = o.AttachedRigidbody;
                // A kinematic body reports touching other bodies and controllers, not the level it moves through.
                if (!resolve && b.IsKinematic && ob == null && o is not CharacterController) continue;
                // Two bodies meet once: the second one's pass skips a pair the first already handled.
                if (ob != null && !ob.IsKinematic && ob.BodyIndex < b.BodyIndex && ob.IsActiveAndEnabled && !ob.IsSleeping && resolve) continue;
                // Includes b's spin at the point. If the sweep already recorded this pair, that
                // earlier entry stays.
                RecordContact(c, o, point, n, v + Vector3.Cross(w, point - b.WorldCenterOfMass) - PointVelocity(o, point));
                if (depth > deepest) deepest = depth;
                if (!resolve) continue;
                if (depth > 0f)
                {
                    // Kinematic and hinged bodies are not displaced, so b then takes the whole
                    // correction.
                    bool otherMoves = ob != null && !ob.IsKinematic && ob.Hinge == null;
                    // The lighter body moves further: b of mass 1 against mass 3 has a share of
                    // 0.75 and the other moves the remaining 0.25.
                    float share = otherMoves ? ob!.Mass / (ob.Mass + b.Mass) : 1f;
                    b.Transform.Position += n * (depth * share);
                    if (otherMoves)
                    {
                        ob!.Transform.Position -= n * (depth * (1f - share));
                        ob.SleepTimer = 0f;
                        // Later pairs in this step must see the pushed body where it now stands.
                        RefreshColliders(ob);
                    }
                    RefreshColliders(b);
                }
                // Also runs when depth is not positive, so an approach within ContactOffset is
                // stopped before the shapes overlap.
                Respond(b, c, o, point, n, ref v, ref w);
            }
            _candidates.Clear();
        }
        return deepest;
    }

    /// <summary>Impulse with restitution and Coulomb friction at a contact (normal from the other toward b).</summary>
    private void Respond(Rigidbody b, Collider c, Collider o, Vector3 point, Vector3 n, ref Vector3 v, ref Vector3 w)
    {
        var ob = o.AttachedRigidbody;
        bool otherDynamic = ob != null && ob != b && !ob.IsKinematic && ob.Hinge == null && ob.IsActiveAndEnabled;
        var ra = point - b.WorldCenterOfMass;
        var rb = ob != null ? point - ob.WorldCenterOfMass : Vector3.Zero;
        var vb = ob != null ? ob.GetPointVelocity(point) : Vector3.Zero;
        var rel = v + Vector3.Cross(w, ra) - vb;
        float vn = Vector3.Dot(rel, n);
        // The normal points toward b, so a negative vn means approaching; a separating pair needs
        // no impulse.
        if (vn >= 0f) return;
        // Bounce is the average of both colliders. With gravity 9.81 and a 0.02 s step, the
        // cut-off below is 2 * 9.81 * 0.02 + 0.05 = 0.4424, so slower impacts get none.
        float e = (c.Bounciness + o.Bounciness) * 0.5f;
        // Slow impacts do not bounce: resting contact.
        if (-vn < 2f * Gravity.Length() * Time().FixedDeltaTime + 0.05f) e = 0f;
        float mu = MathF.Max(0f, (c.Friction + o.Friction) * 0.5f);
        float ka = InvMassAlong(b, ra, n);
        float kb = otherDynamic ? InvMassAlong(ob!, rb, n) : 0f;
        // Example: b of mass 2 with frozen rotation meets a wall at vn -3 with e 0. Then ka is
        // 0.5, kb is 0, j is 6, and the impulse adds 3 to v, which just stops the approach.
        float j = -(1f + e) * vn / (ka + kb);
        var impulse = n * j;
        ApplyImpulse(b, ra, impulse, ref v, ref w);
        if (otherDynamic) ApplyImpulseTo(ob!, rb, -impulse);

        // Friction works on the velocity left after the normal impulse, so it is measured anew on
        // both sides.
        rel = v + Vector3.Cross(w, ra) - (ob != null ? ob.GetPointVelocity(point) : Vector3.Zero);
        var vt = rel - n * Vector3.Dot(rel, n);
        float lt = vt.Length();
        if (lt < 1e-6f) return;
        var tangent = vt / lt;
        float kt = InvMassAlong(b, ra, tangent) + (otherDynamic ? InvMassAlong(ob!, rb, tangent) : 0f);
        // Both values are negative, so Max takes the weaker: either just enough to stop the slip,
        // or the Coulomb limit. With lt 2, kt 0.5, mu 0.5 and j 6 that is -4 against -3, so -3 is
        // used and the body keeps sliding.
        float jt = MathF.Max(-lt / kt, -mu * j);
        var fi = tangent * jt;
        ApplyImpulse(b, ra, fi, ref v, ref w);
        if (otherDynamic) ApplyImpulseTo(ob!, rb, -fi);
    }

    private GameTime Time() => World.Time;

    /// <summary>
    /// Speed gained at the contact point along n per unit of impulse: 1 / mass plus the turning an
    /// off-centre push causes. With frozen rotation only the mass counts.
    /// </summary>
    private static float InvMassAlong(Rigidbody b, Vector3 r, Vector3 n)
    {
        float k = 1f / b.Mass;
        if (b.FreezeRotation) return k;
        var rn = Vector3.Cross(r, n);
        return k + Vector3.Dot(Vector3.Cross(b.ApplyInvInertia(rn), r), n);
    }

    private static void ApplyImpulse(Rigidbody b, Vector3 r, Vector3 impulse, ref Vector3 v, ref Vector3 w)
    {
        v += impulse / b.Mass;
        if (!b.FreezeRotation) w += b.ApplyInvInertia(Vector3.Cross(r, impulse));
    }

    /// <summary>
    /// For the body not being stepped: changes its stored velocities directly and wakes it, whereas
    /// ApplyImpulse works on the caller's locals.
    /// </summary>
    private static void ApplyImpulseTo(Rigidbody b, Vector3 r, Vector3 impulse)
    {
        var v = b.Velocity;
        var w = b.AngularVelocity;
        ApplyImpulse(b, r, impulse, ref v, ref w);
        b.SetState(v, w);
        b.SleepTimer = 0f;
    }

    // ---------------------------------------------------------------- hinge

    private void StepHinge(Rigidbody b, HingeJoint h, float dt)
    {
        var tr = b.Transform;
        // The pose at the first hinge step becomes angle 0. Anchor and axis are fixed in world
        // space from then on, and the velocity the body has now is taken as known, so it is not
        // counted as a push.
        if (!h.Initialised)
        {
            h.Initialised = true;
            h.WorldAnchor = tr.TransformPoint(h.Anchor);
            h.WorldAxis = ShapeMath.SafeUnit(tr.TransformDirection(h.Axis), Vector3.UnitX);
            h.RestRotation = tr.Rotation;
            h.RestOffset = tr.Position - h.WorldAnchor;
            h.AngleRad = 0f;
            h.AngularSpeedRad = 0f;
            h.SetVelocity = b.Velocity;
            h.SetAngularVelocity = b.AngularVelocity;
        }
        var axis = h.WorldAxis;
        var r = b.WorldCenterOfMass - h.WorldAnchor;
        // The lever arm: the part of r along the axis has no effect on turning and is removed.
        var rPerp = r - axis * Vector3.Dot(r, axis);
        var localAxis = Vector3.Transform(axis, Quaternion.Inverse(tr.Rotation));
        float invLocal = Vector3.Dot(localAxis * localAxis, b.InvInertiaLocal);
        // Inertia about the hinge is mass times squared distance plus the body's own share about
        // the axis. Mass 2 at distance 0.5 adds 0.5. The floor below keeps the divisions finite
        // when both parts vanish.
        float inertia = b.Mass * rPerp.LengthSquared() + (invLocal > 1e-9f ? 1f / invLocal : 0f);
        if (inertia < 1e-9f) inertia = 1e-9f;

        // Pushes since the last step (impulses, set velocities) turn into speed about the axis.
        float omega = h.AngularSpeedRad;
        // Whatever differs from the velocities this method stored last time was added from
        // outside; only its part about the axis is kept.
        var dv = b.Velocity - h.SetVelocity;
        var dw = b.AngularVelocity - h.SetAngularVelocity;
        omega += Vector3.Dot(dw, axis) + b.Mass * Vector3.Dot(Vector3.Cross(rPerp, dv), axis) / inertia;

        float torque = 0f;
        if (b.UseGravity) torque += Vector3.Dot(Vector3.Cross(r, Gravity * b.Mass), axis);
        torque += Vector3.Dot(Vector3.Cross(r, b.PendingForce * b.Mass), axis);
        // PendingForce is an acceleration, so it was multiplied by mass to give a torque;
        // PendingTorque is already an angular acceleration and is not divided by inertia.
        float alpha = torque / inertia + Vector3.Dot(b.PendingTorque, axis);
        b.PendingForce = b.PendingTorque = Vector3.Zero;
        if (h.UseSpring)
        {
            // Works in degrees: at 30 with target 10 and spring 2 the error is 20 and the torque
            // -40, back toward the target.
            float errDeg = h.AngleRad * Mathx.Rad2Deg - h.Spring.TargetPosition;
            alpha += (-h.Spring.Spring * errDeg - h.Spring.Damper * omega * Mathx.Rad2Deg) / inertia;
        }
        omega += alpha * dt;
        omega *= Mathx.Clamp01(1f - b.AngularDrag * dt);
        float angle = h.AngleRad + omega * dt;
        if (h.UseLimits)
        {
            // Min and Max put the limits in order, so swapped values still form a range.
            float lo = MathF.Min(h.Limits.Min, h.Limits.Max) * Mathx.Deg2Rad;
            float hi = MathF.Max(h.Limits.Min, h.Limits.Max) * Mathx.Deg2Rad;
            // At a stop only speed leading back into the range survives.
            if (angle < lo) { angle = lo; omega = MathF.Max(0f, omega); }
            else if (angle > hi) { angle = hi; omega = MathF.Min(0f, omega); }
        }
        h.AngleRad = angle;
        h.AngularSpeedRad = omega;
        var turn = Quaternion.CreateFromAxisAngle(axis, angle);
        // The pose is rebuilt from the rest pose and the total angle each step, so rounding does
        // not build up and pull the body off its anchor.
        tr.Rotation = Quaternion.Normalize(turn * h.RestRotation);
        tr.Position = h.WorldAnchor + Vector3.Transform(h.RestOffset, turn);
        var wv = axis * omega;
        var vv = Vector3.Cross(wv, b.WorldCenterOfMass - h.WorldAnchor);
        b.SetState(vv, wv);
        // Read back after SetState, so the next step's difference holds only what others changed.
        h.SetVelocity = b.Velocity;
        h.SetAngularVelocity = b.AngularVelocity;
        b.LastPosition = tr.Position;
        RefreshColliders(b);
    }
}
