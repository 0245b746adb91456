using Platform.Core;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class UiAtlasTests
{
    [Fact]
    public void Sprites_added_once_from_many_threads_while_others_read_are_each_there_once()
    {
        var atlas = new UiAtlas("test", 512, 512);
        atlas.Add("White", 8, 8, 0, (_, _) => Color.White);
        int paints = 0, misses = 0;
        void Menu(UiAtlas a)
        {
            Interlocked.Increment(ref paints);
            for (int i = 0; i < 40; i++) a.Add("S" + i, 8, 8, 0, (_, _) => Color.White);
        }
        Parallel.For(0, 16, k =>
        {
            atlas.AddOnce("S39", Menu);
            // Drawing on another thread reads the table meanwhile.
            for (int i = 0; i < 2000; i++)
                if (!atlas.TryGet("White", out _)) Interlocked.Increment(ref misses);
        });
        Assert.Equal(1, paints);
        Assert.Equal(0, misses);
        Assert.Equal(41, atlas.SpriteNames.Count());
    }
}
