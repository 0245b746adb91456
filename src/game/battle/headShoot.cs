using Platform.Core;
using Platform.Ui;

namespace Game.Battle;

/// <summary>The head-shot banner (a sprite or label widget): shown for <see cref="oneShowTime"/> seconds; a new head-shot meanwhile does not restart it.</summary>
public sealed class headShoot : Behaviour
{
    public float oneShowTime = 1.5f;
    public float theTime;
    public bool isShow;

    private UiWidget? _sprite;

    protected override void OnCreate()
    {
        _sprite = GetBehaviour<UiWidget>();
        if (_sprite != null && !isShow) _sprite.Enabled = false;
    }

    public void OneShow()
    {
        if (isShow) return;
        isShow = true;
        theTime = 0f;
        if (_sprite != null) _sprite.Enabled = true;
    }

    protected override void OnUpdate()
    {
        if (!isShow) return;
        theTime += Time.DeltaTime;
        if (theTime > oneShowTime)
        {
            isShow = false;
            theTime = 0f;
            if (_sprite != null) _sprite.Enabled = false;
        }
    }
}
