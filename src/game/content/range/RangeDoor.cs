using System.Numerics;
using Platform.Core;

namespace Game.Content.Range;

/// <summary>A door that a tap (or the use key, looking at it) opens and closes: it slides up out of the way.</summary>
public sealed class RangeDoor : Behaviour
{
    public float lift = 2.6f;
    public float speed = 3f;
    public bool open;
    public int uses;

    private Vector3 _closed;

    protected override void OnStart() => _closed = Transform.Position;

    public void Interact()
    {
        open = !open;
        uses++;
    }

    protected override void OnUpdate()
    {
        var want = _closed + (open ? new Vector3(0f, lift, 0f) : Vector3.Zero);
        Transform.Position = Vector3.Lerp(Transform.Position, want, Mathx.Clamp01(Time.DeltaTime * speed));
    }
}
