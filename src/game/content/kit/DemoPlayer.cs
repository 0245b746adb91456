namespace Game.Content.Kit;

/// <summary>The demo's standing player: counts the damage that reaches him and never dies.</summary>
public sealed class DemoPlayer : Platform.Core.Behaviour
{
    public float damageTaken;
    public int hits;

    public void ApplyDamage(object[] args)
    {
        if (args.Length == 0 || args[0] is not float d || !float.IsFinite(d) || d < 0f) return;
        damageTaken += d;
        hits++;
    }
}
