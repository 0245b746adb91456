/*
 * Lets the sandbox gun fire and reload by itself for nine seconds, tracking the extreme positions
 * of its magazine and slide, then checks the shot and reload counts against the timing.
 */
using System.Numerics;
using Game.Content.Sandbox;
using Platform.Core;

namespace Game.Tests.Content;

public sealed class SandboxGunTests
{
    [Fact]
    public void The_gun_fires_reloads_after_its_clip_and_each_event_arrives_once()
    {
        using var cap = new LogCapture();
        var w = new World(5);
        var holder = w.CreateEntity("Weapon Camera");
        var gun = SandboxGun.Add(w, holder.Transform, new Vector3(0.3f, -0.25f, 0.7f), 8);
        var demo = gun.GetBehaviour<GunDemo>()!;
        var mag = gun.Transform.Find("Model/Magazine")!;
        var slide = gun.Transform.Find("Model/Slide")!;
        float lowestMag = 0f, slideBack = 1f;
        // 540 steps hold five shots, a reload, five more shots, a second reload and the eleventh
        // shot just before the end.
        for (int i = 0; i < 60 * 9; i++)
        {
            w.Step(1f / 60f);
            lowestMag = Math.Min(lowestMag, mag.LocalPosition.Y);
            slideBack = Math.Min(slideBack, slide.LocalPosition.Z);
        }
        // 9 s: shots at 0.5 s and every 0.6 s, a 1.5 s reload queued after the fifth shot's 0.25 s clip, twice.
        Assert.Equal(11, demo.Shots);
        Assert.Equal(2, demo.MagazinesOut);
        Assert.Equal(2, demo.MagazinesIn);
        Assert.True(lowestMag < -0.25f, $"magazine lowest {lowestMag}");
        Assert.True(slideBack < -0.03f, $"slide {slideBack}");
        // The layer passed to Add must reach the nested parts as well, not just the gun's root.
        Assert.Equal(8, mag.Entity.Layer);
        Assert.Empty(cap.Lines);
    }
}
