namespace Platform.Core;

/// <summary>What every <see cref="MessageBox{T}"/> tells the handler lookup: the struct type it carries.</summary>
public abstract class MessageBox
{
    internal abstract Type ValueType { get; }
}
