namespace Game.Store;

/// <summary>The weapon classes of the store; a slot accepts a set of them. The last, <c>Null</c>, is never grouped.</summary>
public enum weaponClasses
{
    Sidearm = 0,
    Primary = 1,
    Special = 2,
    Null = 3,
}
