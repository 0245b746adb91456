using Platform.Input;

namespace Desktop;

/// <summary>An input source with nothing pressed (headless runs, and until a device source is plugged in).</summary>
public sealed class NoInput : IInputSource
{
    public InputSnapshot Poll(float frameTime) => InputSnapshot.Empty;
}
