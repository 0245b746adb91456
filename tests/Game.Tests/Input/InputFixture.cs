using Game.Input;
using Platform.Core;
using Platform.Input;
using Platform.Storage;

namespace Game.Tests.Input;

/// <summary>A fresh world (and with it fresh input globals), recorder and preference store.</summary>
public abstract class InputFixture : IDisposable
{
    protected readonly World World = new();
    protected InputRecorder Rec = new();
    protected bool Halted;

    protected InputFixture()
    {
        Prefs.UseMemory();
        InputSeams.IsHalted = () => Halted;
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);

    protected void Step(int frames = 1) => Rec.Step(World, frames);

    protected InputItem Item(string id, Transform? parent = null) =>
        World.CreateEntity(id, parent).AddBehaviour<InputItem>(i => i.id = id);
}

/// <summary>Counts the refreshes it is sent.</summary>
public sealed class RefreshCounter : Behaviour
{
    public int Count;
    /// <summary>
    /// Overrides nothing, so the refresh finds it by this exact name; renamed, it would count
    /// nothing.
    /// </summary>
    public void UpdateInput() => Count++;
}
