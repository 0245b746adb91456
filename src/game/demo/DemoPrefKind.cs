/*
 * Says which of a DemoPref's value fields applies; 0 names none.
 */
namespace Game.Demo;

public enum DemoPrefKind : byte
{
    Int = 1,
    Float = 2,
    Text = 3,
}
