namespace Platform.Core;

/// <summary>
/// What a routine yields. <c>yield return null</c> waits one frame; a <see cref="Routine"/> or a nested
/// <see cref="System.Collections.IEnumerator"/> waits until it has ended.
/// </summary>
public static class Wait
{
    [ThreadStatic] private static WaitSeconds? s_shared;

    /// <summary>Resume after the next physics step.</summary>
    public static readonly WaitPhysicsStep PhysicsStep = new();

    /// <summary>
    /// A seconds wait without allocating: the instance is shared, and the scheduler reads it as soon as it is
    /// yielded, so yield it directly (<c>yield return Wait.Seconds(1)</c>) rather than keeping it.
    /// </summary>
    public static WaitSeconds Seconds(float seconds)
    {
        var w = s_shared ??= new WaitSeconds(0f);
        w.Seconds = seconds;
        return w;
    }
}
