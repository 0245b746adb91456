using Game.Store;
using Platform.Core;
using Platform.Ui;

namespace Game.Content.Store;

/// <summary>The store demo's corner text: the store's balance and the keys.</summary>
public sealed class StoreDemoHud : Behaviour
{
    public const string Keys = "E: use   B: store   1-5: guns";

    /// <summary>The key line under the balance (a scene with its own signs changes it).</summary>
    public string keys = Keys;

    private readonly GuiStyle _style = new() { FontSize = 18f };
    private float _shown = float.NaN;
    private string _balance = "";

    protected override void OnGui()
    {
        var store = DBStoreController.singleton;
        float b = store != null && store.IsAlive ? store.getBalance() : 0f;
        if (!b.Equals(_shown))
        {
            _shown = b;
            _balance = "Store balance: " + ((int)b).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        Gui.Label(new Rect(12f, 10f, 320f, 24f), _balance, _style);
        if (keys.Length > 0) Gui.Label(new Rect(12f, 34f, 420f, 24f), keys, _style);
        if (DBStoreController.storeActive) Gui.Label(new Rect(12f, 58f, 420f, 24f), "In the store", _style);
    }
}
