using System.Numerics;
using Platform.Core;
using Platform.Ui;

namespace Game.Content.Battle;

/// <summary>Stand-in for the shop's coin label: the text and size by the label's name, rising 40 units a second.</summary>
public sealed class RisingLabel : Behaviour
{
    public float speed = 40f;

    protected override void OnStart()
    {
        var label = GetBehaviour<UiLabel>();
        float size = 45f;
        if (label != null)
        {
            switch (Entity.Name)
            {
                case "l1": label.Text = "+100金币"; label.Color = new Color(0f, 1f, 0f); size = 25f; break;
                case "l3": label.Text = "+150金币"; label.Color = new Color(1f, 0f, 0f); size = 30f; break;
            }
        }
        Transform.LocalScale = new Vector3(size, size, 0f);
    }

    protected override void OnUpdate() => Transform.LocalPosition += new Vector3(0f, speed * Time.DeltaTime, 0f);
}
