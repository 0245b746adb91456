using Game.Weapons;

namespace Game.Store;

/// <summary>One named field of a gun, read and written through delegates made once (no reflection on use).</summary>
public sealed class GunField<T>
{
    public GunField(string name, Func<GunScript, T> get, Action<GunScript, T> set)
    {
        Name = name;
        Get = get;
        Set = set;
    }

    public string Name { get; }
    public Func<GunScript, T> Get { get; }
    public Action<GunScript, T> Set { get; }

    public override string ToString() => Name;
}
