using System.Numerics;
using System.Runtime.CompilerServices;

namespace Platform.Core;

/// <summary>
/// Entities and behaviours as a build made them, read once: the entities in creation order with their parents,
/// names, tags, layers, active flags and local poses, and each behaviour with a copy of its fields and its enabled
/// flag. A pooled tree and a kept scene both put their parts back from it; a struct, so holding one costs no object.
/// </summary>
internal readonly struct AsBuilt
{
    public readonly Entity[] Entities;
    public readonly Transform?[] Parents;
    public readonly string[] Names, Tags;
    public readonly int[] Layers;
    public readonly bool[] Active;
    public readonly Vector3[] Positions, Scales;
    public readonly Quaternion[] Rotations;
    /// <summary>The behaviours in the holder's order, and their fields and enabled flags then.</summary>
    public readonly Behaviour[] Behaviours, Snapshots;
    public readonly bool[] Enabled;

    public AsBuilt(List<Entity> entities, Behaviour[] behaviours)
    {
        Entities = entities.ToArray();
        int n = Entities.Length;
        Parents = new Transform?[n];
        Names = new string[n];
        Tags = new string[n];
        Layers = new int[n];
        Active = new bool[n];
        Positions = new Vector3[n];
        Scales = new Vector3[n];
        Rotations = new Quaternion[n];
        for (int i = 0; i < n; i++)
        {
            var e = Entities[i];
            var t = e.Transform;
            Parents[i] = t.Parent;
            Names[i] = e.Name;
            Tags[i] = e.Tag;
            Layers[i] = e.Layer;
            Active[i] = e.ActiveSelf;
            Positions[i] = t.LocalPosition;
            Rotations[i] = t.LocalRotation;
            Scales[i] = t.LocalScale;
        }
        Behaviours = behaviours;
        Snapshots = new Behaviour[behaviours.Length];
        Enabled = new bool[behaviours.Length];
        for (int i = 0; i < behaviours.Length; i++)
        {
            Snapshots[i] = behaviours[i].Snapshot();
            Enabled[i] = behaviours[i].Enabled;
            FieldCopier.Prepare(Snapshots[i]);
        }
    }

    /// <summary>
    /// Entity <paramref name="i"/>'s local pose through the transform's setters, as a build sets it: the rotation is
    /// normalised again and each part marks the transform changed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void SetPose(int i)
    {
        var t = Entities[i].Transform;
        t.LocalPosition = Positions[i];
        t.LocalRotation = Rotations[i];
        t.LocalScale = Scales[i];
    }

    /// <summary>Entity <paramref name="i"/>'s local pose bit for bit as it was read.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void RestorePose(int i) => Entities[i].Transform.RestoreLocalPose(Positions[i], Rotations[i], Scales[i]);

    /// <summary>Behaviour <paramref name="i"/> back to its fields and enabled flag as built.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void RestoreBehaviour(int i) => Behaviours[i].RestoreFrom(Snapshots[i], Enabled[i]);

    /// <summary>Every behaviour back to the fields it was built with (at parking, so nothing picked up in play is held).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ResetFields()
    {
        for (int i = 0; i < Behaviours.Length; i++) FieldCopier.Copy(Snapshots[i], Behaviours[i]);
    }
}
