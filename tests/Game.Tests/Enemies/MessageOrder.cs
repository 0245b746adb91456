using Platform.Core;

namespace Game.Tests.Enemies;

/// <summary>Notes the order in which the soldier hears of its hits.</summary>
public sealed class MessageOrder : Behaviour
{
    public readonly List<string> Seen = new();
    public int DieDamage;
    public void Die(int damage) { Seen.Add("Die"); DieDamage = damage; }
    public void Hit(float damage) => Seen.Add("Hit");
}
