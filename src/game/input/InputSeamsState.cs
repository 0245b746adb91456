using System.Numerics;
using Game.Battle;
using Platform.Core;
using Platform.Ui;

namespace Game.Input;

/// <summary>The seams of <see cref="InputSeams"/> in one world (created with it, gone with it).</summary>
public sealed class InputSeamsState
{
    public Func<bool> IsHalted = static () => MyDefine.isStoped;
    public IWeaponChoice Weapons = new WeaponChoice();
    public Func<Entity, Behaviour?> FindSprite = static e => e.GetBehaviour<UiSprite>();
    public Func<World, Vector2, float, int, Entity?> Pick = InputSeams.RayPick;
}
