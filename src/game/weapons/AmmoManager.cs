using Platform.Core;

namespace Game.Weapons;

/// <summary>The ten shared ammunition sets that guns with <c>sharesAmmo</c> use (set i is <c>ammoSetUsed</c> = i).</summary>
public sealed class AmmoManager : Behaviour
{
    public const int SetCount = 10;

    public List<string> tempNamesArray = new();
    public string[] namesArray = new string[SetCount];
    public int[] clipsArray = new int[SetCount];
    public int[] maxClipsArray = new int[SetCount];
    public bool[] infiniteArray = new bool[SetCount];

    public AmmoManager()
    {
        for (int i = 0; i < SetCount; i++)
        {
            tempNamesArray.Add("Ammo Set " + (i + 1));
            namesArray[i] = tempNamesArray[i];
        }
    }
}
