using Platform.Core;

namespace Game.Content.Range;

/// <summary>
/// A practice dummy of the range: bullets ("ApplyDamagePlayer"), blows and blasts ("ApplyDamage") take its hit
/// points; at none it tips over, counts a kill, and stands up whole after <see cref="downTime"/> seconds.
/// </summary>
public sealed class TrainingDummy : Behaviour
{
    public float hitPoints = 100f;
    public float health;
    public float downTime = 2f;
    public int hits, kills;
    public bool down;
    public float lastDamage;

    private float _upAt;

    protected override void OnStart() => health = hitPoints;

    public void ApplyDamagePlayer(float damage) => Take(damage);

    /// <summary>(damage, from the player) from a blow or a blast.</summary>
    public void ApplyDamage(object[] args)
    {
        if (args.Length > 0 && args[0] is float f) Take(f);
    }

    public void ApplyDamage(Game.Damage.DamageHit hit) => Take(hit.Damage);

    private void Take(float damage)
    {
        if (down || !float.IsFinite(damage) || damage <= 0f) return;
        hits++;
        lastDamage = damage;
        health -= damage;
        if (health > 0f) return;
        down = true;
        kills++;
        _upAt = Time.Time + downTime;
        Transform.LocalEulerAngles = new System.Numerics.Vector3(-80f, Transform.LocalEulerAngles.Y, 0f);
    }

    protected override void OnUpdate()
    {
        if (!down || Time.Time < _upAt) return;
        down = false;
        health = hitPoints;
        Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, Transform.LocalEulerAngles.Y, 0f);
    }
}
