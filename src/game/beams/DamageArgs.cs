namespace Game.Beams;

/// <summary>
/// The "ApplyDamage" argument (damage, player-made) of a beam that hits every frame: the array and the boxed damage
/// are kept while the damage stays the same, so a steady beam sends without allocating.
/// </summary>
internal sealed class DamageArgs
{
    private readonly object[] _args;
    private float _last = float.NaN;

    public DamageArgs(bool playerMade) => _args = new object[] { 0f, playerMade };

    public object[] For(float damage)
    {
        if (damage != _last)
        {
            _last = damage;
            _args[0] = damage;
        }
        return _args;
    }
}
