namespace Platform.Input;

/// <summary>
/// One named entry of the input map: a button (any of its keys or mouse buttons held) and an axis (positive minus
/// negative inputs, or the mouse). Key axes move toward their target at <see cref="Sensitivity"/> units per second and
/// fall back at <see cref="Gravity"/>; mouse axes are the frame's movement times <see cref="Sensitivity"/>.
/// </summary>
public sealed class InputAxis
{
    public InputAxis(string name) => Name = name ?? throw new ArgumentNullException(nameof(name));

    public string Name { get; }
    public AxisSource Source { get; init; } = AxisSource.Buttons;
    public Key[] PositiveKeys { get; init; } = Array.Empty<Key>();
    public Key[] NegativeKeys { get; init; } = Array.Empty<Key>();
    public int[] PositiveMouseButtons { get; init; } = Array.Empty<int>();
    public int[] NegativeMouseButtons { get; init; } = Array.Empty<int>();
    public float Sensitivity { get; init; } = 3f;
    public float Gravity { get; init; } = 3f;

    /// <summary>Reversing direction starts from 0 instead of sliding through it.</summary>
    public bool Snap { get; init; } = true;
    public bool Invert { get; init; }
}
