using System.Collections;
using Platform.Core;
using Platform.Physics;

namespace Game.EnemyAI;

#pragma warning disable CS8981 // the practice target keeps its lower-case name
/// <summary>
/// A pop-up practice target on a hinge: shot below zero hit points it falls over, stays down for
/// <see cref="dieTime"/> seconds, then stands up again with full health. Hits while down are ignored.
/// </summary>
public sealed class target : Behaviour
#pragma warning restore CS8981
{
    public float health;
    public float curHealth;
    public bool dead;
    public float dieTime;
    public float minimum;

    protected override void OnStart() => curHealth = health;

    public IEnumerator? ApplyDamagePlayer(float damage)
    {
        if (dead || !float.IsFinite(damage) || damage < 0f) return null;
        curHealth -= damage;
        return curHealth <= 0f ? FallAndRise() : null;
    }

    private IEnumerator FallAndRise()
    {
        dead = true;
        var hinge = GetBehaviour<HingeJoint>();
        if (hinge != null)
        {
            hinge.UseSpring = false;
            hinge.Limits = new JointLimits { Min = -90f, Max = hinge.Limits.Max };
        }
        yield return Wait.Seconds(dieTime);
        curHealth = health;
        if (hinge != null && hinge.IsAlive)
        {
            hinge.UseSpring = true;
            hinge.Limits = new JointLimits { Min = minimum, Max = hinge.Limits.Max };
        }
        dead = false;
    }
}
