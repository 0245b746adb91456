using System.Numerics;
using Platform.Animation;

namespace Game.Content.Soldiers;

/// <summary>
/// One pose of the box soldier: the joints' angles (degrees) and the hips' and rifle's offsets. Poses are keyed whole
/// into the clips, so every state moves every joint and blends between states stay clean.
/// </summary>
public record struct SoldierPose(
    Vector3 Hips, Vector3 HipsRot, Vector3 Spine, Vector3 Head, Vector3 RightArm, Vector3 LeftArm,
    Vector3 Rifle, Vector3 RifleRot, Vector3 LeftLeg, Vector3 LeftShin, Vector3 RightLeg, Vector3 RightShin)
{
    public const string HipsPath = "Hips";
    public const string SpinePath = "Hips/Spine";
    public const string HeadPath = "Hips/Spine/Head";
    public const string RightArmPath = "Hips/Spine/RightArm";
    public const string LeftArmPath = "Hips/Spine/LeftArm";
    public const string RiflePath = "Hips/Spine/Rifle";
    public const string LeftLegPath = "Hips/LeftLeg";
    public const string LeftShinPath = "Hips/LeftLeg/LeftShin";
    public const string RightLegPath = "Hips/RightLeg";
    public const string RightShinPath = "Hips/RightLeg/RightShin";

    public static readonly Vector3 StandHips = new(0f, 0.95f, 0f);
    public static readonly Vector3 AimRifle = new(0.1f, 0.48f, 0.3f);

    /// <summary>Standing, rifle at low ready.</summary>
    public static SoldierPose Stand => new(
        StandHips, Vector3.Zero, Vector3.Zero, Vector3.Zero,
        new(-35f, 0f, 0f), new(-50f, 0f, 25f), new(0.08f, 0.32f, 0.25f), new(25f, 0f, 0f),
        Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero);

    /// <summary>The upper body aiming along the line of sight.</summary>
    public readonly SoldierPose Aiming() => this with
    {
        RightArm = new(-82f, 0f, 0f), LeftArm = new(-86f, 0f, 24f), Rifle = AimRifle, RifleRot = Vector3.Zero, Head = new(4f, 0f, 0f),
    };

    /// <summary>Kneeling on the right knee.</summary>
    public readonly SoldierPose Crouched() => this with
    {
        Hips = new(0f, 0.55f, 0f), Spine = new(8f, 0f, 0f),
        LeftLeg = new(-70f, 0f, 0f), LeftShin = new(110f, 0f, 0f), RightLeg = new(8f, 0f, 0f), RightShin = new(82f, 0f, 0f),
    };

    /// <summary>A recoil kick: the rifle jumps back and up and the shoulders give.</summary>
    public readonly SoldierPose Kicked() => this with
    {
        Rifle = Rifle + new Vector3(0f, 0.03f, -0.12f), RifleRot = RifleRot + new Vector3(-12f, 0f, 0f),
        Spine = Spine + new Vector3(-5f, 0f, 0f), RightArm = RightArm + new Vector3(-6f, 0f, 0f), Head = Head + new Vector3(-4f, 0f, 0f),
    };

    /// <summary>Legs of a stride: <paramref name="swing"/> -1..1, how far the left leg is forward.</summary>
    public readonly SoldierPose Stride(float swing, float reach, float bob) => this with
    {
        Hips = Hips + new Vector3(0f, bob, 0f),
        LeftLeg = new(-reach * swing, 0f, 0f), RightLeg = new(reach * swing, 0f, 0f),
        LeftShin = new(swing < 0f ? reach * 1.3f * -swing : 5f, 0f, 0f),
        RightShin = new(swing > 0f ? reach * 1.3f * swing : 5f, 0f, 0f),
    };

    public readonly void Key(AnimationClip c, float t)
    {
        c.Position(HipsPath, t, Hips).Euler(HipsPath, t, HipsRot);
        c.Euler(SpinePath, t, Spine);
        c.Euler(HeadPath, t, Head);
        c.Euler(RightArmPath, t, RightArm);
        c.Euler(LeftArmPath, t, LeftArm);
        c.Position(RiflePath, t, Rifle).Euler(RiflePath, t, RifleRot);
        c.Euler(LeftLegPath, t, LeftLeg);
        c.Euler(LeftShinPath, t, LeftShin);
        c.Euler(RightLegPath, t, RightLeg);
        c.Euler(RightShinPath, t, RightShin);
    }
}
