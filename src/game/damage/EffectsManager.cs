using System.Numerics;
using Game.Explosives;
using Platform.Audio;
using Platform.Core;

namespace Game.Damage;

/// <summary>
/// The scene's surface effects (on the entity tagged "Manager"): the effect sets, and the marks a hit leaves —
/// a bullet decal or a dent attached to what was hit, hit particles facing the player and an impact sound. At most
/// <see cref="maxDecals"/> decals live at once; the oldest goes when a new one needs its slot. Impact sounds are
/// spaced by <see cref="soundCooldown"/>.
/// </summary>
public sealed class EffectsManager : Behaviour
{
    private static EffectsManagerState S => World.CurrentState<EffectsManagerState>();

    public const string DELETED = "deleted";
    public const int Capacity = 75;

    public static EffectsManager? manager { get => S.manager; set => S.manager = value; }

    public int maxSets = Capacity;
    public int maxDecals = Capacity;
    public EffectSet?[] setArray = new EffectSet?[Capacity];
    public string[] setNameArray = { "" };
    public int selectedSet;
    public int highestSet;
    public Entity?[] decalArray = new Entity?[Capacity];
    public int currentDecal;
    public Entity? thePlayer;
    public Entity? audioEvent;
    public float lastSoundTime;
    public float soundCooldown = 0.005f;
    public bool canPlay = true;

    private bool _warnedDescription;

