using Platform.Core;
using Platform.Rendering;

namespace Game.Store.Modifiers;

/// <summary>
/// Shows or hides an attachment while applied. Its renderers stay off until the gun is next taken out, unless the
/// change is instant (always, or once after "TempInstant").
/// </summary>
public sealed class GraphicsObject : Behaviour
{
    public Entity? obj;
    public bool val = true;
    public bool instant;
    public bool cache;
    public bool applied;
    public bool tempInstant;

    private readonly List<Renderer> _renderers = new();

    public void Apply()
    {
        if (obj != null && obj.IsAlive)
        {
            cache = obj.ActiveSelf;
            obj.SetActive(val);
            SetRenderers(instant || tempInstant);
        }
        tempInstant = false;
        Entity.Parent?.BroadcastMessage(Messages.reapply, MessageArg.None, SendOptions.DontRequireReceiver);
    }

    public void Remove()
    {
        if (obj != null && obj.IsAlive)
        {
            obj.SetActive(cache);
            if (instant || tempInstant) SetRenderers(true);
        }
        tempInstant = false;
    }

    public void TempInstant() => tempInstant = true;

    private void SetRenderers(bool on)
    {
        _renderers.Clear();
        obj!.GetBehavioursInChildren(_renderers, true);
        for (int i = 0; i < _renderers.Count; i++) _renderers[i].Enabled = on;
    }
}
