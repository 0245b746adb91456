namespace Game.Store;

/// <summary>The weapons of one class, under its display name.</summary>
public sealed class WeaponClassArrayType
{
    public string weaponClass;
    public WeaponInfo[] WeaponInfoArray;

    public WeaponClassArrayType(string weaponClass, WeaponInfo[] weaponInfoArray)
    {
        this.weaponClass = weaponClass;
        WeaponInfoArray = weaponInfoArray;
    }
}
