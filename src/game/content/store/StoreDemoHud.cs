using Game.Text;
using Game.Store;
using Platform.Core;
using Platform.Ui;

namespace Game.Content.Store;

/// <summary>The store demo's corner text: the store's balance and the keys.</summary>
public sealed class StoreDemoHud : Behaviour
{
    /// <summary>The key line under the balance (a scene with its own signs changes it).</summary>
    public TextId keys = TextId.StoreDemoKeys;

    private readonly GuiStyle _style = new() { FontSize = 18f };
    private float _shown = float.NaN;
    private string _balance = "";
    private string? _prefix;

    protected override void OnGui()
    {
        var store = DBStoreController.singleton;
        float b = store != null && store.IsAlive ? store.getBalance() : 0f;
        // Remade only when the balance or the language changes.
        string prefix = Texts.Get(World, TextId.StoreBalance);
        if (!b.Equals(_shown) || !ReferenceEquals(prefix, _prefix))
        {
            _shown = b;
            _prefix = prefix;
            _balance = prefix + ((int)b).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        Gui.Label(new Rect(12f, 10f, 320f, 24f), _balance, _style);
        Gui.Label(new Rect(12f, 34f, 420f, 24f), Texts.Get(World, keys), _style);
        if (DBStoreController.storeActive) Gui.Label(new Rect(12f, 58f, 420f, 24f), Texts.Get(World, TextId.InTheStore), _style);
    }
}
