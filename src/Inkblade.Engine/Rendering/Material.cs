namespace Inkblade.Engine;

/// <summary>
/// How a surface is drawn: a main colour, named colour properties, emission, a few switches and an
/// optional texture. Materials are shared like assets; <see cref="Clone"/> gives a private instance
/// (which is what <see cref="Renderer.Material"/> hands out on first use).
/// </summary>
[SharedAsset]
public sealed class Material
{
    public const string DefaultColorProperty = "_Color";
    public const string EmissionProperty = "_EmissionColor";

    private readonly Dictionary<string, Color> colors;

    /// <summary>
    /// Where the opaque pass groups this material: handed out by the first renderer walk that meets it, in
    /// the order meshes are met, so the draw order (and so any tie between coplanar faces) never depends on
    /// object identity hashes, which shift with any unrelated code that asks for one.
    /// </summary>
    internal int GroupKey;

    /// <param name="name">Shown in logs.</param>
    /// <param name="mainColorProperty">
    /// The property name <see cref="Color"/> reads and writes; skinned parts use their own name for it.
    /// </param>
    public Material(string name = "Material", string mainColorProperty = DefaultColorProperty)
    {
        Name = name;
        MainColorProperty = string.IsNullOrEmpty(mainColorProperty) ? DefaultColorProperty : mainColorProperty;
        colors = new Dictionary<string, Color>(StringComparer.Ordinal)
        {
            [MainColorProperty] = Engine.Color.White,
            [EmissionProperty] = Engine.Color.Black,
        };
    }

    private Material(Material source)
    {
        Name = source.Name + " (Instance)";
        MainColorProperty = source.MainColorProperty;
        colors = new Dictionary<string, Color>(source.colors, StringComparer.Ordinal);
        Texture = source.Texture;
        Unlit = source.Unlit;
        Transparent = source.Transparent;
        VertexColors = source.VertexColors;
        DoubleSided = source.DoubleSided;
        Backdrop = source.Backdrop;
        RenderOrder = source.RenderOrder;
        Source = source.Source ?? source;
    }

    public string Name { get; set; }

    public string MainColorProperty { get; }

    /// <summary>The shared material this instance was cloned from; null for a shared one.</summary>
    public Material? Source { get; }

    public bool IsInstance => Source is not null;

    /// <summary>Bumped on every change so renderers can cache per-material state.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => colors[MainColorProperty];
        set => SetColor(MainColorProperty, value);
    }

    public Color EmissionColor
    {
        get => colors[EmissionProperty];
        set => SetColor(EmissionProperty, value);
    }

    /// <summary>Drawn in its colour only, without the light.</summary>
    public bool Unlit
    {
        get;
        set { field = value; Version++; }
    }

    /// <summary>Alpha-blended and drawn after the opaque geometry.</summary>
    public bool Transparent
    {
        get;
        set { field = value; Version++; }
    }

    /// <summary>Multiplies the mesh's vertex colours in (merged static geometry relies on it).</summary>
    public bool VertexColors
    {
        get;
        set { field = value; Version++; }
    }

    /// <summary>Draws back faces too (flat cards and ribbons).</summary>
    public bool DoubleSided
    {
        get;
        set { field = value; Version++; }
    }

    /// <summary>
    /// Far scenery that shows only where the sky could (through the <see cref="SkyOpenings"/> of the scene,
    /// when it has any): drawn after the rest of the opaque geometry, with the sky, and only inside the
    /// openings' screen rectangles, so what a wall hides costs no fill.
    /// </summary>
    public bool Backdrop
    {
        get;
        set { field = value; Version++; }
    }

    /// <summary>Among transparent draws of one camera, lower orders draw first.</summary>
    public int RenderOrder
    {
        get;
        set { field = value; Version++; }
    }

    public Texture2D? Texture
    {
        get;
        set { field = value; Version++; }
    }

    public bool HasProperty(string name) => colors.ContainsKey(name);

    /// <summary>The named colour, or black when the material has no such property.</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Engine.Color.Black;

    /// <summary>Sets (or adds) a named colour.</summary>
    public void SetColor(string name, Color value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        colors[name] = value;
        Version++;
    }

    public Material Clone() => new(this);

    public override string ToString() => $"Material({Name})";
}
