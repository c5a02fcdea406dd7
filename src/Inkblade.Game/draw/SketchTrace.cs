using System.Numerics;
using System.Runtime.InteropServices;
using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Draw;

/// <summary>
/// The sketch draw: tracing a collected sketch on the board, measured after every stroke. The check
/// colliders the pointer passes are collected while a stroke is drawn; the capture of the board is compared
/// with the sketch's silhouette, and the home screen's three-star gauge follows both.
/// </summary>
public sealed class SketchTrace
{
    private readonly DrawLine board;

    public SketchTrace(DrawLine board) => this.board = board;

    /// <summary>The board this trace belongs to.</summary>
    public DrawLine Owner => board;

    private IDrawStage Stage => board.Stage;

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
    private float checkColliderValue;
    private float checkOutsideValue;
    private float checkLimitValue;
    private float feverConditionValue;

    public Sketch? CurrentSketch => sketch ? sketch : null;

    public IReadOnlyList<Collider> TouchedSketchColliders => SketchColliders;

    /// <summary>Check colliders of the sketch being traced.</summary>
    public int SketchColliderCount => sketchColliderCount;

    /// <summary>The silhouette the captures are compared with.</summary>
    public Texture2D? SketchTexture => sketchTex;

    /// <summary>Share of the gauge earned by the check colliders touched (up to 0.66).</summary>
    public float CheckColliderValue => checkColliderValue;

    /// <summary>0.34 while too much of the drawing lies outside the silhouette, else 0.</summary>
    public float CheckOutsideValue => checkOutsideValue;

    /// <summary>Share of the gauge earned by the amount drawn (up to 0.34).</summary>
    public float CheckLimitValue => checkLimitValue;

    /// <summary>The three-star gauge's value as last shown (0 to 1).</summary>
    public float FeverConditionValue => feverConditionValue;

    public bool HasSketch() => sketch is not null && sketch;

    public void InitSketchMasks() => sketchColliderMask = GameUtility.GetLayerMask("SketchCollider");

    /// <summary>The sketch draw begins: the sketch's check colliders are counted and its silhouette kept.</summary>
    public void SetSketch(GameObject? sketchObject)
    {
        sketch = sketchObject ? sketchObject!.GetComponent<Sketch>() : null;
        if (sketch is not null)
        {
            sketchColliderCount = sketch.GetColliderCount();
            sketchTex = sketch.GetTex();
        }
    }

    public void SetPreviewSketch(GameObject? sketchObject)
    {
        sketch = sketchObject ? sketchObject!.GetComponent<Sketch>() : null;
        sketchTex = sketch?.GetTex();
    }

    public void DestroySketch()
    {
        if (Stage?.IsSketch == true && sketch is not null && sketch)
        {
            GameObject.Destroy(sketch.GameObject);
        }
    }

    // ---- check colliders ----

    /// <summary>While a sketch is traced: the check colliders under the pointer are collected.</summary>
    public void UpdateSketchColliderCheck()
    {
        if (board.IsTouch() && Stage?.IsSketch == true)
        {
            SketchColliderCheck(board.PointerScreenPosition);
        }
    }

    /// <summary>
    /// While not every check collider has been touched: the first check collider on the battle camera's
    /// ray through <paramref name="screenPoint"/> joins the touched ones.
    /// </summary>
    public void SketchColliderCheck(Vector2 screenPoint)
    {
        var gameCamera = board.GameCamera;
        if (IsSketchColliderCheck() || gameCamera is null)
        {
            return;
        }
        var ray = gameCamera.ScreenPointToRay(screenPoint);
        if (board.Host.Physics.Raycast(ray, out var hit, float.PositiveInfinity, sketchColliderMask) && hit.Collider is { } collider)
        {
            board.Links.CheckCollider(SketchColliders, collider);
        }
    }

    public bool IsSketchColliderCheck() => SketchColliders.Count >= sketchColliderCount;

    public void ResetSketchColliders() => SketchColliders.Clear();

    public void ResetSketchChecks()
    {
        SummonWeaponCheckConditionReset();
        SetMainPopupFeverConditionValue(0f);
    }

