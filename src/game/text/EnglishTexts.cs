namespace Game.Text;

/// <summary>The English set: plain ASCII only, so it draws without the Chinese font.</summary>
internal static class EnglishTexts
{
    // An id without a text fails to compile (the switch must cover every name).
#pragma warning disable CS8524
    public static string Of(TextId id) => id switch
#pragma warning restore CS8524
    {
        TextId.MenuBattle => "BATTLE",
        TextId.MenuArmory => "ARMORY",
        TextId.MenuRanks => "RANKS",
        TextId.MenuSettings => "SETTINGS",
        TextId.Back => "BACK",
        TextId.Play => "PLAY",
        TextId.Loading => "LOADING...",
        TextId.Training => "TRAINING",
        TextId.ChooseBattle => "CHOOSE A BATTLE",
        TextId.LevelMode => "LEVEL MODE",
        TextId.DeadMode => "DEAD MODE",
        TextId.SwitchMode => "SWITCH MODE",
        TextId.MapDesert => "DESERT TOWN",
        TextId.MapSnow => "SNOWFIELD",
        TextId.MapLab => "LABORATORY",
        TextId.LevelsCount => "45 LEVELS",
        TextId.Survival => "SURVIVAL",
        TextId.Best => "BEST",
        TextId.GunShop => "GUN SHOP",
        TextId.MoreGames => "MORE GAMES",
        TextId.BuyGun => "BUY",
        TextId.Owned => "OWNED",
        TextId.ShareButton => "SHARE",
        TextId.Invite => "INVITE",
        TextId.RateUs => "RATE US",
        TextId.RateAsk => "Enjoying Sandline? Rate it!",
        TextId.RateButton => "RATE",
        TextId.Later => "LATER",
        TextId.Never => "NEVER",
        TextId.ShareText => "Hold the line with me in Sandline.",
        TextId.Copied => "Copied",
        TextId.Leaderboards => "LEADERBOARDS",
        TextId.RankBattle => "BATTLE",
        TextId.Report => "REPORT",
        TextId.RowSeparator => "  -  ",
        TextId.Authenticating => "Authenticating........",
        TextId.Authenticated => "Authenticated",
        TextId.Reported => "Reported ",
        TextId.ReportFailed => "Not reported",
        TextId.MoveStick => "MOVE STICK",
        TextId.LookSpeed => "LOOK SPEED",
        TextId.Volume => "VOLUME",
        TextId.Reset => "RESET",
        TextId.Language => "LANGUAGE",
        TextId.ThisLanguage => "ENGLISH",
        TextId.InvertLook => "INVERT LOOK",
        TextId.On => "ON",
        TextId.Off => "OFF",
        TextId.Subtitle => "HOLD THE LINE",
        TextId.Privacy => "PRIVACY",
        TextId.Studio => "a Sandline team production",
        TextId.Copyright => "(c) 2026 Sandline team. All rights reserved.",
        TextId.PrivacyText =>
            "PRIVACY\n\n" +
            "Sandline keeps your progress on this device only:\n" +
            "coins, guns, unlocked levels, best scores and settings.\n\n" +
            "Leaderboard reports are written to a file beside\n" +
            "your progress. Nothing is sent anywhere.\n\n" +
            "Sharing copies a short text to the clipboard.\n" +
            "Store links open in your browser, and only the\n" +
            "addresses the game ships with.\n\n" +
            "No adverts are shown and no data is collected.\n\n" +
            "Your progress is yours: delete the game's data\n" +
            "folder to start again from nothing.",
        TextId.PrivacyHint => "Swipe or scroll to read more",
        TextId.Close => "CLOSE",
        TextId.Hp => "HP",
        TextId.HeadShot => "HEAD SHOT!",
        TextId.Fire => "FIRE",
        TextId.NextGun => "GUN",
        TextId.Scope => "SCOPE",
        TextId.LevelPrefix => "L",
        TextId.WavePrefix => "W",
        TextId.Lives => "LIVES",
        TextId.LevelClear => "LEVEL CLEAR",
        TextId.HeadShots => "Head shots",
        TextId.Kills => "Kills",
        TextId.TimeLeft => "Time left",
        TextId.LifeLeft => "Life left",
        TextId.Total => "Total",
        TextId.Replay => "REPLAY",
        TextId.Menu => "MENU",
        TextId.NextLevel => "NEXT LEVEL",
        TextId.MissionFailed => "MISSION FAILED",
        TextId.BattleLost => "The battle is lost.",
        TextId.TryAgain => "TRY AGAIN",
        TextId.TimeUp => "TIME UP",
        TextId.Paused => "PAUSED",
        TextId.Resume => "RESUME",
        TextId.QuitGame => "QUIT THE GAME?",
        TextId.Cancel => "CANCEL",
        TextId.Quit => "QUIT",
        TextId.WaveCleared => "WAVE CLEARED",
        TextId.Coins => "coins:",
        TextId.OneLife => "+1 LIFE",
        TextId.AmmoOf => " AMMO",
        TextId.PistolAmmo => "PISTOL AMMO",
        TextId.Have => "have",
        TextId.NextWave => "NEXT WAVE",
        TextId.Coins100 => "+100 coins",
        TextId.Coins150 => "+150 coins",
        TextId.AlreadyOwned => "You already have this gun!",
        TextId.NotEnoughCoins => "Not enough coins!",
        TextId.YouGot => "You got ",
        TextId.WatchReplay => "WATCH",
    };
}
