using Platform.Input;

namespace Desktop;

/// <summary>Reads the devices once per frame, before the world steps, into the frame's input snapshot.</summary>
public interface IInputSource
{
    InputSnapshot Poll(float frameTime);
}
