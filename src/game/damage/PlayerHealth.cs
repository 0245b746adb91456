using Platform.Audio;
using Platform.Core;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Damage;

/// <summary>
/// The player's health. Enemy fire, falls and the battle's time-out lower it; each change updates the battle's life
/// bar, flashes the screen red and plays a hit sound at most every <see cref="hitSoundInterval"/> seconds. At 0 the
/// player dies: the weapon and the controls stop and the battle shows its fail panel.
/// </summary>
public sealed class PlayerHealth : Behaviour
{
    private static PlayerWeaponsState Switches => World.CurrentState<PlayerWeaponsState>();

    private static PlayerHealthState S => World.CurrentState<PlayerHealthState>();

    /// <summary>Every player ignores damage (a host switch for watching the soldiers fight).</summary>
    public static bool invulnerable { get => S.invulnerable; set => S.invulnerable = value; }

    public static bool dead { get => S.dead; set => S.dead = value; }
    public static PlayerHealth? singleton { get => S.singleton; set => S.singleton = value; }

    public float health = 100f;
    public float maxHealth = 100f;
    public UiTexture? redWindow;
    public float redFlashTime = 0.6f;
    public float directionalFlashTime = 1f;
    public float hitEffectTime;
    public Entity? cam, mainCam;
    public IWeaponHolder? pWeapons;
    public AudioClip?[] hitSounds = Array.Empty<AudioClip?>();
    public float hitSoundInterval = 0.6f;
    public float hitSoundVolume = 1f;
    public float nextSoundTime;
    public AudioClip? deathSound;
    public Template? directionalTexture;

    /// <summary>Hits taken while invulnerable.</summary>
    public int IgnoredHits { get; private set; }

    /// <summary>The red of the overlay when the scene gives no texture of its own.</summary>
    public static UiTexture Red { get; } = MakeRed();

    private static UiTexture MakeRed()
    {
        var t = new UiTexture("red_window", 1, 1);
        t.SetPixel(0, 0, new Color(0.85f, 0.05f, 0.02f, 0.45f));
        return t;
    }

    protected override void OnStart()
    {
        singleton = this;
        dead = false;
        cam = Switches.weaponCam;
        // Hit markers hang under the weapon camera: room for a burst of them, so a hit grows nothing.
        cam?.Transform.ReserveChildren(8);
        mainCam = Switches.mainCam;
        hitEffectTime = 0f;
        pWeapons = Entity.GetBehaviourInChildren<IWeaponHolder>();
        health = maxHealth;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(singleton, this)) singleton = null;
    }

    public void SetVolum(float v) => hitSoundVolume = v;

    public void SetLifeBar()
    {
        int h = float.IsFinite(health) ? (int)Math.Clamp(health, 0f, int.MaxValue) : 0;
        World.FindWithTag("Level")?.SendMessage(Messages.SetLifeBar, h, SendOptions.DontRequireReceiver);
    }

    public void SetHealth(int h) => health = h;

    public void ApplyFallDamage(float d) => TakeDamage(d, false);

    /// <summary>A direct hit (the battle's time-out deals 1000).</summary>
    public void ApplyDamage(float d) => TakeDamage(d, true);

    /// <summary>The typed "ApplyDamage" message.</summary>
    public void ApplyDamage(DamageHit hit) => TakeDamage(hit.Damage, false);

    /// <summary>The "ApplyDamage" message: the damage is the first element.</summary>
    public void ApplyDamage(object[] args)
    {
        if (args == null || args.Length == 0) return;
        float d = args[0] switch { float f => f, int i => i, double x => (float)x, _ => float.NaN };
        TakeDamage(d, false);
    }

    /// <summary>The "TimeUp" message of the level's clock: the end of the battle for the player, invulnerable or not.</summary>
    public void TimeUp()
    {
        if (!dead) Die();
    }

    private void TakeDamage(float d, bool flash)
    {
        if (dead) return;
        // Damage that is no number would leave a health that never reaches 0.
        if (!float.IsFinite(d)) return;
        if (invulnerable)
        {
            IgnoredHits++;
            return;
        }
        if (flash) hitEffectTime = redFlashTime;
        float old = health;
        health = Math.Clamp(health - d, 0f, Math.Max(0f, old));
        HitEffects(d);
        SetLifeBar();
        if (health > 0f) return;
        var a = GetBehaviour<AudioSource>();
        if (a != null && deathSound != null)
        {
            a.Clip = deathSound;
            a.Volume = hitSoundVolume;
            a.Play();
        }
        Die();
    }

    public void HitEffects(float damage)
    {
        _ = damage;
        hitEffectTime = redFlashTime;
        if (Time.Time <= nextSoundTime) return;
        nextSoundTime = Time.Time + hitSoundInterval;
        if (hitSounds.Length == 0) return;
        float v = Random.Value * hitSounds.Length;
        int r = Mathx.RoundToInt(v);
        var clip = hitSounds[Math.Clamp(r - 1, 0, hitSounds.Length - 1)];
        var a = GetBehaviour<AudioSource>();
        if (a != null && clip != null) a.PlayOneShot(clip, hitSoundVolume);
    }

    /// <summary>The hit marker toward the attacker, when the scene gives one.</summary>
    public void Direction(Transform where)
    {
        if (directionalTexture == null || cam == null || !cam.IsAlive) return;
        var marker = World.Instantiate(directionalTexture, Transform.Position, Transform.Rotation);
        marker.Transform.SetParent(cam.Transform, true);
        var d = marker.GetBehaviour<HitDirectional>();
        if (d != null) d.Init(where, directionalFlashTime);
        else World.Destroy(marker, directionalFlashTime);
    }

    protected override void OnGui()
    {
        hitEffectTime -= Time.DeltaTime;
        if (hitEffectTime > 0f)
            Gui.DrawTexture(new Rect(0f, 0f, Gui.ScreenWidth, Gui.ScreenHeight), redWindow ?? Red, new Color(1f, 1f, 1f, Mathx.Clamp01(hitEffectTime)));
    }

    public void Die()
    {
        var wc = World.FindWithTag("WeaponCamera")?.GetBehaviour<Camera>();
        if (wc != null) wc.Enabled = false;
        World.FindWithTag("Level")?.SendMessage(Messages.GameOver, MessageArg.None, SendOptions.DontRequireReceiver);
        Switches.HideWeapon();
        Switches.playerActive = false;
        GetBehaviour<IControllable>()?.SetControllable(false);
        Entity.BroadcastMessage(Messages.Death, MessageArg.None, SendOptions.DontRequireReceiver);
        Entity.BroadcastMessage(Messages.Freeze, MessageArg.None, SendOptions.DontRequireReceiver);
        dead = true;
    }

    public static void ScreenDamage(float t)
    {
        if (singleton != null) singleton.hitEffectTime = t;
    }

    public static void ScreenDamage(float damage, Transform where)
    {
        var s = singleton;
        if (s == null) return;
        s.Direction(where);
        s.HitEffects(damage);
    }
}
