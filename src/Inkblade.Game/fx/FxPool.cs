using System.Collections;
using Inkblade.Engine;

namespace Inkblade.Game.Fx;

/// <summary>
/// Copies of effect and text templates that are set aside when their time is up and taken again by the
/// next request for the same template, instead of a deep copy made and destroyed on every hit. One pool per
/// generator, so per scene: a scene load takes the generator, its pool and every copy in the scene with it,
/// and the next scene's pool starts empty.
/// <para>
/// A copy taken again is reset to its template first, part by part (placement, rectangles, colours, texts,
/// fades, particle settings, motion, which parts are shown) and then revived by the engine so that it enters
/// the frame as a fresh copy would: its components start again and run after those already live. A
/// template with a part the pool cannot reset is simply copied every time. Releases happen at the end of
/// the frame, after it has been drawn, where the engine destroys timed objects.
/// </para>
/// </summary>
public sealed class FxPool
{
    private readonly Component owner;
    private readonly Dictionary<GameObject, Stack<PooledFx>> idle = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, bool> poolable = new(ReferenceEqualityComparer.Instance);
    private readonly List<PendingRemoval> pending = new();
    private bool sweeping;
    private bool closed;

    /// <param name="owner">The generator whose scene the copies live in; its end is the pool's.</param>
    public FxPool(Component owner) => this.owner = owner;

    /// <summary>The owning generator is still in its scene.</summary>
    public bool IsAlive => !closed && owner;

    /// <summary>Copies of <paramref name="template"/> waiting for their next use.</summary>
    public int IdleCount(GameObject template) => idle.TryGetValue(template, out var stack) ? stack.Count : 0;

    /// <summary>
    /// A copy of <paramref name="template"/> under <paramref name="parent"/>, placed as
    /// <see cref="EngineHost.Instantiate(GameObject, Transform?, bool)"/> with the world placement kept would
    /// place a fresh one: a set-aside copy when there is one, else a new copy that joins the pool.
    /// </summary>
    public GameObject Get(GameObject template, Transform? parent)
    {
        var host = owner.Host;
        if (closed || !CanPool(template))
        {
            return host.Instantiate(template, parent, worldPositionStays: true);
        }
        if (TakeIdle(template) is { } fx)
        {
            var obj = fx.GameObject;
            fx.Use++;
            fx.Idle = false;
            ResetTree(template, obj);
            Place(template, obj.Transform, parent);
            host.Revive(obj);
            return obj;
        }
        var copy = host.Instantiate(template, parent, worldPositionStays: true);
        var mark = copy.AddComponent<PooledFx>();
        mark.Pool = this;
        mark.Template = template;
        mark.Use = 1;
        return copy;
    }

    /// <summary>
    /// The generator is going (its scene with it, as a rule): copies waiting in the pool are destroyed, and
    /// removals still to come are handed to the engine as destroys at the same moments, so that a copy under
    /// something that outlives the scene still goes when it should. Nothing is taken from the pool again.
    /// </summary>
    public void Close()
    {
        if (closed)
        {
            return;
        }
        closed = true;
        double now = owner.Host.Time.Time;
        foreach (var p in pending)
        {
            if (p.Fx && !p.Fx.Idle && p.Fx.Use == p.Use)
            {
                GameObject.Destroy(p.Part ?? p.Fx.GameObject, (float)Math.Max(0.0, p.At - now));
            }
        }
        pending.Clear();
        foreach (var stack in idle.Values)
        {
            foreach (var fx in stack)
            {
                GameObject.Destroy(fx ? fx.GameObject : null);
            }
        }
        idle.Clear();
    }

    /// <summary>Sets <paramref name="fx"/> aside at the end of the frame in which <paramref name="seconds"/> have passed.</summary>
    public void ReleaseAfter(PooledFx fx, float seconds) => Schedule(fx, null, seconds);

    /// <summary>Hides <paramref name="part"/> of <paramref name="fx"/> likewise; its next use shows it again.</summary>
    public void HideAfter(PooledFx fx, GameObject part, float seconds) => Schedule(fx, part, seconds);

    /// <summary>Sets <paramref name="fx"/> aside now: hidden, its motion stopped, ready for the next use.</summary>
    public void Release(PooledFx fx)
    {
        if (fx.Idle || !fx || !ReferenceEquals(fx.Pool, this) || fx.Template is null)
        {
            return;
        }
        var obj = fx.GameObject;
        fx.Idle = true;
        StopMotion(obj.Transform);
        obj.SetActive(false);
        if (!idle.TryGetValue(fx.Template, out var stack))
        {
            stack = new Stack<PooledFx>();
            idle[fx.Template] = stack;
        }
        stack.Push(fx);
    }

