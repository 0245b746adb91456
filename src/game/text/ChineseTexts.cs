/*
 * Maps a text id to its Chinese wording through a single switch, with no state of its own.
 * TextState.Get comes here when the world's language is Chinese and goes to EnglishTexts
 * otherwise; LocalText then puts the result on a label, joined with a prefix, suffix or second
 * text where it has them. Some arms are fragments that carry their own spaces, because the joining
 * code adds none. With RowSeparator as " · ", MapDesert followed by Survival reads "沙漠小镇 · 生存",
 * and AmmoOf starts with a space so that it can stand after a gun's name.
 */
namespace Game.Text;

/// <summary>
/// The Chinese set. The game's original texts ("时间到了", "没有足够的金币!", "Authenticated"...) stand here
/// exactly as they were; the rest are their Chinese counterparts of the English set.
/// </summary>
internal static class ChineseTexts
{
#pragma warning disable CS8524
    /// <summary>
    /// The disabled warning, CS8524, concerns only numbers cast to TextId that have no name; a
    /// named id without an arm is reported separately, as CS8509, and a default arm would hide
    /// that. A value matching no arm throws SwitchExpressionException. The arms are constants, even
    /// PrivacyText, whose pieces the compiler joins into one string, so an id returns the same
    /// string object on each call. LocalText compares that object by reference to reuse its joined
    /// caption; an arm that built a new string would make it join again at each Apply.
    /// </summary>
    public static string Of(TextId id) => id switch
#pragma warning restore CS8524
    {
        TextId.MenuBattle => "战斗",
        TextId.MenuArmory => "军械库",
        TextId.MenuRanks => "排行",
        TextId.MenuSettings => "设置",
        TextId.Back => "返回",
        TextId.Play => "开始",
        TextId.Loading => "加载中...",
        TextId.Training => "训练",
        TextId.ChooseBattle => "选择战斗",
        TextId.LevelMode => "关卡模式",
        TextId.DeadMode => "生存模式",
        TextId.SwitchMode => "切换模式",
        TextId.MapDesert => "沙漠小镇",
        TextId.MapSnow => "雪原",
        TextId.MapLab => "实验室",
        TextId.LevelsCount => "45 关",
        TextId.Survival => "生存",
        TextId.Best => "最高分",
        TextId.GunShop => "枪店",
        TextId.MoreGames => "更多游戏",
        TextId.BuyGun => "购买",
        TextId.Owned => "已拥有",
        TextId.ShareButton => "分享",
        TextId.Invite => "邀请",
        TextId.RateUs => "评分",
        TextId.RateAsk => "喜欢 Sandline 吗？请给我们评分！",
        TextId.RateButton => "评分",
        TextId.Later => "以后再说",
        TextId.Never => "不再提示",
        TextId.ShareText => "来 Sandline 和我一起守住防线。",
        TextId.Copied => "已复制",
        TextId.Leaderboards => "排行榜",
        TextId.RankBattle => "战斗",
        TextId.Report => "上报",
        TextId.RowSeparator => " · ",
        TextId.Authenticating => "Authenticating........",
        TextId.Authenticated => "Authenticated",
        TextId.Reported => "已上报 ",
        TextId.ReportFailed => "上报失败",
        TextId.MoveStick => "移动摇杆",
        TextId.LookSpeed => "视角速度",
        TextId.Volume => "音量",
        TextId.Reset => "重置",
        TextId.Language => "语言",
        TextId.ThisLanguage => "中文",
        TextId.InvertLook => "反转视角",
        TextId.On => "开",
        TextId.Off => "关",
        TextId.Subtitle => "守住防线",
        TextId.Privacy => "隐私",
        TextId.Studio => "Sandline 团队出品",
        TextId.Copyright => "© 2026 Sandline 团队 版权所有",
        TextId.PrivacyText =>
            "隐私政策\n\n" +
            "Sandline 只把你的进度保存在本机：\n" +
            "金币、枪械、已解锁的关卡、最高分和设置。\n\n" +
            "排行榜成绩写在进度旁边的一个文件里，\n" +
            "不会发送到任何地方。\n\n" +
            "分享只把一小段文字复制到剪贴板。\n" +
            "商店链接在你的浏览器中打开，\n" +
            "且只打开游戏自带的地址。\n\n" +
            "不显示广告，也不收集任何数据。\n\n" +
            "进度属于你：删除游戏的数据文件夹，\n" +
            "即可从头开始。",
        TextId.PrivacyHint => "滑动或滚动鼠标滚轮查看更多",
        TextId.Close => "关闭",
        TextId.GuideMove => "移动",
        TextId.GuideMoveKeys => "W A S D 键，或在这里拖动摇杆",
        TextId.GuideLook => "瞄准与射击",
        TextId.GuideLookKeys => "鼠标与左键，或在这里拖动",
        TextId.GuideTap => "点击开始",
        TextId.Hp => "生命",
        TextId.HeadShot => "爆头!",
        TextId.Fire => "开火",
        TextId.NextGun => "换枪",
        TextId.Scope => "瞄准",
        TextId.LevelPrefix => "L",
        TextId.WavePrefix => "W",
        TextId.Lives => "复活",
        TextId.LevelClear => "过关",
        TextId.HeadShots => "爆头",
        TextId.Kills => "击杀",
        TextId.TimeLeft => "剩余时间",
        TextId.LifeLeft => "剩余生命",
        TextId.Total => "总分",
        TextId.Replay => "重玩",
        TextId.Menu => "菜单",
        TextId.NextLevel => "下一关",
        TextId.MissionFailed => "任务失败",
        TextId.BattleLost => "战斗失败了。",
        TextId.TryAgain => "再试一次",
        TextId.TimeUp => "时间到了",
        TextId.Paused => "暂停",
        TextId.Resume => "继续",
        TextId.QuitGame => "退出游戏？",
        TextId.Cancel => "取消",
        TextId.Quit => "退出",
        TextId.WaveCleared => "本波已清除",
        TextId.Coins => "金币：",
        TextId.OneLife => "+1 条命",
        TextId.AmmoOf => " 弹药",
        TextId.PistolAmmo => "手枪弹药",
        TextId.Have => "拥有",
        TextId.NextWave => "下一波",
        TextId.Coins100 => "+100金币",
        TextId.Coins150 => "+150金币",
        TextId.AlreadyOwned => "你已经有枪了!",
        TextId.NotEnoughCoins => "没有足够的金币!",
        TextId.YouGot => "你获得了",
        TextId.WatchReplay => "回放",
    };
}
