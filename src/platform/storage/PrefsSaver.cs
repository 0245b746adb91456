using Platform.Core;

namespace Platform.Storage;

/// <summary>Writes the preference file at the end of every frame in which a key changed, and at quit.</summary>
public sealed class PrefsSaver : WorldSystem
{
    public override int Order => 1000;

    protected internal override void OnFrameEnd() => Prefs.Current.SaveIfDirty();

    protected internal override void OnQuit() => Prefs.Current.SaveIfDirty();
}
