/*
 * Throws grenades in a stepped world and counts the explosions they leave, which a marker template
 * adds to a shared list. Plain grenades come from one helper, with a physics body when a real
 * collision is wanted and without one when the test starts the Contact routine itself at an exact
 * time. The charged grenade is built by hand, because its test needs the collider and body as
 * well.
 */
using System.Numerics;
using Game.Explosives;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Kit;

public sealed class GrenadeTests
{
    private readonly KitWorld _k = new();
    private readonly List<Entity> _booms = new();

    private Grenade Throw(Vector3 at, Action<Grenade>? init = null, bool body = true)
    {
        var e = _k.W.CreateEntity("Grenade", at);
        if (body)
        {
            e.AddBehaviour<SphereCollider>(c => c.Radius = 0.1f);
            e.AddBehaviour<Rigidbody>();
        }
        // The marker fills _booms when the template is instantiated, so the list stays empty until
        // a grenade goes off.
        var boom = KitWorld.Marker("Boom", _booms);
        return e.AddBehaviour<Grenade>(g => { g.explosion = boom; init?.Invoke(g); });
    }

    [Fact]
    public void Goes_off_at_its_time_out_where_it_is()
    {
        var g = Throw(new Vector3(0f, 5f, 0f), x => x.timeOut = 0.5f, body: false);
        // 0.48 s is 24 steps, just short of the 0.5 s time out; the next three steps reach 0.54 s
        // and pass it.
        _k.Run(0.48f);
        Assert.Empty(_booms);
        _k.Run(0.06f);
        Assert.False(g.IsAlive);
        Assert.Equal(new Vector3(0f, 5f, 0f), Assert.Single(_booms).Transform.Position);
    }

    [Fact]
    public void Goes_off_at_its_first_contact()
    {
        var g = Throw(new Vector3(0f, 1f, 0f), x => x.timeOut = 5f);
        float t = _k.RunUntil(() => _booms.Count > 0, 2f);
        // The ball's underside starts 0.9 above the floor, a fall of about 0.43 s under normal
        // gravity, far from the 5 s time out.
        Assert.InRange(t, 0.3f, 0.6f);
        Assert.False(g.IsAlive);
        Assert.InRange(_booms[0].Transform.Position.Y, 0f, 0.3f);
    }

    [Fact]
    public void Two_contacts_in_one_step_make_one_explosion()
    {
        // Falling onto the seam of two crates touches both in the same step.
        _k.Box("Crate A", new Vector3(-0.5f, 0.5f, 0f), Vector3.One);
        _k.Box("Crate B", new Vector3(0.5f, 0.5f, 0f), Vector3.One);
        Throw(new Vector3(0f, 1.5f, 0f), x => x.timeOut = 5f);
        _k.Run(1f);
        Assert.Single(_booms);
    }

    [Fact]
    public void After_a_bounce_it_waits_its_delay_so_a_second_early_contact_does_not_set_it_off()
    {
        var g = Throw(new Vector3(0f, 5f, 0f), x => { x.explodeAfterBounce = true; x.delay = 1f; x.timeOut = 1f; }, body: false);
        _k.Run(0.3f);
        g.StartRoutine(g.Contact());
        _k.Run(0.5f);
        // The first contact at 0.3 s holds its delay until 1.3 s, so this one at 0.8 s comes too
        // early to count.
        g.StartRoutine(g.Contact());
        Assert.Empty(_booms);
        float t = _k.RunUntil(() => _booms.Count > 0, 1f);
        // RunUntil returns engine time, so 1 is counted from the world's start and matches
        // timeOut, not the bounce delay.
        Assert.Equal(1f, t, 1);
        Assert.Single(_booms);
    }

    [Fact]
    public void After_its_delay_the_next_contact_sets_it_off()
    {
        var g = Throw(new Vector3(0f, 5f, 0f), x => { x.explodeAfterBounce = true; x.delay = 0.2f; x.timeOut = 5f; }, body: false);
        g.StartRoutine(g.Contact());
        _k.Run(0.3f);
        Assert.True(g.hasCollided);
        Assert.Empty(_booms);
        g.StartRoutine(g.Contact());
        _k.W.Step(KitWorld.Dt);
        Assert.Single(_booms);
    }

    [Fact]
    public void A_charged_grenade_passes_the_player_and_a_full_charge_swaps_the_explosion()
    {
        var player = _k.Box("Player", new Vector3(0f, 1f, 3f), new Vector3(1f, 2f, 1f), layer: 8, tag: "Player");
        var strong = new List<Entity>();
        var e = _k.W.CreateEntity("Grenade", new Vector3(0f, 1f, 0f));
        var own = e.AddBehaviour<SphereCollider>(c => c.Radius = 0.1f);
        var body = e.AddBehaviour<Rigidbody>();
        var g = e.AddBehaviour<GrenadeCharged>(x =>
        {
            x.explosion = KitWorld.Marker("Boom", _booms);
            x.explosionCharged = KitWorld.Marker("Big boom", strong);
            x.chargeVal = 2f;
            x.timeOut = 5f;
        });
        // 1.5 is below chargeVal and leaves gravity on; 2 reaches it and turns gravity off.
        e.BroadcastMessage("ChargeLevel", 1.5f, SendOptions.DontRequireReceiver);
        Assert.True(body.UseGravity);
        e.BroadcastMessage("ChargeLevel", 2f, SendOptions.DontRequireReceiver);
        Assert.False(body.UseGravity);
        _k.W.Step(KitWorld.Dt);
        Assert.True(_k.W.GetSystem<PhysicsWorld>().GetIgnoreCollision(own, player.GetBehaviour<Collider>()));
        // 10 units a second for 0.5 s covers about 5, past the player's far face at z = 3.5.
        body.Velocity = new Vector3(0f, 0f, 10f);
        _k.Run(0.5f);
        Assert.True(g.IsAlive && e.Transform.Position.Z > 3.5f, "flew through the player");
        g.DestroyNow();
        _k.W.Step(KitWorld.Dt);
        Assert.Single(strong);
        Assert.Empty(_booms);
    }
}
