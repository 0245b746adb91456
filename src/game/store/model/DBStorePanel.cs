namespace Game.Store;

/// <summary>Layout of one store screen; the model does not use it.</summary>
public sealed class DBStorePanel
{
    public string title = "";
    public int page = 1;
    public int pages = 1;
}
