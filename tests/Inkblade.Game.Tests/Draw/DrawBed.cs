using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Tests.Battle;

namespace Inkblade.Game.Tests.Draw;

/// <summary>
/// The real game scene (through <see cref="BattleBed"/>) with the drawing open on one weapon-base set:
/// the scripted pointer draws on the board at the screen points where the battle camera shows board points.
/// Points are given in the handle's own held units (grip at the origin, blade along +y), as the stone
/// layouts are.
/// </summary>
internal sealed class DrawBed : IDisposable
{
    public DrawBed(int layout = 2, E_WEAPON_BASE_TYPE type = E_WEAPON_BASE_TYPE.SWORD, StageData? stage = null)
    {
        Bed = new BattleBed();
        Gm.stageData = stage ?? BattleBed.Stage();
        Bed.MakePlayer(type);
        Gm.CreateWeapon(layout, type);
        Gm.SetPlayer(0);
        Gm.StartDrawing();
        Bed.Frames(2);
    }

    public BattleBed Bed { get; }

    public EngineHost Host => Bed.Host;
    public GameManager Gm => Bed.Gm;
    public ScriptedInput Input => Bed.Input;
    public DrawLine Line => Gm.GetDrawLine() ?? throw new InvalidOperationException("no drawing board");
    public GameObject WeaponBase => Line.GetWeaponBase() ?? throw new InvalidOperationException("no weapon base");
    public Player Player => Bed.Player;

    /// <summary>The board's stones in set order.</summary>
    public List<WeaponProp> Stones => GameUtility.GetFineChildTransform<WeaponProp>(WeaponBase.Transform);

    /// <summary>The stones on the copy the player holds, in set order.</summary>
    public List<WeaponProp> HeldStones => GameUtility.GetFineChildTransform<WeaponProp>(Held.Transform);

    public GameObject Held => Line.UseCompleteGroup ?? throw new InvalidOperationException("the player holds no drawing");

    /// <summary>The world point of the board at handle coordinates (x, y).</summary>
    public Vector3 World(float x, float y)
    {
        var p = WeaponBase.Transform.TransformPoint(new Vector3(x, y, 0f));
        return new Vector3(p.X, p.Y, 0f);
    }

    public Vector2 Screen(Vector3 world) => Line.BoardToScreen(world) ?? throw new InvalidOperationException("off screen");

    public Vector2 Screen(float x, float y) => Screen(World(x, y));

    /// <summary>A drag through handle points, one per frame, released the frame after; then the frames run.</summary>
    public void Stroke(params Vector2[] handlePoints)
    {
        Bed.Stroke(handlePoints.Select(p => Screen(p.X, p.Y)).ToList());
    }

    /// <summary>Runs frames until the stroke triggers are gone (at most a few seconds).</summary>
    public void UntilTriggersDone()
    {
        for (int i = 0; i < 600 && Line.MovingTriggerCount > 0; i++)
        {
            Bed.Frames(1);
        }
        Assert.Equal(0, Line.MovingTriggerCount);
    }

    public static Vector2 P(float x, float y) => new(x, y);

    public void Dispose() => Bed.Dispose();
}
