using Platform.Core;
using Platform.Rendering;

namespace Game.Store.Modifiers;

/// <summary>Swaps one material of the gun's renderers for another while applied.</summary>
public sealed class MaterialChange : Behaviour
{
    public List<rendererChanged> materialsChanged = new();
    public Material? startMat;
    public Material? targetMat;
    public string name1 = "";
    public bool applied;

    private readonly List<Renderer> _renderers = new();

    protected override void OnStart() => findMaterials();

    /// <summary>Every slot below the gun that holds the start material, shared or as the renderer's own copy.</summary>
    public void findMaterials()
    {
        materialsChanged.Clear();
        if (startMat == null) return;
        name1 = startMat.Name + " (Instance)";
        var weapon = Entity.Parent;
        if (weapon == null) return;
        _renderers.Clear();
        weapon.GetBehavioursInChildren(_renderers, true);
        foreach (var r in _renderers)
        {
            var mats = r.SharedMaterials;
            for (int i = 0; i < mats.Length; i++)
                if (ReferenceEquals(mats[i], startMat) || mats[i].Name == name1) materialsChanged.Add(new rendererChanged(r, i));
        }
    }

    public void Apply()
    {
        findMaterials();
        applied = true;
        Swap(targetMat);
    }

    public void Remove()
    {
        applied = false;
        Swap(startMat);
    }

    /// <summary>Attachment parts shown since get the target material too.</summary>
    public void reapply()
    {
        if (!applied) return;
        Remove();
        Apply();
    }

    private void Swap(Material? m)
    {
        if (m == null) return;
        foreach (var c in materialsChanged)
        {
            if (c.r == null || !c.r.IsAlive) continue;
            c.r.SetSharedMaterial(c.index, m);
        }
    }
}
