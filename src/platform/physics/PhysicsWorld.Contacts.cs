/*
 * Tests a character controller's capsule against solid colliders and passes its hits on to
 * behaviours. The sweep and the overlap test gather from the tree and the packed mover bounds
 * without syncing, so PrepareQueries has to run after colliders change and before they are called.
 * Both fill and clear the shared _candidates list, so neither may be called while another loop is
 * reading it.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    // ---------------------------------------------------------------- character controller support

    internal void PrepareQueries() => Sync();

    /// <summary>The first collider a controller's capsule would touch moving along <paramref name="dir"/>.</summary>
    internal bool SweepController(CharacterController self, Vector3 a, Vector3 b, float r, Vector3 dir, float dist,
        out float bestT, out Vector3 bestN, out Vector3 bestP, out Collider? bestC)
    {
        bestT = dist; bestN = default; bestP = default; bestC = null;
        GatherSwept(a, b, r, dir, dist);
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (c == self || c.IsTrigger || !MayCollide(self, c)) continue;
            // bestT is the reach, so each hit shortens the search. When the capsule already starts
            // inside c, the branch below blocks at distance 0 only if dir points against the
            // push-out normal; a move that leads out stays free.
            if (ShapeMath.CapsuleSweep(c.Shape, a, b, r, dir, bestT, out float t, out var n, out var p, out bool inside))
            {
                if (bestC == null || t < bestT) { bestT = t; bestN = n; bestP = p; bestC = c; }
            }
            else if (inside && ShapeMath.CapsulePenetration(c.Shape, a, b, r, out var pn, out _) && Vector3.Dot(dir, pn) < 0f)
            {
                // Already touching and moving further in: blocked where it stands.
                bestT = 0f; bestN = pn; bestP = ShapeMath.ClosestPoint(c.Shape, (a + b) * 0.5f); bestC = c;
            }
        }
        _candidates.Clear();
        return bestC != null;
    }

    /// <summary>The deepest overlap of a controller's capsule with a solid collider.</summary>
    internal bool DeepestPenetration(CharacterController self, Vector3 a, Vector3 b, float r, out Vector3 normal, out float depth)
    {
        normal = default; depth = 0f;
        // The box around the capsule: both segment ends, grown by the radius on every side.
        GatherBox(FastMath.Min(a, b) - new Vector3(r), FastMath.Max(a, b) + new Vector3(r));
        bool any = false;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (c == self || c.IsTrigger || !MayCollide(self, c)) continue;
            // depth starts at 0, so a touch without overlap does not count and normal stays
            // default.
            if (ShapeMath.CapsulePenetration(c.Shape, a, b, r, out var n, out float d) && d > depth)
            {
                depth = d; normal = n; any = true;
            }
        }
        _candidates.Clear();
        return any;
    }

    // ---------------------------------------------------------------- delivery to behaviours

    internal static void DeliverControllerHit(Entity e, ControllerHit hit)
    {
        if (!e.ActiveInHierarchy) return;
        var bs = e.Behaviours;
        for (int i = 0; i < bs.Count; i++)
        {
            // Behaviours already destroyed or not yet created are not called.
            if (bs[i] is not IControllerHitReceiver b || bs[i].Destroyed || !bs[i].Created) continue;
            // A receiver that throws is reported and the remaining ones are still told.
            try { b.OnControllerHit(hit); }
            catch (Exception ex) { Threw.Hook(e.Name, b.GetType().Name, "OnControllerHit", ex); }
            // A receiver may have destroyed the entity, and then the rest must not hear of the
            // hit.
            if (!e.IsAlive) return;
        }
    }
}
