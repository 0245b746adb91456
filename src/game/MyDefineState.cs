using Platform.Core;

namespace Game;

/// <summary>The class-wide names of <see cref="MyDefine"/> in one world (created with it, gone with it).</summary>
public sealed class MyDefineState
{
    public bool isStoped;
    public int nowLevel = 1;
    public float volumn = 1f;
    public int panelID;
    public int mapID = 1;
    public bool sceneMusicOn;
    public bool menuPanelIsMoving;
    public bool isBack;
    public bool isBackToWelcome;
    public bool isBuying;
}
