/*
 * Compares the key table with the Key enum, leaving out None and Count, so a key added to the enum
 * without a table entry fails here.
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
        // The set drops duplicates, so a Raylib key used for two entries would make it smaller
        // than the table.
        Assert.Equal(table.Length, native.Count);
        Assert.Contains((Key.Digit1, Raylib_cs.KeyboardKey.One), table);
        Assert.Contains((Key.F2, Raylib_cs.KeyboardKey.F2), table);
    }
}
