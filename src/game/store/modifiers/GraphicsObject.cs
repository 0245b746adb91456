using Platform.Core;
using Platform.Rendering;

namespace Game.Store.Modifiers;

/// <summary>
/// Shows or hides an attachment while applied. Its renderers stay off until the gun is next taken out, unless the
/// change is instant (always, or once after "TempInstant"); even then they stay off while the gun itself is not drawn
/// (put away, or hidden behind the store screen), and come on with it.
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

    /// <summary>Whether the gun carrying the attachment shows any renderer of its own (none at all counts as shown).</summary>
    private bool GunDrawn()
    {
        var gun = Entity.Parent;
        if (gun == null) return true;
        _renderers.Clear();
        gun.GetBehavioursInChildren(_renderers, true);
        bool any = false;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (IsPartOf(r.Entity, obj!)) continue;
            if (r.Enabled) return true;
            any = true;
        }
        return !any;
    }

    private static bool IsPartOf(Entity e, Entity root)
    {
        for (var t = e.Transform; t != null; t = t.Parent)
            if (t.Entity == root) return true;
        return false;
    }

    private void SetRenderers(bool on)
    {
        _renderers.Clear();
        if (on && !GunDrawn()) on = false;
        obj!.GetBehavioursInChildren(_renderers, true);
        for (int i = 0; i < _renderers.Count; i++) _renderers[i].Enabled = on;
    }
}
