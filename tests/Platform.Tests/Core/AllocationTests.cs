/*
 * Checks that a settled frame of a world with 200 behaviours allocates nothing. Each one updates,
 * messages the entity created before it, takes physics steps and runs an endless routine.
 */
using System.Collections;
using Platform.Core;

namespace Platform.Tests.Core;

[Collection(Platform.Tests.AllocationCounts.Name)]
public sealed class AllocationTests
{
    private sealed class Typical : Behaviour
    {
        public Entity? Target;
        public float Sum;
        protected internal override void OnStart() => StartRoutine(Loop());
        protected internal override void OnUpdate()
        {
            Sum += Time.DeltaTime;
            // The first entity has no target and sends nothing; the others reach Take(float) on
            // their predecessor.
            Target?.SendMessage("Take", 1.5f, SendOptions.DontRequireReceiver);
        }
        protected internal override void OnFixedUpdate() => Sum += 1;
        public void Take(float v) => Sum += v;

        private IEnumerator Loop()
        {
            // Looping for ever keeps one iterator alive, so the measured frames resume it through
            // three kinds of wait without creating another.
            while (true)
            {
                yield return Wait.Seconds(0.05f);
                yield return null;
                yield return Wait.PhysicsStep;
            }
        }
    }

    [Fact]
    public void A_steady_state_frame_allocates_nothing()
    {
        var world = new World();
        Entity? prev = null;
        for (int i = 0; i < 200; i++)
        {
            var e = world.CreateEntity("e" + i);
            e.AddBehaviour<Typical>(t => t.Target = prev);
            prev = e;
        }
        // OnStart creates the iterators, so it has to run before the count begins.
        for (int i = 0; i < 100; i++) world.Step(1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) world.Step(1f / 60f);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}
