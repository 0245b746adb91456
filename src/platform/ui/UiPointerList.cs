using System.Numerics;

namespace Platform.Ui;

/// <summary>A pointer source filled by hand: by a host that has its own touch list, or by a test script.</summary>
public sealed class UiPointerList : IUiPointerSource
{
    private readonly List<UiPointer> _pointers = new(8);

    public int Count => _pointers.Count;

    public UiPointer Get(int index) => _pointers[index];

    public UiPointerList Add(int fingerId, UiPointerPhase phase, Vector2 position)
    {
        _pointers.Add(new UiPointer(fingerId, phase, position));
        return this;
    }

    public UiPointerList Add(int fingerId, UiPointerPhase phase, float x, float y) => Add(fingerId, phase, new Vector2(x, y));

    public void Clear() => _pointers.Clear();
}
