/*
 * Gives each input test its own world and recorder and clears the static state that the input
 * classes share. The constructor resets those statics before a test builds anything, and Dispose
 * clears the seams, the InputDB and the cursor again so that later tests do not inherit them.
 */
using Game.Input;
using Platform.Core;
using Platform.Input;
using Platform.Storage;

namespace Game.Tests.Input;

/// <summary>A fresh world, recorder and preference store, with the input globals put back afterwards.</summary>
public abstract class InputFixture : IDisposable
{
    protected readonly World World = new();
    protected InputRecorder Rec = new();
    protected bool Halted;

    protected InputFixture()
    {
        Prefs.UseMemory();
        InputSeams.Reset();
        // Reads the field on each call, so a test can halt or resume in mid-run by setting Halted.
        InputSeams.IsHalted = () => Halted;
        Cursor.Reset();
        InputDB.thisObj = null;
        JoystickDB.enumeratedJoysticks = false;
        LockCursor.ResetStatics();
    }

    public virtual void Dispose()
    {
        InputSeams.Reset();
        InputDB.thisObj = null;
        Cursor.Reset();
    }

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
