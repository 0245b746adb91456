/*
 * Names the game's texts, so that callers ask for an id and TextState takes the wording from the
 * Chinese or English table by the current language. Numbers follow position, starting with
 * MenuBattle at 0, so a LocalText whose id was not set shows the battle menu caption. Inserting or
 * reordering members renumbers those after them; the tables match by name and need only
 * recompiling.
 */
namespace Game.Text;

/// <summary>Every text the player reads. Each language's table has one entry per id.</summary>
public enum TextId
{
    // Menus
    MenuBattle, MenuArmory, MenuRanks, MenuSettings, Back, Play, Loading, Training,
    ChooseBattle, LevelMode, DeadMode, SwitchMode, MapDesert, MapSnow, MapLab, LevelsCount, Survival, Best,
    GunShop, MoreGames, BuyGun, Owned, ShareButton, Invite, RateUs, RateAsk, RateButton, Later, Never, ShareText, Copied,
    Leaderboards, RankBattle, Report, RowSeparator, Authenticating, Authenticated, Reported, ReportFailed,
    /// <summary>
    /// ThisLanguage is the table's own name for its language, "中文" or "ENGLISH", so it changes with
    /// the table and is not a translation of one word.
    /// </summary>
    MoveStick, LookSpeed, Volume, Reset, Language, ThisLanguage, InvertLook, On, Off,
    Subtitle, Privacy, Studio, Copyright, PrivacyText, PrivacyHint, Close,

    // Battle
    GuideMove, GuideMoveKeys, GuideLook, GuideLookKeys, GuideTap,
    Hp, HeadShot, Fire, NextGun, Scope, LevelPrefix, WavePrefix, Lives, PauseKey,
    LevelClear, HeadShots, Kills, TimeLeft, LifeLeft, Total, Replay, Menu, NextLevel,
    MissionFailed, BattleLost, TryAgain, TimeUp, Paused, Resume, QuitGame, Cancel, Quit,
    /// <summary>
    /// AmmoOf is a tail that begins with a space in both tables, because LocalText puts its prefix
    /// directly before it.
    /// </summary>
    WaveCleared, Coins, OneLife, AmmoOf, PistolAmmo, Have, NextWave,
    Coins100, Coins150, AlreadyOwned, NotEnoughCoins, YouGot, SlotNotOwned, WatchReplay, NotOwned,

    // Desktop settings
    Music, Effects, Fullscreen, FrameRate, FieldOfView, FpsVsync, Fps60, Fps120, Fps144, FpsNone, SettingsMore, SettingsBack,

    // Storage
    CannotSave,

    // The range and the store demo
    RangeTitle1, RangeKeys1, RangeTitle2, RangeKeys2, RangeTitle3, RangeKeys3, RangeTitle4, RangeKeys4, RangeTitle5, RangeKeys5, RangeTitle6, RangeKeys6, RangeTitle7, RangeKeys7, RangeTitle8, RangeKeys8, StoreDemoKeys, RangeStoreKeys, StoreBalance, InTheStore, StoreTitle, StoreBuy, StoreOwned, StoreClose, NoticeTitle, NoticeBody,

    // Extras and links
    MenuExtras, ExtrasTitle, ExtrasWatch, ExtrasWatchAbout, ExtrasNoDemo, ExtrasSandbox, ExtrasSandboxAbout, ExtrasKit, ExtrasKitAbout, ExtrasStore, ExtrasStoreAbout, ExtrasSoldiers1, ExtrasSoldiers3, ExtrasSoldiersAbout, EscToMenu, LinkFailed,
    StoreSell, StoreAmmo, StoreFit, StoreRemove, StoreShort, StoreAmmoFull, StoreGunFirst,
}