    protected override void OnCreate()
    {
        thePlayer = World.FindWithTag("Player");
        manager = this;
        // Enemy shots ask the surface they hit for its effect set.
        World.Get<SurfaceSets>().SurfaceSetIndex = UseEffects.SetIndexOf;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(manager, this)) manager = null;
    }

    protected override void OnUpdate()
    {
        if (!canPlay && Time.Time > lastSoundTime + soundCooldown) canPlay = true;
    }

    /// <summary>A bullet hit: a decal (not on soldiers), hit particles and the bullet sound.</summary>
    public void ApplyDecal(object?[] info)
    {
        if (Read(info, out var hit)) Decal(hit);
    }

    /// <summary>The typed form of <see cref="ApplyDecal(object?[])"/>, which the guns send.</summary>
    public void ApplyDecal(DecalHit d)
    {
        if (d.Surface == null || !d.Surface.Entity.IsAlive || !Vec.IsFinite(d.Point)) return;
        Decal(new Hit(d.Point, d.Rotation, d.Surface, d.Normal, d.Set));
    }

    private void Decal(in Hit hit)
    {
        var set = SetFor(hit.Set);
        if (set == null) return;
        var decal = Pick(set.bulletDecals, set.lastBulletDecal);
        if (decal != null && hit.Transform.Entity.Tag != "Enemy") PlaceDecal(decal, hit);
        ApplyHitEffect(set, hit);
        PlaySound(set.bulletSounds, set.lastBulletSound, hit);
    }

    /// <summary>A melee blow: a dent, hit particles and the collision sound.</summary>
    public void ApplyDent(object?[] info)
    {
        if (!Read(info, out var hit)) return;
        var set = SetFor(hit.Set);
        if (set == null) return;
        var dent = Pick(set.dentDecals, set.lastDentDecal);
        if (dent != null) PlaceDecal(dent, hit);
        ApplyHitEffect(set, hit);
        PlaySound(set.collisionSounds, set.lastCollisionSound, hit);
    }

    /// <summary>The set a hit asks for; with no sets at all, the warning.</summary>
    private EffectSet? SetFor(int index)
    {
        if (setArray.Length == 0 || setArray[0] == null)
        {
            Log.Warning("EffectsManager: You have at least one object with the UseDecals script attached, but no decal sets. Please create a decal set");
            return null;
        }
        return index >= 0 && index < setArray.Length ? setArray[index] : null;
    }

    private void PlaceDecal(Template template, in Hit hit)
    {
        var decal = World.Instantiate(template, hit.Point + hit.Normal * 0.05f, hit.Rotation);
        AttachKeepingSize(decal.Transform, hit.Transform);
        int ring = Math.Clamp(maxDecals, 1, decalArray.Length);
        if (currentDecal >= ring || currentDecal < 0) currentDecal = 0;
        var old = decalArray[currentDecal];
        if (old != null && old.IsAlive) World.Destroy(old);
        decalArray[currentDecal] = decal;
        currentDecal++;
    }

    private void ApplyHitEffect(EffectSet set, in Hit hit)
    {
        var particles = Pick(set.hitParticles, set.lastHitParticle);
        if (particles == null) return;
        var e = World.Instantiate(particles, hit.Point + hit.Normal * 0.01f, hit.Rotation);
        if (thePlayer == null || !thePlayer.IsAlive) thePlayer = World.FindWithTag("Player");
        if (thePlayer != null) e.Transform.LookAt(thePlayer.Transform.Position);
    }

    private void PlaySound(AudioClip?[] list, int last, in Hit hit)
    {
        if (!canPlay) return;
        var clip = Pick(list, last);
        if (clip == null) return;
        // A voice of the mixer's pool at the hit, not an entity per sound.
        World.GetSystem<AudioMixer>().PlayAt(clip, hit.Transform.Position);
        canPlay = false;
        lastSoundTime = Time.Time;
    }

    /// <summary>A random filled entry of a list whose first entry is set; none otherwise.</summary>
    private T? Pick<T>(T?[]? list, int last) where T : class
    {
        if (list == null || list.Length == 0 || list[0] == null) return null;
        int n = EffectSet.Count(list, last);
        int k = n > 1 ? Random.Range(0, n) : 0;
        return list[k];
    }

    /// <summary>
    /// Parents a mark to the surface so it moves and goes with it, keeping its size on a stretched parent (the
    /// map's boxes are scaled to their size).
    /// </summary>
    public static void AttachKeepingSize(Transform child, Transform parent)
    {
        var size = child.LossyScale;
        child.SetParent(parent, true);
        var s = parent.LossyScale;
        var r = child.LocalRotation;
        child.LocalScale = new Vector3(
            Stretch(size.X, Vector3.Transform(Vec.Right, r), s),
            Stretch(size.Y, Vector3.Transform(Vec.Up, r), s),
            Stretch(size.Z, Vector3.Transform(Vec.Forward, r), s));
    }

    private static float Stretch(float size, Vector3 axis, Vector3 parentScale)
    {
        float k = Vec.Scale(axis, parentScale).Length();
        return k > 1e-6f ? size / k : size;
    }

    private readonly struct Hit
    {
        public readonly Vector3 Point, Normal;
        public readonly Quaternion Rotation;
        public readonly Transform Transform;
        public readonly int Set;

        public Hit(Vector3 point, Quaternion rotation, Transform transform, Vector3 normal, int set)
        {
            Point = point; Rotation = rotation; Transform = transform; Normal = normal; Set = set;
        }
    }

    /// <summary>The five parts of a hit description: point, rotation, hit transform, normal, set index.</summary>
    private bool Read(object?[]? info, out Hit hit)
    {
        hit = default;
        if (info != null && info.Length >= 5 && info[0] is Vector3 point && info[1] is Quaternion rotation
            && info[2] is Transform t && t.Entity.IsAlive && info[3] is Vector3 normal && info[4] is int set
            && Vec.IsFinite(point) && Vec.IsFinite(normal))
        {
            hit = new Hit(point, Rot.SafeNormalize(rotation), t, normal, set);
            return true;
        }
        if (!_warnedDescription)
        {
            _warnedDescription = true;
            Log.Warning("EffectsManager: a hit description needs the point, rotation, hit transform, normal and set index; ignored");
        }
        return false;
    }

    // ---------------------------------------------------------------- set management

    public void CreateSet()
    {
        int cap = Math.Min(Math.Clamp(maxSets, 1, Capacity), setArray.Length);
        if (highestSet >= cap)
        {
            Log.Warning("EffectsManager: no room for another effects set");
            return;
        }
        setArray[highestSet] = new EffectSet { setID = highestSet };
        string name = "Set " + highestSet;
        if (setNameArray.Length == 1 && setNameArray[0] == "" && highestSet == 0) setNameArray[0] = name;
        else
        {
            Array.Resize(ref setNameArray, highestSet + 1);
            setNameArray[highestSet] = name;
        }
        selectedSet = highestSet;
        highestSet++;
        for (int i = highestSet; i < setArray.Length; i++) setArray[i] = null;
    }

    /// <summary>Removes one set by its index; the later sets move up one place.</summary>
    public void DeleteSet(int index)
    {
        if (index < 0 || index >= highestSet || index >= setArray.Length) return;
        var sets = new EffectSet?[setArray.Length];
        var names = new List<string>(highestSet);
        int n = 0;
        for (int i = 0; i < highestSet && i < setArray.Length; i++)
        {
            if (i == index) continue;
            sets[n++] = setArray[i];
            names.Add(i < setNameArray.Length ? setNameArray[i] : "");
        }
        setArray = sets;
        setNameArray = names.Count > 0 ? names.ToArray() : new[] { "" };
        highestSet = n;
        if (selectedSet >= highestSet) selectedSet = Math.Max(0, highestSet - 1);
    }

    public void Rename(string name)
    {
        name ??= "";
        bool taken = false;
        for (int i = 0; i < setNameArray.Length && i < highestSet; i++)
        {
            if (setNameArray[i] != name) continue;
            Log.Warning("There is already an effects set named " + name + "! Please choose a different name");
            taken = true;
        }
        if (taken) return;
        if (name == DELETED)
        {
            Log.Warning("EffectsManager: \"" + DELETED + "\" is kept for removed sets; please choose a different name");
            return;
        }
        if (selectedSet < 0 || selectedSet >= highestSet || setArray[selectedSet] == null) return;
        setArray[selectedSet]!.setName = name;
        if (selectedSet < setNameArray.Length) setNameArray[selectedSet] = name;
    }
}
