namespace Platform.Core;

/// <summary>
/// A field a pooled entity keeps when it is reused, instead of the value it had when built: buffers and bindings
/// its behaviour sizes once and clears itself (see <see cref="Behaviour.OnReused"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeepOnReuseAttribute : Attribute;
