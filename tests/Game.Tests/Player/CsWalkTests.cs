using System.Numerics;
using Game.Battle;
using Game.Content;
using Game.Content.Cs;
using Game.Player;
using Game.Tests.Input;
using Platform.Core;
using Platform.Input;

namespace Game.Tests.Player;

/// <summary>A minute of walking around map 1 by keys and mouse, as a player would: forward, turning when blocked.</summary>
[Trait("Slow", "1")]
public sealed class CsWalkTests : InputFixture
{
    [Fact]
    public void A_minute_of_walking_stays_on_the_floor_inside_the_walls_and_never_sticks()
    {
        MyDefine.mapID = 1;
        MyDefine.nowLevel = 1;
        Scenes.RegisterAll(World);
        World.LoadSceneNow("CS");
        // The walk is about the body on the map: no clock, spawns or end of battle.
        World.FindBehaviour<Level>()!.Enabled = false;
        Rec.SetCursorLocked(true);
        Step(30);
        var player = World.FindWithTag("Player")!;
        var motor = player.GetBehaviour<CharacterMotorDB>()!;
        Assert.True(motor.grounded);

        Rec.KeyDown(Platform.Input.Key.W);
        var last = player.Transform.Position;
        var windowStart = last;
        float path = 0f, lowest = float.MaxValue;
        int turns = 0;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            // A person turns away from whatever stops them, and now and then for a look around.
            if (frame % 30 == 29)
            {
                if (Vector3.Distance(player.Transform.Position, windowStart) < 1.5f) { Rec.MouseMotion(new Vector2(780, 0)); turns++; }
                else if (frame % 600 == 599) Rec.MouseMotion(new Vector2(325, 0));
                windowStart = player.Transform.Position;
            }
            Step();
            var p = player.Transform.Position;
            path += Vector3.Distance(p, last);
            last = p;
            lowest = MathF.Min(lowest, p.Y);
            Assert.InRange(p.X - CsMap.At(0, 0, 0).X, -CsMap.Half, CsMap.Half);
            Assert.InRange(p.Z - CsMap.At(0, 0, 0).Z, -CsMap.Half, CsMap.Half);
        }
        Assert.True(lowest > 0.9f, $"sank to {lowest}");
        Assert.True(path > 300f, $"walked only {path}");
        Assert.True(turns < 60, $"stuck too often ({turns} turns)");
        Assert.False(MyDefine.isStoped);
    }
}
