using Platform.Audio;
using Platform.Core;

namespace Game.Damage;

/// <summary>
/// What a kind of surface shows and sounds like when hit or walked on: decal, dent and hit-particle templates and
/// footstep, crawl, bullet and collision clips. Each list is filled from the front; its count says how many.
/// </summary>
public sealed class EffectSet
{
    public const int Slots = 15;

    public int maxOfEach = Slots;
    public int setID;
    public string setName = "New Set";
    public int localMax = 20;

    public Template?[] bulletDecals = new Template?[Slots];
    public Template?[] dentDecals = new Template?[Slots];
    public Template?[] hitParticles = new Template?[Slots];
    public AudioClip?[] footstepSounds = new AudioClip?[Slots];
    public AudioClip?[] crawlSounds = new AudioClip?[Slots];
    public AudioClip?[] bulletSounds = new AudioClip?[Slots];
    public AudioClip?[] collisionSounds = new AudioClip?[Slots];

    public int lastBulletDecal, lastDentDecal, lastHitParticle;
    public int lastFootstepSound, lastCrawlSound, lastBulletSound, lastCollisionSound;

    public bool bulletDecalsFolded, dentDecalsFolded, hitParticlesFolded;
    public bool footstepSoundsFolded, crawlSoundsFolded, bulletSoundsFolded, collisionSoundsFolded;

    /// <summary>The usable length of a list: its count, within the list and never negative.</summary>
    public static int Count<T>(T?[]? list, int last) where T : class =>
        list == null ? 0 : Math.Clamp(last, 0, list.Length);

    /// <summary>Fills a list from the front and sets its count (content building).</summary>
    public static int Fill<T>(T?[] list, params T?[] items) where T : class
    {
        int n = Math.Min(items.Length, list.Length);
        for (int i = 0; i < n; i++) list[i] = items[i];
        return n;
    }
}