    private PooledFx? TakeIdle(GameObject template)
    {
        if (!idle.TryGetValue(template, out var stack))
        {
            return null;
        }
        while (stack.Count > 0)
        {
            var fx = stack.Pop();
            // Destroyed meanwhile (its parent went, or someone destroyed it), or no longer shaped like its
            // template: never reused.
            if (!fx || fx.GameObject.ActiveSelf || !SameShape(template, fx.GameObject))
            {
                if (fx)
                {
                    GameObject.Destroy(fx.GameObject);
                }
                continue;
            }
            return fx;
        }
        return null;
    }

    private void Schedule(PooledFx fx, GameObject? part, float seconds)
    {
        if (fx.Idle || !ReferenceEquals(fx.Pool, this))
        {
            return;
        }
        var host = owner.Host;
        pending.Add(new PendingRemoval(fx, part, fx.Use, host.Time.Time + Math.Max(0f, seconds)));
        if (!sweeping && owner.IsActiveAndEnabled)
        {
            sweeping = true;
            owner.StartCoroutine(Sweep());
        }
    }

    // One routine per pool for as long as its generator lives, woken after each frame is drawn.
    private IEnumerator Sweep()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            RunDue();
        }
    }

    private void RunDue()
    {
        if (pending.Count == 0)
        {
            return;
        }
        double now = owner.Host.Time.Time;
        for (int i = 0; i < pending.Count;)
        {
            var p = pending[i];
            if (!p.Fx || p.Fx.Idle || p.Fx.Use != p.Use)
            {
                pending.RemoveAt(i);
                continue;
            }
            if (now < p.At)
            {
                i++;
                continue;
            }
            pending.RemoveAt(i);
            if (p.Part is null)
            {
                Release(p.Fx);
            }
            else if (p.Part)
            {
                p.Part.SetActive(false);
            }
        }
    }

    // A fresh copy starts with nothing driving it; a set-aside one must not be moved on by its last use's tweens.
    private void StopMotion(Transform t)
    {
        owner.Host.Tweens.Kill(t);
        foreach (var c in t.GameObject.Components)
        {
            if (c is FloatingText text)
            {
                text.StopTweens();
            }
        }
        foreach (var child in t.Children)
        {
            StopMotion(child);
        }
    }

    // ---- reset ---------------------------------------------------------------------------------

    /// <summary>Whether every part of the template is one the pool knows how to reset.</summary>
    private bool CanPool(GameObject template)
    {
        if (!poolable.TryGetValue(template, out var ok))
        {
            ok = AllKnown(template);
            poolable[template] = ok;
        }
        return ok;
    }

    private static bool AllKnown(GameObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (c is not (Transform or RectTransform or CanvasGroup or Text or Image or ParticleSystem or MeshRenderer or FxMotion
                or FloatingText))
            {
                return false;
            }
        }
        foreach (var child in obj.Transform.Children)
        {
            if (!AllKnown(child.GameObject))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The copy still has the template's objects and components, in the same order (the pool's mark aside).</summary>
    private static bool SameShape(GameObject template, GameObject copy)
    {
        if (template.Transform.ChildCount != copy.Transform.ChildCount || Count(template) != Count(copy))
        {
            return false;
        }
        int j = 0;
        foreach (var c in template.Components)
        {
            var other = NextPart(copy, ref j);
            if (other is null || other.GetType() != c.GetType())
            {
                return false;
            }
        }
        for (int i = 0; i < template.Transform.ChildCount; i++)
        {
            if (!SameShape(template.Transform.GetChild(i).GameObject, copy.Transform.GetChild(i).GameObject))
            {
                return false;
            }
        }
        return true;
    }

    private static int Count(GameObject obj)
    {
        int n = 0;
        foreach (var c in obj.Components)
        {
            if (c is not PooledFx && !c.IsDestroyed)
            {
                n++;
            }
        }
        return n;
    }

    private static Component? NextPart(GameObject obj, ref int index)
    {
        var list = obj.Components;
        while (index < list.Count)
        {
            var c = list[index++];
            if (c is not PooledFx && !c.IsDestroyed)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Puts back everything a use may have changed, as the template has it (the root's placement apart).</summary>
    private static void ResetTree(GameObject template, GameObject copy)
    {
        copy.Layer = template.Layer;
        copy.Tag = template.Tag;
        int j = 0;
        foreach (var c in template.Components)
        {
            var part = NextPart(copy, ref j)!;
            part.Enabled = c.Enabled;
            ResetPart(c, part);
        }
        for (int i = 0; i < template.Transform.ChildCount; i++)
        {
            var from = template.Transform.GetChild(i).GameObject;
            var to = copy.Transform.GetChild(i).GameObject;
            to.SetActive(from.ActiveSelf);
            ResetTree(from, to);
        }
    }

    internal static void ResetPart(Component template, Component part)
    {
        switch (template, part)
        {
            case (Transform t, Transform p):
                p.LocalPosition = t.LocalPosition;
                p.LocalRotation = t.LocalRotation;
                p.LocalScale = t.LocalScale;
                break;
            case (RectTransform t, RectTransform p):
                ResetRect(t, p);
                break;
            case (CanvasGroup t, CanvasGroup p):
                p.Alpha = t.Alpha;
                p.Interactable = t.Interactable;
                p.BlocksRaycasts = t.BlocksRaycasts;
                break;
            case (Text t, Text p):
                ResetText(t, p);
                break;
            case (Image t, Image p):
                ResetImage(t, p);
                break;
            case (ParticleSystem t, ParticleSystem p):
                ResetParticles(t, p);
                break;
            case (MeshRenderer t, MeshRenderer p):
                p.Mesh = t.Mesh;
                // Shared with the template as a fresh copy's is; an edit clones it again.
                p.SharedMaterial = t.SharedMaterial;
                break;
            case (FxMotion t, FxMotion p):
                ResetMotion(t, p);
                break;
            case (FloatingText t, FloatingText p):
                p.ResetFrom(t);
                break;
        }
    }

    private static void ResetRect(RectTransform t, RectTransform p)
    {
        p.AnchorMin = t.AnchorMin;
        p.AnchorMax = t.AnchorMax;
        p.Pivot = t.Pivot;
        p.AnchoredPosition = t.AnchoredPosition;
        p.SizeDelta = t.SizeDelta;
    }

    private static void ResetText(Text t, Text p)
    {
        p.Color = t.Color;
        p.RaycastTarget = t.RaycastTarget;
        p.Value = t.Value;
        p.FontSize = t.FontSize;
        p.Alignment = t.Alignment;
        p.Bold = t.Bold;
        p.WordWrap = t.WordWrap;
        p.OutlineColor = t.OutlineColor;
        p.OutlineWidth = t.OutlineWidth;
    }

    private static void ResetImage(Image t, Image p)
    {
        p.Color = t.Color;
        p.RaycastTarget = t.RaycastTarget;
        p.Sprite = t.Sprite;
        p.Type = t.Type;
        p.FillMethod = t.FillMethod;
        p.FillOrigin = t.FillOrigin;
        p.FillClockwise = t.FillClockwise;
        p.FillAmount = t.FillAmount;
        p.PreserveAspect = t.PreserveAspect;
        p.FillCenter = t.FillCenter;
    }

    private static void ResetMotion(FxMotion t, FxMotion p)
    {
        p.spin = t.spin;
        p.bobHeight = t.bobHeight;
        p.bobSpeed = t.bobSpeed;
        p.pulse = t.pulse;
        p.pulseSpeed = t.pulseSpeed;
        p.flipSpeed = t.flipSpeed;
        p.phase = t.phase;
    }

    private static void ResetParticles(ParticleSystem t, ParticleSystem p)
    {
        // Live particles, the cycle and the play state were cleared when it was set aside.
        p.Looping = t.Looping;
        p.Duration = t.Duration;
        p.EmissionRate = t.EmissionRate;
        if (!p.Bursts.SequenceEqual(t.Bursts))
        {
            p.Bursts = new List<ParticleBurst>(t.Bursts);
        }
        p.StartLifetime = t.StartLifetime;
        p.StartSpeed = t.StartSpeed;
        p.StartSize = t.StartSize;
        p.StartColor = t.StartColor;
        p.ColorOverLifetime = t.ColorOverLifetime;
        p.ColorOverLifetimeStart = t.ColorOverLifetimeStart;
        p.ColorOverLifetimeEnd = t.ColorOverLifetimeEnd;
        p.SizeOverLifetime = t.SizeOverLifetime;
        p.SizeOverLifetimeStart = t.SizeOverLifetimeStart;
        p.SizeOverLifetimeEnd = t.SizeOverLifetimeEnd;
        p.GravityModifier = t.GravityModifier;
        p.Shape = t.Shape;
        p.Radius = t.Radius;
        p.ConeAngle = t.ConeAngle;
        p.BoxSize = t.BoxSize;
        p.SimulationSpeed = t.SimulationSpeed;
        p.MaxParticles = t.MaxParticles;
        p.PlayOnAwake = t.PlayOnAwake;
        p.StopAction = t.StopAction;
        p.Material = t.Material;
    }

    /// <summary>Places the root as a fresh copy with its world placement kept would be placed, last among its siblings.</summary>
    private static void Place(GameObject template, Transform t, Transform? parent)
    {
        var source = template.Transform;
        t.SetParent(parent, worldPositionStays: false);
        t.SetAsLastSibling();
        t.LocalPosition = source.LocalPosition;
        t.LocalRotation = source.LocalRotation;
        t.LocalScale = source.LocalScale;
        if (parent is not null)
        {
            t.Position = source.LocalToWorldMatrix.Translation;
            t.Rotation = source.Rotation;
        }
    }

    private readonly record struct PendingRemoval(PooledFx Fx, GameObject? Part, int Use, double At);
}
