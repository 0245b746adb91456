/*
 * Turns the names of axes and buttons into fixed positions in an array. The constructor builds the
 * array and the name lookup together, and neither changes afterwards. InputRecorder walks the
 * entries by position and stores each one's state in the snapshot under the same index, so an
 * index from IndexOf also fits those state arrays. In the default layout the entries with
 * sensitivity 1000 act as plain buttons: at 1/60 second a step of about 16.7 covers the whole way
 * from 0 to 1 in one frame.
 */
namespace Platform.Input;

/// <summary>The named axes and buttons the game may ask the engine for. Names are compared exactly.</summary>
public sealed class InputMap
{
    private readonly InputAxis[] _axes;
    /// <summary>
    /// Maps a name to its position in _axes; ordinal comparison makes "Jump" and "jump" different
    /// names.
    /// </summary>
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);

    public InputMap(IEnumerable<InputAxis> axes)
    {
        var list = new List<InputAxis>();
        foreach (var a in axes)
        {
            // Null entries are dropped without a warning and take up no index.
            if (a == null) continue;
            if (_index.ContainsKey(a.Name))
            {
                Core.Log.Warning($"Input map: the name '{a.Name}' is listed twice; the first entry is used.");
                continue;
            }
            // The count before adding is the position the entry is about to get. For the names A,
            // null, A, B this gives A index 0 and B index 1, with a warning for the second A.
            _index[a.Name] = list.Count;
            list.Add(a);
        }
        _axes = list.ToArray();
    }

    public int Count => _axes.Length;
    /// <summary>
    /// Accepts 0 to Count - 1, so the -1 that IndexOf returns for an unknown name must be checked
    /// before it is used here.
    /// </summary>
    public InputAxis this[int index] => _axes[index];

    /// <summary>The entry's index, or -1 for a name the map does not have.</summary>
    public int IndexOf(string name) => name != null && _index.TryGetValue(name, out int i) ? i : -1;

    /// <summary>The desktop layout: W A S D and the arrows move, the mouse looks, the left button fires, Space jumps.</summary>
    public static InputMap CreateDefault() => new(new[]
    {
        new InputAxis("Horizontal") { PositiveKeys = [Key.D, Key.RightArrow], NegativeKeys = [Key.A, Key.LeftArrow] },
        new InputAxis("Vertical") { PositiveKeys = [Key.W, Key.UpArrow], NegativeKeys = [Key.S, Key.DownArrow] },
        new InputAxis("Mouse X") { Source = AxisSource.MouseX, Sensitivity = 0.1f },
        new InputAxis("Mouse Y") { Source = AxisSource.MouseY, Sensitivity = 0.1f },
        new InputAxis("Mouse ScrollWheel") { Source = AxisSource.ScrollWheel, Sensitivity = 0.1f },
        new InputAxis("Fire1") { PositiveKeys = [Key.LeftControl], PositiveMouseButtons = [0], Sensitivity = 1000f, Gravity = 1000f },
        new InputAxis("Fire2") { PositiveKeys = [Key.LeftAlt], PositiveMouseButtons = [1], Sensitivity = 1000f, Gravity = 1000f },
        new InputAxis("Fire3") { PositiveKeys = [Key.LeftShift], PositiveMouseButtons = [2], Sensitivity = 1000f, Gravity = 1000f },
        new InputAxis("Jump") { PositiveKeys = [Key.Space], Sensitivity = 1000f, Gravity = 1000f },
        new InputAxis("Submit") { PositiveKeys = [Key.Return, Key.KeypadEnter], Sensitivity = 1000f, Gravity = 1000f },
        new InputAxis("Cancel") { PositiveKeys = [Key.Escape], Sensitivity = 1000f, Gravity = 1000f },
        new InputAxis("Reload") { PositiveKeys = [Key.R], Sensitivity = 1000f, Gravity = 1000f },
        new InputAxis("Crouch") { PositiveKeys = [Key.C], Sensitivity = 1000f, Gravity = 1000f },
        new InputAxis("Sprint") { PositiveKeys = [Key.LeftShift], Sensitivity = 1000f, Gravity = 1000f },
        new InputAxis("Aim") { PositiveMouseButtons = [1], Sensitivity = 1000f, Gravity = 1000f },
        new InputAxis("Interact") { PositiveKeys = [Key.F], Sensitivity = 1000f, Gravity = 1000f },
        new InputAxis("LeanLeft") { PositiveKeys = [Key.Q], Sensitivity = 1000f, Gravity = 1000f },
        new InputAxis("LeanRight") { PositiveKeys = [Key.E], Sensitivity = 1000f, Gravity = 1000f },
    });
}
