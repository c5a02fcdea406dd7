using System.Globalization;
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Content;
using Inkblade.Game.Data;
using Inkblade.Game.Draw;
using Inkblade.Game.Flow;
using Inkblade.Game.Foundation;
using Inkblade.Game.Fx;
using Inkblade.Game.UI;

namespace Inkblade.Game.Autoplay;

/// <summary>
/// Opens one stage's drawing as soon as the game scene is up: the stage's arena, its own weapon-base set
/// on the board, drawing switched on. By hand, the player draws with the pointer and uses the drawing
/// screen's own buttons (FIGHT once something is drawn, reset, the power-draw toggle); the ink left is
/// logged after every stroke. Scripted, it
/// draws a plain blade up from the grip through the stones by itself and fights once the board is still.
/// The fight itself is the duel director's on the same object, when there is one.
/// </summary>
public sealed class DrawDirector : Component
{
    /// <summary>Seconds the finished drawing stays in view before a scripted fight starts.</summary>
    public const float ScriptedFightDelay = 0.5f;

    /// <summary>World units between the points of a scripted stroke (well over the least step a stroke takes).</summary>
    public const float ScriptedPointSpacing = 0.25f;

    /// <summary>Room left between a scripted blade's tip and the board's edge.</summary>
    public const float TipMargin = 0.25f;

    public int stage = 1;

    /// <summary>Draw the blade by script and fight without a press (the --duel mode).</summary>
    public bool scripted;

    private GameManager? gm;
    private DrawLine? line;
    private float stillTime;
    private bool fought;

