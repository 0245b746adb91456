using Platform.Core;

namespace Platform.Services;

/// <summary>A world's outside services, owned by the services layer: the engine's core knows nothing of them.</summary>
public static class WorldServices
{
    extension(World world)
    {
        /// <summary>The outside services this world calls.</summary>
        public ServiceSet Services
        {
            get
            {
                var slot = world.Get<ServicesSlot>();
                return slot.Set ??= ServiceHub.Ambient.Copy();
            }
            set => world.Get<ServicesSlot>().Set = value;
        }
    }
}
