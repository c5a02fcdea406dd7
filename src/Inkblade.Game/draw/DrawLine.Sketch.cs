using Inkblade.Engine;

namespace Inkblade.Game;

/// <summary>The sketch draw: tracing a collected sketch, measured after every stroke.</summary>
public sealed partial class DrawLine
{
    /// <summary>Ink of a sketch draw: only exact black counts as drawn in the capture.</summary>
    private static readonly Color checkDrawColor = new(0f, 0f, 0f, 1f);
    private static readonly Color checkSketchColor = new(0f, 0f, 0f, 1f);

    private const float feverColliderCondition = 0.66f;
    private const float feverOutsideCondition = 0.34f;
    private const float feverLimitCondition = 0.34f;

    private readonly List<Collider> SketchColliders = new();
    private Sketch? sketch;
    private Texture2D? sketchTex;
    private int sketchColliderCount;
    private int sketchColliderMask;

    public Sketch? CurrentSketch => sketch ? sketch : null;

    public IReadOnlyList<Collider> TouchedSketchColliders => SketchColliders;

    private bool HasSketch() => sketch is not null && sketch;

    partial void InitSketchMasks() => sketchColliderMask = GameUtility.GetLayerMask("SketchCollider");

    /// <summary>The sketch draw begins: count the check colliders, then a bare base (no stones) is handed over.</summary>
    public void SetSketch(E_WEAPON_BASE_TYPE type, GameObject? sketchObject)
    {
        sketch = sketchObject ? sketchObject!.GetComponent<Sketch>() : null;
        if (sketch is not null)
        {
            sketchColliderCount = sketch.GetColliderCount();
            sketchTex = sketch.GetTex();
        }
        SetWeaponBase(type);
        CopyPreview();
    }

    public void SetPreviewSketch(GameObject? sketchObject)
    {
        sketch = sketchObject ? sketchObject!.GetComponent<Sketch>() : null;
        sketchTex = sketch?.GetTex();
    }

    public void DestroySketch()
    {
        if (GameManager.Existing?.IsSketch == true && sketch is not null && sketch)
        {
            GameObject.Destroy(sketch.GameObject);
        }
    }
}
