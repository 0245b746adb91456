using Desktop.Rendering;
using Desktop.Ui;
using Game;
using Game.Content;
using Platform.Core;
using Platform.Storage;
using Platform.Ui;
using Platform.Physics;
using Platform.Rendering;
using Raylib_cs;
using Color = Platform.Core.Color;

namespace Desktop.Tests;

/// <summary>
/// The window keeps one renderer and one 2D overlay for the whole run while scenes load one after another (each
/// level of a battle, the menu and back): what each scene left on the GPU must go once the scene is gone.
/// </summary>
public sealed class SceneReloadResourceTests
{
    private static void InWindow(Action body)
    {
        DisplayFactAttribute.Require();
        Assert.True(NativeWindow.TryOpen(800, 480, vsync: false, out var error), error);
        try
        {
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            body();
        }
        finally
        {
            Screen.Reset();
            NativeWindow.Close();
        }
    }

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [DisplayFact]
    public void Loading_a_battle_again_and_again_keeps_the_gpu_copies_flat()
    {
        InWindow(() =>
        {
            Prefs.UseMemory();
            MyDefine.mapID = 1;
            MyDefine.nowLevel = 1;
            var world = new World(5);
            world.GetSystem<PrefsSaver>();
            Scenes.RegisterAll(world);
            string scene = MyDefine.SceneOf(1)!;
            using var renderer = new WorldRenderer();
            using var overlay = new UiOverlay();
            var counts = new List<(int Textures, int Meshes, int Batches, int UiTextures)>();
            for (int load = 0; load < 8; load++)
            {
                world.LoadSceneNow(scene);
                world.Step(1f / 60f);
                FoeInSights(world);
                for (int f = 0; f < 3; f++)
                {
                    world.Step(1f / 60f);
                    Raylib.BeginDrawing();
                    renderer.Draw(world);
                    overlay.Draw(world);
                    Raylib.EndDrawing();
                }
                Collect();
                renderer.Sweep();
                overlay.Sweep();
                counts.Add((renderer.TextureCount, renderer.GpuMeshCount, renderer.Static.Batches.Count, overlay.TextureCount));
            }
            world.Quit();
            // The first loads warm the caches up, and the scene just left may still be held for a load (last
            // frame's GUI list); after that nothing grows.
            Assert.True(counts.Skip(3).All(c => c == counts[^1]), "GPU copies (textures, meshes, merged batches, 2D textures) per load: " + string.Join(" ", counts));
            Assert.True(counts[^1].UiTextures > 0, "the 2D layer drew no picture, so the check saw nothing");
        });
    }

    // A foe right in front of the crosshair: the battle then draws its own foe-coloured crosshair picture.
    private static void FoeInSights(World world)
    {
        var sights = world.FindBehaviour<Game.Weapons.SmartCrosshair>();
        Assert.True(sights != null, "the battle has no crosshair");
        var t = sights!.Transform;
        var foe = world.CreateEntity("foe", t.Position + t.Forward * 3f);
        foe.AddBehaviour<BoxCollider>(c => c.Size = new System.Numerics.Vector3(2f, 2f, 0.5f));
        foe.AddBehaviour<Game.Weapons.CrosshairColor>(c => c.crosshairType = 1);
    }

    [DisplayFact]
    public void A_picture_keeps_its_texture_while_the_game_holds_it_and_gives_it_back_after()
    {
        InWindow(() =>
        {
            using var cache = new UiTextureCache();
            var kept = UiTexture.Solid("kept", Color.White);
            uint keptId = cache.Get(kept).Id;
            AddDropped(cache, 5);
            Assert.Equal(6, cache.Count);

            Collect();
            Assert.Equal(5, cache.Sweep());
            Assert.Equal(1, cache.Count);
            Assert.Equal(keptId, cache.Get(kept).Id);
            // A changed picture is updated in place, not uploaded as a new texture.
            kept.SetPixel(0, 0, Color.Black);
            kept.MarkChanged();
            Assert.Equal(keptId, cache.Get(kept).Id);
            Assert.Equal(1, cache.Count);
            GC.KeepAlive(kept);
        });
    }

    // Kept apart so that no local of the test's own frame holds the pictures.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void AddDropped(UiTextureCache cache, int n)
    {
        for (int i = 0; i < n; i++) cache.Get(UiTexture.Solid($"scene{i}", Color.Red));
    }
}
