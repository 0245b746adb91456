using Platform.Core;

namespace Platform.Input;

/// <summary>
/// A world's frame input, owned by the input layer: the engine's core steps frames without knowing what input is.
/// </summary>
public static class WorldInput
{
    extension(World world)
    {
        /// <summary>The input snapshot of the frame being stepped (empty before the first step with input).</summary>
        public InputSnapshot Input => world.Get<InputFrame>().Current;

        /// <summary>Runs one frame of <paramref name="frameTime"/> real seconds with the given input (none if null).</summary>
        public void Step(float frameTime, InputSnapshot? input)
        {
            world.GetSystem<InputFrameSystem>();
            world.Get<InputFrame>().Pending = input;
            world.Step(frameTime);
        }
    }
}
