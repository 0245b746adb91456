using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Rendering;

namespace Game.Content.Sandbox;

/// <summary>
/// Walks the sandbox figure around a circle, stops, waves, and walks on; the wave's animation event flashes the
/// head so the event can be seen.
/// </summary>
public sealed class FigureWalker : Behaviour
{
    public Animator? Animator;
    public MeshRenderer? Head;
    public float Radius = 1.5f;
    public float WalkSeconds = 4f;
    public float RestSeconds = 3f;
    public float Speed = 1.2f;

    /// <summary>Times the wave event arrived.</summary>
    public int Waves;

    private Vector3 _centre;
    private float _phase;
    private float _clock;
    private float _flash;
    private bool _waveAsked;
    private Color _headColor;

    protected override void OnStart()
    {
        _centre = Transform.Position - new Vector3(Radius, 0f, 0f);
        if (Head != null) _headColor = Head.SharedMaterial.Color;
    }

    protected override void OnUpdate()
    {
        if (Animator == null) return;
        float dt = Time.DeltaTime;
        _clock += dt;
        float cycle = WalkSeconds + RestSeconds;
        if (_clock >= cycle) { _clock -= cycle; _waveAsked = false; }
        bool walking = _clock < WalkSeconds;
        Animator.SetFloat("speed", walking ? Speed : 0f);
        if (walking)
        {
            // Along the circle; the figure faces where it goes.
            _phase += Speed / Radius * dt;
            var offset = new Vector3(MathF.Cos(_phase), 0f, -MathF.Sin(_phase)) * Radius;
            var tangent = new Vector3(-MathF.Sin(_phase), 0f, -MathF.Cos(_phase));
            Transform.Position = _centre + offset;
            Transform.Rotation = Rot.LookRotation(tangent);
        }
        else if (!_waveAsked && _clock > WalkSeconds + 0.4f)
        {
            _waveAsked = true;
            Animator.SetTrigger("wave");
        }

        if (_flash > 0f)
        {
            _flash -= dt;
            if (_flash <= 0f && Head != null) Head.SharedMaterial.Color = _headColor;
        }
    }

    /// <summary>Animation event of the wave.</summary>
    public void Waved()
    {
        Waves++;
        _flash = 0.5f;
        if (Head != null) Head.SharedMaterial.Color = new Color(1f, 0.35f, 0.3f);
    }
}
