namespace Platform.Core;

/// <summary>
/// The one log line for game code that threw inside the engine: which entity, which behaviour type, what threw. The
/// frame goes on after it.
/// </summary>
internal static class Threw
{
    /// <summary>"'entity' (Type).Hook threw: exception".</summary>
    public static void Hook(string entity, string type, string hook, Exception e) =>
        Log.Error($"'{entity}' ({type}).{hook} threw: {e}");

    public static void Hook(Behaviour b, string hook, Exception e) => Hook(b.Entity.Name, b.GetType().Name, hook, e);

    /// <summary>"'entity' (Type) what threw: exception", for a handler or an evaluation rather than a named hook.</summary>
    public static void Handler(string entity, string type, string what, Exception e) =>
        Log.Error($"'{entity}' ({type}) {what} threw: {e}");
}
