namespace Platform.Animation;

/// <summary>A named input of an animator graph with its starting value.</summary>
public sealed class AnimatorParameter
{
    public AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        Name = name ?? "";
        Type = type;
        DefaultValue = float.IsFinite(defaultValue) ? defaultValue : 0f;
    }

    public string Name { get; }
    public AnimatorParameterType Type { get; }

    /// <summary>The float value, or 0/1 for bools and triggers.</summary>
    public float DefaultValue { get; }
}