    /// <summary>A stroke of a sketch draw ended: the capture and comparison follow.</summary>
    public void SketchDrawEnd() => Stage?.DrawScreenShot();

    // ---- the match ----

    /// <summary>
    /// The capture of the board against the silhouette: the pixel test and every check collider touched.
    /// Also updates the gauge.
    /// </summary>
    public bool CompareSketchTex(Texture2D drawTex)
    {
        if (sketchTex is null)
        {
            // Nothing to compare with: no match, and the gauge keeps what it showed.
            return false;
        }
        var scaled = SilhouetteCache.Of(board.Host).At(sketchTex, drawTex.Width, drawTex.Height);
        bool cmp = CompareTex(drawTex, scaled);
        bool colliders = IsSketchColliderCheck();
        // A sketch without check colliders has had all of them touched.
        float touched = sketchColliderCount > 0 ? (float)SketchColliders.Count / sketchColliderCount : 1f;
        checkColliderValue = feverColliderCondition * touched;
        SetMainPopupFeverConditionValue(checkColliderValue + checkLimitValue - checkOutsideValue);
        return cmp && colliders;
    }

    /// <summary>
    /// The pixel test. Counts the drawn (black) pixels of the capture and those of them that fall where
    /// the silhouette is not opaque black; sets the outside and amount parts of the gauge. True when less
    /// than 40 % of the drawing lies outside and it covers at least 5 % of the capture.
    /// </summary>
    public bool CompareTex(Texture2D drawTex, Texture2D sketchTexture)
    {
        if (drawTex.Width != sketchTexture.Width || drawTex.Height != sketchTexture.Height)
        {
            throw new ArgumentException("The capture and the silhouette must be the same size.", nameof(sketchTexture));
        }
        // A pixel matches a colour when the summed squared differences of its four channels as floats
        // stay below 1e-10; with 8-bit channels that is exact equality, and both colours are opaque
        // black, so each pixel compares as one 32-bit word. The counts do not depend on the order the
        // pixels are visited in, so the walk follows memory.
        uint drawn = Word(checkDrawColor.ToColor32());
        uint inside = Word(checkSketchColor.ToColor32());
        var draw = MemoryMarshal.Cast<Color32, uint>(drawTex.Pixels);
        var silhouette = MemoryMarshal.Cast<Color32, uint>(sketchTexture.Pixels);
        int count = 0;
        int outside = 0;
        for (int k = 0; k < draw.Length; k++)
        {
            if (draw[k] == drawn)
            {
                count++;
                if (silhouette[k] != inside)
                {
                    outside++;
                }
            }
        }

        float allowed = GameUtility.GetPercent(count, Const.WEAPON_SUMMON_MATCHING_PERCENT);
        checkOutsideValue = IsConditionPixelCheck(allowed, outside) ? feverOutsideCondition : 0f;
        float needed = GameUtility.GetPercent(drawTex.Width * drawTex.Height, Const.WEAPON_SUMMON_WHOLE_PERCENT);
        checkLimitValue = MathF.Min(feverLimitCondition, count / needed * feverLimitCondition);
        return outside < allowed && IsConditionPixelCheck(needed, count);
    }

    private static uint Word(Color32 c)
    {
        Span<Color32> one = stackalloc Color32[1];
        one[0] = c;
        return MemoryMarshal.Cast<Color32, uint>(one)[0];
    }

    public float GetSummonWeaponConditionValue() => checkColliderValue + checkLimitValue - checkOutsideValue;

    public bool IsConditionPixelCheck(float conditionPixel, float drawPixel) => conditionPixel <= drawPixel;

    public void SummonWeaponCheckConditionReset()
    {
        checkColliderValue = 0f;
        checkOutsideValue = 0f;
        checkLimitValue = 0f;
    }

    /// <summary>In a sketch draw the home screen's three-star gauge shows <paramref name="value"/>.</summary>
    public void SetMainPopupFeverConditionValue(float value)
    {
        if (Stage?.IsSketch != true)
        {
            return;
        }
        feverConditionValue = value;
        Stage?.ShowFeverCondition(value);
    }
}
