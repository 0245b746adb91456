using System.Collections;
using Platform.Core;
using Platform.Physics;

namespace Game.Explosives;

/// <summary>
/// A thrown or launched projectile that turns into <see cref="explosion"/> on contact or after <see cref="timeOut"/>
/// seconds. With <see cref="explodeAfterBounce"/> it bounces freely for <see cref="delay"/> seconds after its first
/// contact and goes off at the next contact after that (or at its time-out). It goes off once, however many
/// contacts come in one frame.
/// </summary>
public class Grenade : Behaviour, ICollisionReceiver
{
    public float delay = 1f;
    public float timeOut = 1f;
    public bool detachChildren;
    public Template? explosion;
    public bool explodeAfterBounce;
    public bool hasCollided;
    public float explodeTime;

    /// <summary>Set when it went off: later contacts and the time-out in the same frame do nothing.</summary>
    public bool WentOff { get; private set; }

    protected override void OnStart() => explodeTime = Time.Time + timeOut;

    protected override void OnUpdate()
    {
        if (Time.Time > explodeTime) DestroyNow();
    }

    public void OnCollisionEnter(Collision collision) => StartRoutine(Contact());

    internal IEnumerator Contact()
    {
        if (hasCollided || !explodeAfterBounce) DestroyNow();
        yield return Wait.Seconds(delay);
        hasCollided = true;
    }

    public void DestroyNow()
    {
        if (WentOff || !IsAlive) return;
        WentOff = true;
        if (detachChildren) Transform.DetachChildren();
        var at = Transform.Position;
        var rot = Transform.Rotation;
        World.Destroy(Entity);
        if (explosion != null) World.Instantiate(explosion, at, rot);
    }
}
