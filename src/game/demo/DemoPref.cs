namespace Game.Demo;

/// <summary>One stored preference a demo carries: its key, its kind and its value.</summary>
public readonly record struct DemoPref(string Key, DemoPrefKind Kind, int Int, float Float, string Text);
