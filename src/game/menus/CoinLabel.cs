using System.Numerics;
using Game.Text;
using Platform.Core;
using Platform.Ui;

namespace Game.Menus;

/// <summary>
/// The coins a kill paid, floating up from the enemy: "l1" an ordinary kill, "l3" a head shot. It rises
/// <see cref="speed"/> units per second and is gone after 2 seconds.
/// </summary>
public sealed class CoinLabel : Behaviour
{
    public const float LifeTime = 2f;

    public int speed = 40;
    public Transform? mTransform;
    public int bigSize = 45;
    public float time_;

    protected override void OnStart()
    {
        mTransform = Transform;
        var label = GetBehaviour<UiLabel>();
        switch (Name)
        {
            case "l1": Set(label, Texts.Get(World, TextId.Coins100), new Color(0f, 1f, 0f, 1f)); bigSize = 25; break;
            case "l3": Set(label, Texts.Get(World, TextId.Coins150), new Color(1f, 0f, 0f, 1f)); bigSize = 30; break;
            case "l4": Set(label, Texts.Get(World, TextId.Coins100), new Color(1f, 0f, 0f, 1f)); bigSize = 65; break;
            default: bigSize = 45; break;
        }
        mTransform.LocalScale = new Vector3(bigSize, bigSize, 0f);
    }

    private static void Set(UiLabel? label, string text, Color color)
    {
        if (label == null) return;
        label.Text = text;
        label.Color = color;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        time_ += dt;
        var t = mTransform ?? Transform;
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, p.Y + dt * speed, p.Z);
        if (time_ > LifeTime) World.Destroy(Entity);
    }
}
