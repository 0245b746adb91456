using Platform.Core;

namespace Game.Battle;

/// <summary>
/// Starts the next level of the same battle. There is none after level 45: the button hides itself there, so no
/// level past the last (and no key past "score45") is ever made.
/// </summary>
public sealed class NextLevel : Behaviour
{
    // Hidden as the panel is made, so it never shows for a frame.
    protected override void OnCreate()
    {
        if (MyDefine.nowLevel >= MyDefine.LastLevel) Entity.SetActive(false);
    }

    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick()
    {
        if (MyDefine.nowLevel >= MyDefine.LastLevel) return;
        MyDefine.nowLevel = MyDefine.SafeLevel(MyDefine.nowLevel + 1);
        World.LoadScene(World.SceneName);
    }
}
