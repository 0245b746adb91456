using System.Numerics;
using Game.Text;
using Platform.Core;
using Platform.Ui;

namespace Game.Battle;

public sealed partial class Level
{
    /// <summary>Scores a kill: 100, or 150 for a head-shot. Coins and best scores are stored at once.</summary>
    public void AddScore(int s)
    {
        scoreInThisLevel = (int)Math.Clamp((long)scoreInThisLevel + s, 0, int.MaxValue);
        if (theScoreLabel != null) theScoreLabel.Text = NumberText.Of(scoreInThisLevel);

        if (s is 100 or 150) PlayStats.Of(World).Kill();
        if (s == 100) usalKillNum++;
        else if (s == 150)
        {
            headShootNum++;
            headShootSprite?.GetBehaviour<headShoot>()?.OneShow();
            PlayOneShot(headHitSound);
        }

        StoredProgress.AddMoney(s);

        if (mapID is >= 1 and <= 3) StoredProgress.RaiseLevelBest(mapID, nowLevel, scoreInThisLevel);
        else if (mapID is >= 4 and <= 6) StoredProgress.RaiseDeadBest(mapID, scoreInThisLevel);
    }

    /// <summary>Sets the life bar and tells the player's health.</summary>
    public void SetLife(int s)
    {
        SetLifeBar(s);
        player?.SendMessage(Messages.SetHealth, lifeLeft, SendOptions.DontRequireReceiver);
    }

    /// <summary>The "SetLifeBar" message of the player's health: the bar follows the health.</summary>
    public void SetLifeBar(int s)
    {
        lifeLeft = Math.Clamp(s, 0, 100);
        if (theSlider != null) theSlider.Value = lifeLeft / 100f;
    }

    public void AddLifeNum(int n)
    {
        addLifeNum = Math.Max(0, addLifeNum + n);
        if (addlifenumLabel != null) addlifenumLabel.Text = NumberText.Of(addLifeNum);
    }

    /// <summary>
    /// Spends an extra life to refill the health. Refused without one, at full life, and for a dead player or a
    /// halted battle: a life spent there would only show a full bar over a dead player.
    /// </summary>
    public bool UseAddLife()
    {
        if (addLifeNum <= 0 || lifeLeft >= 100 || _playerDead || MyDefine.isStoped) return false;
        AddLifeNum(-1);
        SetLife(100);
        return true;
    }

    /// <summary>Shows the floating life bar of the enemy just hit: the old value for 0.1 s, then the new one.</summary>
    public void SetEnemyLifeBar(float oldLife, float deltaLife, Transform? enemy)
    {
        if (_enemyBarBackground != null) _enemyBarBackground.Enabled = true;
        if (_enemyBarForeground != null) _enemyBarForeground.Enabled = true;
        theEnemyTransform = enemy;
        PlaceEnemyLifeBar();
        if (enemyLifeBar != null) enemyLifeBar.Value = Fraction(oldLife);
        showOldTime = 0f;
        isShow = true;
        newLife = oldLife - deltaLife;
    }

    private void UpdateEnemyLifeBar()
    {
        showOldTime += Time.DeltaTime;
        PlaceEnemyLifeBar();
        if (showOldTime > 0.1f && enemyLifeBar != null) enemyLifeBar.Value = Fraction(newLife);
        if (showOldTime > 0.5f)
        {
            isShow = false;
            if (_enemyBarBackground != null) _enemyBarBackground.Enabled = false;
            if (_enemyBarForeground != null) _enemyBarForeground.Enabled = false;
        }
    }

    private void PlaceEnemyLifeBar()
    {
        if (theEnemyTransform == null || !theEnemyTransform.Entity.IsAlive || enemyLifeBar == null) return;
        labelPosWidget = WidgetPosition(theEnemyTransform.Position);
        enemyLifeBar.Transform.LocalPosition = labelPosWidget;
    }

    private static float Fraction(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    /// <summary>
    /// Opens the shop between dead-mode waves and stops time. Only for a living player: a wave cleared by the
    /// player's own death opens no shop, while a living player below one point of health still gets it.
    /// </summary>
    public void ShowBuyPanel()
    {
        if (_playerDead) return;
        PlayOneShot(winSound);
        var panel = Panels.Open(World, buyPanel, new Vector3(0f, 9.820976f, -20f));
        // A reused panel is as it was built: the balance is the one of now.
        if (panel?.Transform.Find("money")?.Entity.GetBehaviour<UiLabel>() is { } balance) balance.Text = NumberText.Of(StoredProgress.Money());
        Time.TimeScale = 0f;
        MyDefine.isBuying = true;
        Log.Info($"wave {wave} cleared; shop open");
    }

    /// <summary>The "GameOver" message of the player's death: the fail panel.</summary>
    public void GameOver()
    {
        _playerDead = true;
        if (_failShown) return;
        _failShown = true;
        PlayOneShot(failSound);
        var panel = Panels.Open(World, failPanel, Vector3.Zero);
        Panels.RequestAdvert();
        if (panel != null && theTimeLeft <= 0f)
        {
            var title = panel.Transform.FindDeep("Title")?.Entity;
            // The title keeps following the language, now as the time-up text.
            var local = title?.GetBehaviour<LocalText>();
            if (local != null)
            {
                local.id = TextId.TimeUp;
                local.Apply();
            }
            else if (title?.GetBehaviour<UiLabel>() is { } label) label.Text = Texts.Get(World, TextId.TimeUp);
        }
        MyDefine.isStoped = true;
        Platform.Storage.Prefs.Checkpoint();
        // Two calls, not one on a choice: a choice would make the line a string before it is logged.
        if (theTimeLeft <= 0f) Log.Info("battle lost: time up");
        else Log.Info($"battle lost: score {scoreInThisLevel}");
    }

    /// <summary>
    /// The level is won (called by the soldier whose death empties the battle): halt, tell the player, unlock the
    /// next level and start the win sequence. Nothing happens once the player is dead or the level is already won.
    /// </summary>
    public void LevelUp()
    {
        if (_playerDead || isLevelUp) return;
        MyDefine.isStoped = true;
        player?.BroadcastMessage(Messages.GameOver, MessageArg.None, SendOptions.DontRequireReceiver);
        if (mapID is >= 1 and <= 3) StoredProgress.UnlockAfterWin(mapID, nowLevel);
        Platform.Storage.Prefs.Checkpoint();
        isLevelUp = true;
    }

    /// <summary>
    /// The one "soldier down" rule, for every kind of soldier (<paramref name="alive"/> is the count left): the one
    /// that empties the battle after every enemy has appeared ends the level or the wave.
    /// </summary>
    public void SoldierDown(string who, bool head, int alive)
    {
        Log.Info($"{who} down ({(head ? "head-shot" : "kill")}), alive {alive}");
        if (alive > 0 || !isEnemyAllAppear) return;
        if (mapID > 3) ShowBuyPanel();
        else LevelUp();
    }
}
