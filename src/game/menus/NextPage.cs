using Game.Battle;
using Platform.Core;

namespace Game.Menus;

/// <summary>
/// Turns the pages of a panel. The page index is shared by every page button for the whole run; a panel with fewer
/// pages than the last one brings it back into its own range before using it.
/// </summary>
public sealed class NextPage : Behaviour
{
    private static NextPageState S => World.CurrentState<NextPageState>();

    public static int id { get => S.id; set => S.id = value; }

    public bool pageUp = true;
    public Entity?[] pages = Array.Empty<Entity?>();
    public int length;

    protected override void OnStart()
    {
        ButtonSound.Apply(this);
        length = pages.Length;
        if (length == 0) return;
        id = Wrap(id, length);
        Show();
    }

    public void OnClick()
    {
        length = pages.Length;
        if (length == 0) return;
        id = Wrap(id, length);
        if (pageUp)
        {
            id++;
            if (id >= length) id = 0;
        }
        else
        {
            id = id == 0 ? length - 1 : id - 1;
        }
        Show();
    }

    private void Show()
    {
        for (int i = 0; i < pages.Length; i++) pages[i]?.SetActive(false);
        pages[id]?.SetActive(true);
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;
}
