/*
 * Names the kinds a value can have, stored as one byte; None is the default.
 */
namespace Platform.Core;

public enum ArgKind : byte
{
    None,
    Int,
    Float,
    Bool,
    Object,
}
