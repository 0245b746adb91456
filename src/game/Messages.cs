/*
 * Holds compile-time strings, each equal to its own identifier, so that a message can be sent by
 * name without a literal at the call. Nothing runs here and no state is kept: the link to a
 * receiver is only the match between the string and the name of a method on a behaviour. The
 * compiler checks that the constant exists, not that a method of that name does, so a constant and
 * its receiving methods have to be renamed together. Entries are sorted by name ignoring case, and
 * their order has no effect on the values.
 */
namespace Game;

/// <summary>
/// Every named message the game sends, in one place: a send names a constant here, so a typo fails to compile, and
/// a test checks that each name sent with a receiver required has a receiving method on some behaviour. The names
/// are the methods that receive them.
/// </summary>
public static class Messages
{
    /// <summary>
    /// Inside its own initializer nameof reads only the identifier, not the value, so this is no
    /// circular definition; it yields "Activate" without the class name. Renaming the constant
    /// therefore changes the text that is sent, while the code still compiles.
    /// </summary>
    public const string Activate = nameof(Activate);
    public const string ActivateWeapon = nameof(ActivateWeapon);
    public const string Aiming = nameof(Aiming);
    public const string AimPrimary = nameof(AimPrimary);
    public const string AimSecondary = nameof(AimSecondary);
    public const string Airborne = nameof(Airborne);
    public const string Apply = nameof(Apply);
    /// <summary>
    /// Names that share a beginning are still unrelated strings: "ApplyDamage" does not match a
    /// method called ApplyDamagePlayer, so a sender has to pick the exact constant for the receiver
    /// it means.
    /// </summary>
    public const string ApplyDamage = nameof(ApplyDamage);
    public const string ApplyDamagePlayer = nameof(ApplyDamagePlayer);
    public const string ApplyDecal = nameof(ApplyDecal);
    public const string ApplyDent = nameof(ApplyDent);
    public const string ApplyFallDamage = nameof(ApplyFallDamage);
    public const string Attack = nameof(Attack);
    public const string Charge = nameof(Charge);
    public const string ChargeLevel = nameof(ChargeLevel);
    public const string Cooldown = nameof(Cooldown);
    public const string Crouching = nameof(Crouching);
    public const string Death = nameof(Death);
    public const string DefaultCrosshair = nameof(DefaultCrosshair);
    public const string DeselectInstant = nameof(DeselectInstant);
    public const string DeselectWeapon = nameof(DeselectWeapon);
    public const string Detonate = nameof(Detonate);
    public const string Die = nameof(Die);
    public const string Direction = nameof(Direction);
    public const string EmitCharge = nameof(EmitCharge);
    public const string EmptyFireAnim = nameof(EmptyFireAnim);
    public const string EnterSecondary = nameof(EnterSecondary);
    public const string ExitSecondary = nameof(ExitSecondary);
    public const string Fire = nameof(Fire);
    public const string FireAnim = nameof(FireAnim);
    public const string FireMelee = nameof(FireMelee);
    public const string Freeze = nameof(Freeze);
    public const string FullAuto = nameof(FullAuto);
    public const string GameOver = nameof(GameOver);
    public const string HighlightOff = nameof(HighlightOff);
    public const string HighlightOn = nameof(HighlightOn);
    public const string Hit = nameof(Hit);
    public const string HitEffect = nameof(HitEffect);
    public const string IdleAnim = nameof(IdleAnim);
    public const string Interact = nameof(Interact);
    public const string Landed = nameof(Landed);
    public const string LeaveForSwitch = nameof(LeaveForSwitch);
    public const string MuzzleFlash = nameof(MuzzleFlash);
    public const string NoCharge = nameof(NoCharge);
    public const string NormalSpeed = nameof(NormalSpeed);
    public const string OnExternalVelocity = nameof(OnExternalVelocity);
    public const string OnFall = nameof(OnFall);
    public const string OnJump = nameof(OnJump);
    /// <summary>
    /// A different string from Landed above, as OnFall is from ApplyFallDamage; one cannot stand in
    /// for the other.
    /// </summary>
    public const string OnLand = nameof(OnLand);
    public const string PlayAnim = nameof(PlayAnim);
    public const string Prone = nameof(Prone);
    public const string PutAwayAnim = nameof(PutAwayAnim);
    /// <summary>
    /// The lower-case first letter is part of the string. C# method names are case-sensitive, so a
    /// receiver must be spelled the same way, and tidying the case here alone would break the
    /// match.
    /// </summary>
    public const string reapply = nameof(reapply);
    public const string ReleaseFire = nameof(ReleaseFire);
    public const string Reload = nameof(Reload);
    public const string ReloadAnim = nameof(ReloadAnim);
    public const string ReloadAnimEarly = nameof(ReloadAnimEarly);
    public const string ReloadEmpty = nameof(ReloadEmpty);
    public const string ReloadIn = nameof(ReloadIn);
    public const string ReloadMelee = nameof(ReloadMelee);
    public const string ReloadOut = nameof(ReloadOut);
    public const string Remove = nameof(Remove);
    public const string SecondaryEmptyFireAnim = nameof(SecondaryEmptyFireAnim);
    public const string SecondaryFireAnim = nameof(SecondaryFireAnim);
    public const string SecondaryReloadAnim = nameof(SecondaryReloadAnim);
    public const string SecondaryReloadAnimEarly = nameof(SecondaryReloadAnimEarly);
    public const string SecondaryReloadEmpty = nameof(SecondaryReloadEmpty);
    public const string SelectWeapon = nameof(SelectWeapon);
    public const string SemiAuto = nameof(SemiAuto);
    public const string SetGun = nameof(SetGun);
    public const string SetHealth = nameof(SetHealth);
    public const string SetLifeBar = nameof(SetLifeBar);
    /// <summary>
    /// The spelling goes into the string as it stands, so correcting it means changing the
    /// receiving methods too.
    /// </summary>
    public const string SetVolum = nameof(SetVolum);
    public const string SingleFireAnim = nameof(SingleFireAnim);
    /// <summary>
    /// Shortened to "Sec", unlike SecondaryFireAnim, so this name cannot be built by putting
    /// "Secondary" before the primary one.
    /// </summary>
    public const string SingleSecFireAnim = nameof(SingleSecFireAnim);
    public const string Sprinting = nameof(Sprinting);
    public const string StandUp = nameof(StandUp);
    public const string StopAiming = nameof(StopAiming);
    public const string StopSprinting = nameof(StopSprinting);
    public const string StopWalking = nameof(StopWalking);
    public const string TakeOutAnim = nameof(TakeOutAnim);
    public const string Target = nameof(Target);
    public const string TempInstant = nameof(TempInstant);
    public const string TimeUp = nameof(TimeUp);
    /// <summary>
    /// The capital F counts: "Unfreeze" would be another name.
    /// </summary>
    public const string UnFreeze = nameof(UnFreeze);
    public const string UpdateAmmo = nameof(UpdateAmmo);
    public const string UpdateClips = nameof(UpdateClips);
    public const string UpdateInput = nameof(UpdateInput);
    public const string Walking = nameof(Walking);
}
