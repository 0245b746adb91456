using Platform.Core;
using Platform.Ui;

namespace Game.Text;

/// <summary>
/// Keeps the label (or canvas text) of its entity showing a table text, with an optional fixed tail, in the
/// current language; rewritten when the language changes.
/// </summary>
public sealed class LocalText : Behaviour
{
    public TextId id;

    /// <summary>Fixed text around the table text (a gun's name before " AMMO", for example).</summary>
    public string prefix = "";
    public string suffix = "";

    /// <summary>A second table text after the first, joined by the row separator ("DESERT TOWN - SURVIVAL").</summary>
    public TextId? then;

    protected override void OnCreate()
    {
        Texts.Of(World).Add(this);
        Apply();
    }

    protected override void OnDestroy() => World.FindSystem<TextState>()?.Remove(this);

    // The joined text last made and what it was made of: a panel reused every wave joins its captions once.
    [KeepOnReuse] private string? _joined, _joinedBase, _joinedPrefix, _joinedSuffix;
    [KeepOnReuse] private TextId? _joinedThen;

    public void Apply()
    {
        var text = Texts.Get(World, id);
        if (then is not null || prefix.Length > 0 || suffix.Length > 0)
        {
            // With a second table text the row depends on two texts of the language: made afresh each time.
            if (then is null && _joined != null && ReferenceEquals(text, _joinedBase) && _joinedThen is null && prefix == _joinedPrefix && suffix == _joinedSuffix)
                text = _joined;
            else
            {
                _joinedBase = text;
                _joinedThen = then;
                _joinedPrefix = prefix;
                _joinedSuffix = suffix;
                if (then is TextId second) text = text + Texts.Get(World, TextId.RowSeparator) + Texts.Get(World, second);
                if (prefix.Length > 0 || suffix.Length > 0) text = prefix + text + suffix;
                _joined = text;
            }
        }
        var label = GetBehaviour<UiLabel>();
        if (label != null) label.Text = text;
        var canvas = GetBehaviour<CanvasText>();
        if (canvas != null) canvas.Text = text;
    }
}
