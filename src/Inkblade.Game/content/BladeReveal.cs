using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Battle;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Content;

/// <summary>
/// The fight's reveal of the drawn weapon: the blade flashes white and settles into its tint while a
/// glint of sparks runs along every stroke, all within <see cref="RevealTime"/> seconds, so the weapon in
/// the fighter's hand reads as the one just drawn.
/// </summary>
public sealed class BladeReveal : Component
{
    public const float RevealTime = 0.5f;
    public const float FlashTime = 0.35f;

    /// <summary>How far a glint stands out towards the camera, so the blade does not hide it.</summary>
    public const float GlintLift = 0.25f;

    private readonly List<(LineRenderer Line, ParticleSystem Glint)> strokes = new();
    private readonly List<Material> faces = new();
    private Color tint;
    private float time;
    private bool running;

    public bool Running => running;

    /// <summary>Starts the reveal on the blade's faces (made by <see cref="BattleBlade"/>).</summary>
    public void Begin(Color bladeTint)
    {
        tint = bladeTint;
        time = 0f;
        running = true;
        Clear();
        foreach (var line in GameObject.GetComponentsInChildren<LineRenderer>())
        {
            if (line.GameObject.Name == BattleBlade.FaceName)
            {
                if (line.SharedMaterial is { } m)
                {
                    faces.Add(m);
                    m.Color = Color.White;
                }
            }
            else if (line.GameObject.GetComponent<StrokeCollider>() is not null && line.PositionCount > 1)
            {
                strokes.Add((line, Glint(Host)));
            }
        }
    }

    protected override void Update()
    {
        if (!running)
        {
            return;
        }
        time += DeltaTime;
        var face = Color.Lerp(Color.White, tint, MathUtil.Clamp01(time / FlashTime));
        foreach (var m in faces)
        {
            m.Color = face;
        }
        float u = time / RevealTime;
        if (u <= 1f)
        {
            var camera = Host.Managers.Find<IBattleStage>()?.GetCamera(E_CAMERA_TYPE.GAME);
            foreach (var (line, glint) in strokes)
            {
                if (!line || !glint)
                {
                    continue;
                }
                var at = line.Transform.TransformPoint(PointAlong(line, u));
                if (camera is not null)
                {
                    at += Vector3.Normalize(camera.Transform.Position - at) * GlintLift;
                }
                glint.Transform.Position = at;
                glint.Emit(2);
            }
        }
        if (time >= RevealTime + 0.6f)
        {
            running = false;
            foreach (var m in faces)
            {
                m.Color = tint;
            }
            Clear();
        }
    }

    protected override void OnDestroy() => Clear();

    private void Clear()
    {
        foreach (var (_, glint) in strokes)
        {
            if (glint)
            {
                GameObject.Destroy(glint.GameObject);
            }
        }
        strokes.Clear();
        if (!running)
        {
            faces.Clear();
        }
    }

    /// <summary>The point a fraction <paramref name="u"/> of the way along the line's length, in its own units.</summary>
    public static Vector3 PointAlong(LineRenderer line, float u)
    {
        var pts = line.GetPositions();
        float total = 0f;
        for (int i = 1; i < pts.Length; i++)
        {
            total += Vector3.Distance(pts[i - 1], pts[i]);
        }
        float want = MathUtil.Clamp01(u) * total;
        for (int i = 1; i < pts.Length; i++)
        {
            float d = Vector3.Distance(pts[i - 1], pts[i]);
            if (want <= d && d > 0f)
            {
                return Vector3.Lerp(pts[i - 1], pts[i], want / d);
            }
            want -= d;
        }
        return pts.Length > 0 ? pts[^1] : Vector3.Zero;
    }

    private static ParticleSystem Glint(EngineHost host)
    {
        var go = new GameObject(host, "Blade Glint");
        var ps = go.AddComponent<ParticleSystem>();
        ParticleKit.Look(ps, new Color(1f, 1f, 0.92f, 1f), new FloatRange(0.1f, 0.5f), new FloatRange(0.2f, 0.35f), new FloatRange(0.22f, 0.4f),
            ParticleShape.Sphere, 0.05f, 0f, 0.2f);
        // Emitted by hand where the glint stands.
        ps.EmissionRate = 0f;
        ps.MaxParticles = 120;
        return ps;
    }
}
