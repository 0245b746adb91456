namespace Platform.Core;

/// <summary>
/// A kind of object many entities (and worlds) share as it is made, like a mesh, a clip or a material: a kept scene
/// does not take it for its own state and never writes it back at a reload.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SharedAssetAttribute : Attribute;
