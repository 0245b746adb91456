/*
 * Checks the sprite atlas in two ways: a painter shared by many threads must run once without
 * disturbing readers, and the padlock painted on the default atlas's locked tile must keep its
 * place and soft edges. The first test counts paints and failed lookups, the second reads the
 * tile's pixels back.
 */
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
            // Parallel callers share the counters, so a plain increment could lose a count.
            Interlocked.Increment(ref paints);
            for (int i = 0; i < 40; i++) a.Add("S" + i, 8, 8, 0, (_, _) => Color.White);
        }
        Parallel.For(0, 16, k =>
        {
            // S39 is the last sprite the painter adds, so its presence means the whole batch is
            // in.
            atlas.AddOnce("S39", Menu);
            // Drawing on another thread reads the table meanwhile.
            for (int i = 0; i < 2000; i++)
                if (!atlas.TryGet("White", out _)) Interlocked.Increment(ref misses);
        });
        Assert.Equal(1, paints);
        Assert.Equal(0, misses);
        // White plus S0 to S39.
        Assert.Equal(41, atlas.SpriteNames.Count());
    }

    [Fact]
    public void The_locked_tiles_padlock_stays_above_the_level_number_and_has_soft_edges()
    {
        var atlas = UiAtlas.Default;
        Assert.True(atlas.TryGet("Locked", out var tile));
        int x0 = (int)tile.Source.X, y0 = (int)tile.Source.Y;
        Color At(int x, int y) => atlas.Texture.GetPixel(x0 + x, y0 + y);
        // A point of bare plate, whose red is the level that padlock pixels must exceed by more
        // than 0.02.
        float plate = At(32, 8).R;
        int lockRows = 0, partial = 0;
        for (int y = 0; y < 64; y++)
            for (int x = 12; x < 52; x++)
            {
                float r = At(x, y).R;
                if (r <= plate + 0.02f) continue;
                // The number is drawn over rows 44-60 (16 units round 20 below the middle): the lock keeps off them.
                Assert.True(y < 40, $"padlock pixel at row {y}");
                // Holds the largest row index with a padlock pixel, not a number of rows.
                lockRows = Math.Max(lockRows, y);
                if (r < 0.7f) partial++;
            }
        Assert.True(lockRows > 20, "no padlock painted");
        Assert.True(partial > 8, $"only {partial} part-covered edge pixels: the padlock is painted hard-edged");
    }
}
