namespace Inkblade.Engine;

/// <summary>Base of components that draw geometry with a material.</summary>
public abstract class Renderer : Component
{
    private Material? material;
    private bool ownsInstance;
    private long lastDrawnFrame = long.MinValue;

    /// <summary>The material as assigned, possibly shared with other renderers. Writing it does not clone.</summary>
    public Material? SharedMaterial
    {
        get => material;
        set
        {
            material = value;
            ownsInstance = false;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read clones the shared one so edits stay local
    /// (a renderer with none gets a fresh default material). Assigning makes that material its own.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!ownsInstance || material is null)
            {
                material = material?.Clone() ?? new Material();
                ownsInstance = true;
            }
            return material;
        }
        set
        {
            material = value;
            ownsInstance = true;
        }
    }

    /// <summary>True when the renderer owns a private material instance.</summary>
    public bool HasMaterialInstance => ownsInstance && material is not null;

    /// <summary>Drawn by some camera in this frame or the one before.</summary>
    public bool Visible
    {
        get
        {
            var host = GameObjectOrNull?.Host;
            return host is not null && IsActiveAndEnabled && lastDrawnFrame >= host.Time.FrameCount - 1;
        }
    }

    internal void MarkDrawn(long frame) => lastDrawnFrame = frame;

    internal void ForgetDrawn() => lastDrawnFrame = long.MinValue;

    protected internal override void OnCopied(Component original)
    {
        // The copy starts out sharing whatever the original drew with; its own edits clone again.
        ownsInstance = false;
        lastDrawnFrame = long.MinValue;
    }
}