    protected override void Start()
    {
        gm = Host.Managers.Find<GameManager>();
        line = gm?.GetDrawLine();
        if (gm is null || line is null)
        {
            Host.Log.Error("Draw: the game scene has no game manager or drawing board.");
            return;
        }
        var data = DataManager.Of(Host);
        var stageData = stage <= data.MAX_STAGE ? data.GetStageData(stage) : data.GetInfiniteStageData(stage);
        if (stageData is null)
        {
            Host.Log.Error($"Draw: stage {stage} has no stage data.");
            return;
        }
        gm.stageData = stageData;
        ReplaceBackground(stageData);
        var set = data.GetAccessoryData(stageData.propFirstId);
        if (set is null)
        {
            Host.Log.Error($"Draw: stage {stage} names weapon-base set {stageData.propFirstId}, which the table does not have.");
            return;
        }
        gm.CreateWeapon(set.index, set.baseWeaponType);
        gm.SetPlayer(0);
        gm.OpenDrawing();
        // The screen's fight button fights this stage's duel, so the duel director reports its result.
        if (PopupManager.Of(Host).GetPopup<PopupMain>(E_POPUP_TYPE.MAIN)?.buttonFight?.GetComponent<Button>() is { } fightButton)
        {
            fightButton.OnClick.RemoveAllListeners();
            fightButton.OnClick.AddListener(Fight);
        }
        line.StrokeFinished += LogInk;
        // Starting over with the screen's reset button logs the full ink again, as every stroke logs what is left.
        if (PopupManager.Of(Host).GetPopup<PopupMain>(E_POPUP_TYPE.MAIN)?.inkUI?.Transform.Find("Reset")?.GameObject.GetComponent<Button>() is { } resetButton)
        {
            resetButton.OnClick.AddListener(LogInk);
        }
        if (scripted)
        {
            foreach (var stroke in BladeStrokes(line))
            {
                line.QueueStroke(stroke);
            }
        }
        else
        {
            Host.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Draw: stage {stage} ({stageData.stageType}), {set.baseWeaponType} with stone layout {set.index}; ink {line.RemainInk:0.#}/{line.MaxInk:0.#}. Draw on the board, then FIGHT."));
        }
    }

    protected override void OnDestroy()
    {
        if (line is not null && line)
        {
            line.StrokeFinished -= LogInk;
        }
    }

    protected override void Update()
    {
        if (fought || gm is null || !gm || line is null || !line)
        {
            return;
        }
        if (!scripted)
        {
            return;
        }
        // The scripted blade: once it is drawn and its triggers have run, the fight follows after a pause.
        stillTime = line.IsDrawing || line.CompleteLines.Count == 0 ? 0f : stillTime + DeltaTime;
        if (stillTime >= ScriptedFightDelay)
        {
            Fight();
        }
    }

    /// <summary>From the drawing into the battle; only once something has been drawn, as the fight button appears then.</summary>
    public void Fight()
    {
        if (fought || gm is null || gm.GetGameState() != E_GAME_STATE.DRAW)
        {
            return;
        }
        if (!gm.IsDrawStart)
        {
            Host.Log.Info("Draw: draw something first; the fight starts once there is a stroke.");
            return;
        }
        fought = true;
        gm.HideMainPopup();
        if (GetComponent<DuelDirector>() is { } duel)
        {
            duel.StartBattle();
        }
        else
        {
            gm.GameStart();
        }
        // The battle screen names the profile's stage; this mode fights its own, which the title should say.
        gm.GetInGamePopup()?.SetStage(stage);
    }

    private void LogInk()
    {
        if (line is null || !line)
        {
            return;
        }
        Host.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Draw: ink {line.RemainInk:0.0}/{line.MaxInk:0.#} ({line.InkFill * 100f:0}%), {line.CompleteLines.Count} stroke(s), {line.GetlinkPropCount()} link(s)."));
    }

    /// <summary>
    /// A plain blade for the board's handle, in board points: straight up from where the blade begins
    /// through every stone on the handle's axis, a blade's length (kept clear of the board's edge); on a
    /// hammer a short shaft and a cross-bar through the head's stones.
    /// </summary>
    public static List<List<Vector3>> BladeStrokes(DrawLine line) => BladeStrokes(line, AutoplaySkill.Perfect, null);

    /// <summary>
    /// The blade as a hand of <paramref name="skill"/> strokes it: a share of the full length, around the
    /// stones it misses (by <see cref="AutoplaySkill.StoneAim"/>, drawn from <paramref name="hand"/>),
    /// swaying sideways. The perfect hand, or no <paramref name="hand"/>, strokes the plain blade.
    /// </summary>
    public static List<List<Vector3>> BladeStrokes(DrawLine line, AutoplaySkill skill, Random? hand)
    {
        var strokes = new List<List<Vector3>>();
        var baseObject = line.GetWeaponBase();
        if (baseObject is null)
        {
            return strokes;
        }
        var t = baseObject.Transform;
        var type = line.WeaponType;
        float start = WeaponBaseModels.BladeStart(type) - 0.02f;
        Vector3 At(Vector2 p) => Flat(t.TransformPoint(new Vector3(p.X, p.Y, 0f)));
        var stones = GameUtility.GetFineChildTransform<WeaponProp>(t).Where(p => p.GameObject.ActiveInHierarchy)
            .Select(p => t.InverseTransformPoint(p.Transform.Position)).Select(p => new Vector2(p.X, p.Y)).ToList();
        var held = new List<List<Vector2>>();
        if (type == E_WEAPON_BASE_TYPE.HAMMER)
        {
            // A head of two bars on the shaft's end, the lower one through the stones.
            float low = stones.Count > 0 ? stones.Average(s => s.Y) : start + 0.18f;
            float high = low + HammerHeadHeight;
            float half = stones.Count > 0 ? MathF.Max(HammerHeadHalfWidth, stones.Max(s => MathF.Abs(s.X)) + 0.08f) : HammerHeadHalfWidth;
            held.Add(new List<Vector2> { new(0f, start), new(0f, high + 0.06f) });
            held.Add(new List<Vector2> { new(-half, low), new(half, low) });
            held.Add(new List<Vector2> { new(-half, high), new(half, high) });
        }
        else
        {
            // Up the handle's axis a blade's length, past the last stone, and short of the board's edge.
            float margin = TipMargin / MathF.Max(1e-3f, t.LossyScale.Y);
            float wanted = MathF.Max(start + BladeLength(type), stones.Count > 0 ? stones.Max(s => s.Y) + 0.2f : 0f);
            float tip = start;
            while (tip < wanted && line.IsInDrawArea(At(new Vector2(0f, tip + 0.05f + margin))))
            {
                tip += 0.05f;
            }
            held.Add(new List<Vector2> { new(0f, start), new(0f, tip) });
        }
        if (hand is not null && !skill.IsPerfect)
        {
            held = held.Select((stroke, i) => Handed(stroke, i == 0 && type == E_WEAPON_BASE_TYPE.HAMMER, stones, skill, hand)).ToList();
        }
        foreach (var stroke in held)
        {
            strokes.Add(Spaced(stroke.Select(At).ToList()));
        }
        return strokes;
    }

    /// <summary>Held units a stroke steps aside to pass a stone it misses: clear of the stone's collider and the line's width.</summary>
    public const float MissedStoneDetour = 0.32f;

    /// <summary>
    /// One straight held stroke as an unsteady hand draws it: cut to the hand's reach (a hammer's shaft is
    /// kept whole, so its head still sits on it), stepping around the stones it misses, swaying sideways.
    /// </summary>
    private static List<Vector2> Handed(List<Vector2> stroke, bool shaft, List<Vector2> stones, AutoplaySkill skill, Random hand)
    {
        var a = stroke[0];
        var b = stroke[^1];
        if (!shaft)
        {
            // A cross-bar shrinks about its middle, a blade from its grip.
            var from = stroke.Count == 2 && MathF.Abs(a.Y - b.Y) < 1e-4f ? (a + b) * 0.5f : a;
            a = from + (a - from) * skill.BladeReach;
            b = from + (b - from) * skill.BladeReach;
        }
        var along = b - a;
        float length = along.Length();
        if (length < 1e-4f)
        {
            return stroke;
        }
        var dir = along / length;
        var side = new Vector2(-dir.Y, dir.X);
        // The stones on this stroke's way (within a collider of its line) that the hand misses, by where along it they lie.
        var missed = stones.Select(s => (At: Vector2.Dot(s - a, dir), Off: Vector2.Dot(s - a, side)))
            .Where(s => s.At > 0f && s.At < length && MathF.Abs(s.Off) < StoneSetModels.StoneRadius * 1.5f)
            .Where(_ => hand.NextDouble() >= skill.StoneAim).ToList();
        float phase = (float)(hand.NextDouble() * MathF.Tau);
        float wave = 0.5f + (float)hand.NextDouble() * 0.5f;
        int n = Math.Max(2, (int)MathF.Ceiling(length / 0.05f));
        var points = new List<Vector2>(n + 1);
        for (int i = 0; i <= n; i++)
        {
            float d = length * i / n;
            float off = skill.Wobble * MathF.Sin(MathF.Tau * d / wave + phase);
            foreach (var m in missed)
            {
                // Around the stone on the side away from its centre, easing in and out over a stone's width either way.
                float near = 1f - MathF.Min(1f, MathF.Abs(d - m.At) / (StoneSetModels.StoneRadius * 2.5f));
                if (near > 0f)
                {
                    float away = m.Off > 0f ? -1f : 1f;
                    off += away * MissedStoneDetour * MathF.Min(1f, near * 2f);
                }
            }
            points.Add(a + dir * d + side * off);
        }
        return points;
    }

    private static Vector3 Flat(Vector3 p) => new(p.X, p.Y, 0f);

    /// <summary>A scripted hammer head: the height between its bars and half its width, in held units.</summary>
    private const float HammerHeadHeight = 0.4f;
    private const float HammerHeadHalfWidth = 0.3f;

    /// <summary>Length of a scripted blade beyond its handle, in held units.</summary>
    private static float BladeLength(E_WEAPON_BASE_TYPE type) => type switch
    {
        E_WEAPON_BASE_TYPE.SWORD => 1.23f,
        E_WEAPON_BASE_TYPE.SPEAR => 1.15f,
        E_WEAPON_BASE_TYPE.WAND => 0.45f,
        _ => 0.4f,
    };

    /// <summary>The polyline resampled at <see cref="ScriptedPointSpacing"/>, ending on its last point.</summary>
    private static List<Vector3> Spaced(List<Vector3> polyline)
    {
        var points = new List<Vector3> { polyline[0] };
        for (int i = 1; i < polyline.Count; i++)
        {
            var a = polyline[i - 1];
            var b = polyline[i];
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / ScriptedPointSpacing));
            for (int s = 1; s <= steps; s++)
            {
                points.Add(Vector3.Lerp(a, b, s / (float)steps));
            }
        }
        return points;
    }

    /// <summary>The stage's own arena in place of the one the scene started with.</summary>
    internal void ReplaceBackground(StageData stageData)
    {
        var parent = LayerManager.Of(Host).GetGameLayer(E_GAME_LAYER.BACKGROUND);
        if (parent is not null)
        {
            foreach (var child in parent.Children.ToList())
            {
                GameObject.DestroyImmediate(child.GameObject);
            }
        }
        BackGroundGenerator.Of(Host).CreateBackground(stageData.environment, stageData.skyType);
    }
}
