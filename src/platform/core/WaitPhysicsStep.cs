namespace Platform.Core;

/// <summary>Yielded by a routine: resume after the next physics step.</summary>
public sealed class WaitPhysicsStep
{
    internal WaitPhysicsStep() { }
}
