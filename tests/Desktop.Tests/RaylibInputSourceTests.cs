/*
 * Checks the two tables that map the engine's keys and gamepad buttons to raylib's. Each is
 * compared with its enum, so a value added to the enum without a table row fails here.
 */
using Desktop;
using Platform.Input;

namespace Desktop.Tests;

public sealed class RaylibInputSourceTests
{
    [Fact]
    public void Every_engine_key_has_one_raylib_key_of_its_own()
    {
        var table = RaylibInputSource.KeyTable;
        var engine = table.Select(e => e.Key).ToHashSet();
        var native = table.Select(e => e.Raylib).ToHashSet();
        var expected = Enum.GetValues<Key>().Where(k => k is not Key.None and not Key.Count);
        Assert.Equal(expected.OrderBy(k => k), engine.OrderBy(k => k));
        // A raylib key used in two rows leaves fewer distinct keys than rows, which the comparison
        // above can't show.
        Assert.Equal(table.Length, native.Count);
        Assert.Contains((Key.Digit1, Raylib_cs.KeyboardKey.One), table);
        Assert.Contains((Key.F2, Raylib_cs.KeyboardKey.F2), table);
    }

    [Fact]
    public void Every_gamepad_button_has_one_raylib_button_of_its_own()
    {
        var table = RaylibInputSource.PadTable;
        var expected = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.Count).OrderBy(b => b);
        // The rows are compared as a sorted list, not a set, so a button listed twice fails as
        // well.
        Assert.Equal(expected, table.Select(e => e.Ours).OrderBy(b => b));
        Assert.Equal(table.Length, table.Select(e => e.Raylib).Distinct().Count());
        Assert.Contains((GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown), table);
        Assert.Contains((GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight), table);
    }
}
