/*
 * Gives the rigidbody its velocity once at start and leaves the flight to physics; updates only
 * add up the age.
 */
using Platform.Core;
using Platform.Physics;

namespace Game.Enemies;

/// <summary>A straight-flying bullet: removed on any contact, or after <see cref="liveTime"/> seconds.</summary>
public sealed class Bullet : Behaviour, ICollisionReceiver
{
    public int speed = 40;
    public int liveTime = 5;
    public float theTime;

    protected override void OnStart()
    {
        var body = GetBehaviour<Rigidbody>();
        if (body != null) body.Velocity = Transform.Forward * speed;
    }

    protected override void OnUpdate()
    {
        theTime += Time.DeltaTime;
        // Strictly greater: with liveTime 5, a bullet aged exactly 5 s stays for another frame.
        if (theTime > liveTime) World.Destroy(Entity);
    }

    public void OnCollisionEnter(Collision collision) => World.Destroy(Entity);
}
