using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Draw;

/// <summary>
/// The drawing board's controller. While the game is in DRAW it turns the pointer into ink strokes on the
/// current weapon base, charges them against the ink gauge, links the stones the strokes touch, and after
/// every stroke hands the player a fresh copy of the board's weapon. Its parts: <see cref="Pointer"/> reads
/// the pointer (or a queued stroke) and maps it onto the board, <see cref="Trace"/> measures a sketch draw,
/// <see cref="Held"/> makes and fits the copy the player holds.
/// </summary>
public sealed class DrawLine : Component
{
    private IDrawStage? stage;

    /// <summary>The stage the board is drawn for: found on the host once, a missing one an error naming it.</summary>
    internal IDrawStage Stage => stage ??= Host.Managers.Require<IDrawStage>();

    /// <summary>Placement of a weapon base on the drawing board: local position, Euler degrees, local scale.</summary>
    public sealed class WeaponBase
    {
        public Vector3 pos;
        public Vector3 rot;
        public Vector3 scale = Vector3.One;

        public WeaponBase() { }

        public WeaponBase(Vector3 pos, Vector3 rot, Vector3 scale)
        {
            this.pos = pos;
            this.rot = rot;
            this.scale = scale;
        }
    }

    /// <summary>Local position of the weapon group while shown; hidden it moves far to the side.</summary>
    public static readonly Vector3 ShownGroupPosition = new(0f, -2.24f, 0f);
    public static readonly Vector3 HiddenGroupPosition = new(10000f, -2.24f, 0f);

    private static readonly Color LINE_DEFAULT = new(0f, 0f, 0f, 1f);
    private static readonly Color LINE_BONUS = new(215f / 255f, 0f, 1f, 1f);

    /// <summary>Ink colours by <see cref="E_INK_COLOR_TYPE"/>.</summary>
    private static readonly Color[] LINE_COLOR =
    {
        Ink(34, 34, 39),
        Ink(20, 144, 233),
        Ink(96, 200, 27),
        Ink(58, 55, 120),
        Ink(244, 108, 8),
        Ink(255, 145, 241),
        Ink(223, 18, 18),
        Ink(255, 210, 0),
        Ink(130, 17, 206),
    };

    private static Color Ink(float r, float g, float b) => new(GameUtility.GetColor(r), GameUtility.GetColor(g), GameUtility.GetColor(b), 1f);

    /// <summary>Stroke width at both ends, world units.</summary>
    private const float LINE_SCALE = 0.15f;

    /// <summary>A pointer move of this many world units or less adds no point and costs no ink.</summary>
    public const float MinPointDistance = 0.1f;

    /// <summary>Name of the trigger box a held copy of the drawing hurts with.</summary>
    public const string HeldHitBoxName = "HitBox";

    private readonly List<GameObject> completeLines = new();
    private readonly List<Vector2> touchPositions = new();
    private int propIndex;
    private float maxInk;
    private float remainInk;
    private bool isTouch;
    private bool releasePending;
    private LineRenderer? lineRenderer;
    private GameObject? cloneLineObject;
    private GameObject? weaponBase;
    private Camera? drawCamera;
    private Camera? gameCamera;
    private E_WEAPON_BASE_TYPE weaponType;

    /// <summary>
    /// Least depth (across the duel line) of the trigger box a held drawing hurts with: a drawn blade is
    /// flat and swings a little in front of the line the fighters stand on. 0 leaves the box out.
    /// </summary>
    public float heldHitDepth = 0.8f;

    /// <summary>Placement of each weapon base on the board, by <see cref="E_WEAPON_BASE_TYPE"/>.</summary>
    public WeaponBase[] weaponBaseOffset = Array.Empty<WeaponBase>();

    /// <summary>The drawing board; its bounds are the area strokes may be drawn in.</summary>
    public SpriteRenderer? drawBG;

    /// <summary>Parent of the weapon base on the board.</summary>
    public GameObject? lineCompleteGroup;

    /// <summary>The fill of the ink gauge (0..1) last shown, for screens and logs.</summary>
    public float InkFill => maxInk > 0f ? remainInk / maxInk : 0f;

    public float RemainInk => remainInk;

    public float MaxInk => maxInk;

    public IReadOnlyList<GameObject> CompleteLines => completeLines;

    public IReadOnlyList<Collider> WeaponPropColliders => Links.WeaponPropColliders;

    /// <summary>The copy of the board's weapon the player holds.</summary>
    public GameObject? UseCompleteGroup => Held.Copy;

    public E_WEAPON_BASE_TYPE WeaponType => weaponType;

    /// <summary>The points of the stroke being drawn, or of the last one drawn.</summary>
    public IReadOnlyList<Vector2> TouchPositions => touchPositions;

    /// <summary>The stroke triggers still retracing their strokes.</summary>
    public int MovingTriggerCount => Links.MovingTriggerCount;

    /// <summary>True while a stroke is drawn, scripted pointer frames wait, or a stroke trigger still retraces.</summary>
    public bool IsDrawing => isTouch || releasePending || Pointer.HasQueuedFrames || MovingTriggerCount > 0;

    /// <summary>
    /// Where the pointer was this frame (screen pixels, origin bottom-left), as the board read it: the
    /// real pointer or a queued stroke's. Checks under the pointer use this.
    /// </summary>
    public Vector2 PointerScreenPosition { get; private set; }

    /// <summary>Raised at the end of every stroke, after the hand-over and the stats.</summary>
    public event Action? StrokeFinished;

    // The parts, made by the board they belong to: a template's copy makes its own rather than share the
    // template's (a copy shares plain objects).
    private BoardPointer? pointer;
    private SketchTrace? trace;
    private HeldWeaponCopy? held;
    private StoneLinks? links;

    /// <summary>The pointer as the board reads it: the real one, or the frames of a queued stroke.</summary>
    public BoardPointer Pointer => pointer is { } p && p.Owner == this ? p : pointer = new BoardPointer(this);

    /// <summary>The measure of a sketch draw: check colliders touched, the capture against the silhouette.</summary>
    public SketchTrace Trace => trace is { } t && t.Owner == this ? t : trace = new SketchTrace(this);

    /// <summary>The copy of the board's weapon the player holds.</summary>
    public HeldWeaponCopy Held => held is { } h && h.Owner == this ? h : held = new HeldWeaponCopy(this);

    /// <summary>The stones (and the base) the strokes linked, and the stroke triggers still linking.</summary>
    public StoneLinks Links => links is { } l && l.Owner == this ? l : links = new StoneLinks(this);

    /// <summary>The battle camera, through which the pointer's rays meet the board; null before it is found.</summary>
    public Camera? GameCamera => gameCamera is not null && gameCamera ? gameCamera : null;

    /// <summary>The drawing camera, while the scene has one.</summary>
    public Camera? DrawCamera => drawCamera is not null && drawCamera ? drawCamera : null;

    /// <summary>The base on the board, its stone layout and its kind, as the held copy is made of them.</summary>
    public int PropIndex => propIndex;

    public void Init()
    {
        isTouch = false;
        var gm = Stage;
        gameCamera = gm?.GetCamera(E_CAMERA_TYPE.GAME);
        drawCamera = gm?.GetCamera(E_CAMERA_TYPE.DRAW);
        ShowWeapon(false);
        SetDrawBG(false);
        Links.InitMask();
        Trace.InitSketchMasks();
        InitInk();
    }

    public void InitInk()
    {
        maxInk = remainInk = Stage?.UserData.Ink() ?? Const.INK_VALUE;
        SetInkGage(remainInk, maxInk);
    }

    public void SetInkGage(float minInk, float maxInk) => Stage?.ShowInkGauge(maxInk > 0f ? minInk / maxInk : 0f);

    public bool IsRemainInk() => remainInk > 0f;

    public void UpdateInkValue(float useInk)
    {
        remainInk = MathF.Max(0f, remainInk - useInk);
        SetInkGage(remainInk, maxInk);
    }

    public void ShowWeapon(bool show)
    {
        if (lineCompleteGroup)
        {
            lineCompleteGroup!.Transform.LocalPosition = show ? ShownGroupPosition : HiddenGroupPosition;
        }
    }

    /// <summary>Shows or hides the board; the drawing camera draws only while the board shows.</summary>
    public void SetDrawBG(bool on)
    {
        if (drawBG)
        {
            drawBG!.GameObject.SetActive(on);
        }
        if (drawCamera is not null && drawCamera)
        {
            drawCamera.Enabled = on;
        }
    }

    public bool IsTouch() => isTouch;

    public void SetTouch(bool touch) => isTouch = touch;

    public GameObject? GetWeaponBase() => weaponBase ? weaponBase : null;

    // ---- strokes ----

    /// <summary>Each frame: the pointer, then (while a stroke is drawn) the sketch colliders and the stone under the pointer.</summary>
    /// <summary>The stage is there before the board's first frame, or the scene is wrong, and says so now.</summary>
    protected override void Start() => _ = Stage;

    protected override void Update()
    {
        var gm = Stage;
        var pointer = Pointer.ReadPointer();
        PointerScreenPosition = pointer.Screen;
        if (gm is null)
        {
            return;
        }
        // Off the screen's buttons the board is drawn on: the window shows a crosshair there.
        Host.UI.WorldCursor = gm.gameState == E_GAME_STATE.DRAW && !IsSkinShopOpen() && !gm.IsWeaponSummon ? CursorShape.Crosshair : CursorShape.Default;
        TouchUpdate(gm, pointer);
        if (isTouch && gm.gameState != E_GAME_STATE.DRAW)
        {
            // The fight began under a held pointer: that stroke goes with the board, and the pointer's
            // ray must not link the weapon now in the player's hand.
            isTouch = false;
            releasePending = false;
        }
        if (isTouch && gm.IsSketch)
        {
            Trace.UpdateSketchColliderCheck();
        }
        if (isTouch)
        {
            Links.PropRayCheck(GameCamera, pointer.Screen);
        }
    }

    /// <summary>
    /// Draws a stroke through <paramref name="worldPoints"/> (on the board's plane z = 0) as the pointer
    /// would: pressed on the first point, moved to one point per frame, released a frame after the last.
    /// </summary>
    public void QueueStroke(IReadOnlyList<Vector3> worldPoints) => Pointer.QueueStroke(worldPoints);

    /// <summary>Where a world point of the board shows on the screen (pixels, origin bottom-left), as the battle camera sees it.</summary>
    public Vector2? BoardToScreen(Vector3 world) => Pointer.BoardToScreen(world);

    /// <summary>The point of the board's plane (z = 0) under a screen point; null when the camera's ray never meets it.</summary>
    public static Vector3? ScreenToBoard(Camera? camera, Vector2 screen) => BoardPointer.ScreenToBoard(camera, screen);

    /// <summary>
    /// Inside the board: the point lies within the board's extent in x and y. The board itself sits a
    /// hair behind the strokes' plane so the strokes draw over it.
    /// </summary>
    public bool IsInDrawArea(Vector3 point)
    {
        if (!drawBG || !drawBG!.IsActiveAndEnabled)
        {
            return false;
        }
        var b = drawBG.Bounds;
        return point.X >= b.Min.X && point.X <= b.Max.X && point.Y >= b.Min.Y && point.Y <= b.Max.Y;
    }

    /// <summary>One of press, hold and release a frame, in that order of precedence, while drawing is open.</summary>
    private void TouchUpdate(IDrawStage gm, BoardPointer.PointerInput pointer)
    {
        if (gm.gameState != E_GAME_STATE.DRAW || IsSkinShopOpen() || gm.IsWeaponSummon)
        {
            return;
        }
        if (pointer.Pressed)
        {
            // A stroke whose release never arrived ends before the next one starts.
            if (isTouch)
            {
                TouchEnd();
            }
            releasePending = false;
            TouchStart(gm, pointer.Screen);
            // Pressed and released within one frame: the release is taken on the next frame.
            releasePending = pointer.Released && isTouch;
        }
        else if (pointer.Held && !releasePending)
        {
            TouchMove(pointer.Screen);
        }
        else if (pointer.Released || releasePending)
        {
            releasePending = false;
            TouchEnd();
        }
    }

    /// <summary>Drawing stops while the skin shop is open over the board.</summary>
    private bool IsSkinShopOpen() => Stage?.IsSkinShopOpen() == true;

    /// <summary>A press on the board, not on a control over it, with ink left starts a stroke: a dot of two equal points, for 1 ink.</summary>
    private void TouchStart(IDrawStage gm, Vector2 screen)
    {
        if (!(remainInk > 0f))
        {
            return;
        }
        // A press on a control shown over the board (a panel's button) is the control's alone: drawing too
        // would spend ink, and the drawing's first stroke saves the profile on the very frame the control acts.
        if (Host.UI.Raycast(screen) is not null)
        {
            return;
        }
        var start = ScreenToBoard(drawCamera ?? gameCamera, screen);
        if (start is not { } p || !IsInDrawArea(p))
        {
            return;
        }
        gm.DrawStrokeStart(weaponType);
        isTouch = true;
        cloneLineObject = LineGenerator.Of(Host).CreateLine(weaponBase ? weaponBase!.Transform : null);
        lineRenderer = cloneLineObject ? cloneLineObject!.GetComponent<LineRenderer>() : null;
        if (lineRenderer is null)
        {
            isTouch = false;
            if (cloneLineObject)
            {
                GameObject.Destroy(cloneLineObject);
            }
            cloneLineObject = null;
            ResetLineDraw();
        }
        else
        {
            var point = new Vector2(p.X, p.Y);
            touchPositions.Clear();
            touchPositions.Add(point);
            touchPositions.Add(point);
            // The stroke starts at the origin unrotated, so its local points are world points.
            lineRenderer.SetPositions(new[] { p, p });
            lineRenderer.StartWidth = LINE_SCALE;
            lineRenderer.EndWidth = LINE_SCALE;
            lineRenderer.Material.Color = StrokeColor(gm);
        }
        UpdateInkValue(1f);
    }

    /// <summary>The ink of a stroke: the bonus colour on a bonus stage, black in a sketch draw, else the player's colour.</summary>
    private static Color StrokeColor(IDrawStage gm)
    {
        if (gm.stageData?.stageType == E_STAGE_TYPE.BONUS)
        {
            return LINE_BONUS;
        }
        if (gm.IsSketch)
        {
            return LINE_DEFAULT;
        }
        int index = (int)gm.UserData.GetInkColor();
        return index >= 0 && index < LINE_COLOR.Length ? LINE_COLOR[index] : LINE_COLOR[0];
    }

    /// <summary>The held pointer extends the stroke by whole steps of more than 0.1; off the board or out of ink it ends.</summary>
    private void TouchMove(Vector2 screen)
    {
        if (!isTouch)
        {
            return;
        }
        if (remainInk > 0f && ScreenToBoard(gameCamera ?? drawCamera, screen) is { } p && IsInDrawArea(p))
        {
            var point = new Vector2(p.X, p.Y);
            float d = Vector2.Distance(touchPositions[^1], point);
            if (d <= MinPointDistance)
            {
                return;
            }
            UpdateInkValue(d);
            touchPositions.Add(point);
            lineRenderer?.AddPosition(p);
            return;
        }
        TouchEnd();
    }

    /// <summary>
    /// The stroke is finished: its collider takes the line, the player gets the new weapon and its stats
    /// and swings it once, and (outside a sketch draw) a trigger retraces the stroke for stones.
    /// </summary>
    private void TouchEnd()
    {
        if (!isTouch)
        {
            return;
        }
        isTouch = false;
        var gm = Stage;
        var stroke = cloneLineObject;
        if (stroke && lineRenderer is not null && stroke!.GetComponent<StrokeCollider>() is { } collider)
        {
            collider.SetPoints(lineRenderer.GetPositions());
            collider.HalfWidth = LINE_SCALE * 0.5f;
        }
        if (stroke && !completeLines.Contains(stroke!))
        {
            completeLines.Add(stroke!);
        }
        CopyPreview();
        DrawEndCheck();
        var player = gm?.GetWeaponHolder();
        if (player is not null)
        {
            player.IsAttackAni = true;
            player.SetBool(E_ANIMATION_TYPE.IDLE, false);
            player.SetBool(E_ANIMATION_TYPE.ATTACK, true);
        }
        if (gm is not null && !gm.IsSketch)
        {
            Links.CreateStrokeTrigger(touchPositions);
        }
        StrokeFinished?.Invoke();
    }

    /// <summary>A sketch draw is measured after every stroke; otherwise the stats follow the links.</summary>
    private void DrawEndCheck()
    {
        var gm = Stage;
        if (gm is null)
        {
            return;
        }
        if (gm.IsSketch)
        {
            Trace.SketchDrawEnd();
        }
        else
        {
            gm.SetPlayer(Links.Count);
        }
    }

    // ---- weapon bases and stones ----

    public void SetWeaponBase(E_WEAPON_BASE_TYPE type)
    {
        weaponType = type;
        if (weaponBase)
        {
            HeldWeaponCopy.Discard(weaponBase!);
        }
        int index = (int)type;
        var offset = index >= 0 && index < weaponBaseOffset.Length ? weaponBaseOffset[index] : new WeaponBase();
        weaponBase = WeaponBaseGenerator.Of(Host).CreateDrawWeaponBase(type, lineCompleteGroup?.Transform, offset.pos, offset.rot,
            offset.scale);
    }

    public void CreateWeaponBase(int prop, E_WEAPON_BASE_TYPE type)
    {
        propIndex = prop;
        SetWeaponBase(type);
        CreateWeaponProp(prop, weaponBase?.Transform);
        CopyPreview();
    }

    public void CreateWeaponBase(E_WEAPON_BASE_TYPE type)
    {
        SetWeaponBase(type);
        CopyPreview();
    }

    public void CreateWeaponBasePreview(E_WEAPON_BASE_TYPE type) => SetWeaponBase(type);

    public void CreateWeaponProp(int type, Transform? parent)
    {
        if (!Trace.HasSketch())
        {
            WeaponPropGenerator.Of(Host).CreateWeaponProp(type, parent);
        }
    }

    public void DestroyWeaponBase()
    {
        if (weaponBase)
        {
            HeldWeaponCopy.Discard(weaponBase!);
        }
        weaponBase = null;
    }

    /// <summary>Shows or hides every stone on the board (they are hidden while a sketch draw is armed).</summary>
    public void ShowWeaponProp(bool show)
    {
        if (!weaponBase)
        {
            return;
        }
        foreach (var prop in GameUtility.GetFineChildTransform<WeaponProp>(weaponBase!.Transform))
        {
            prop.GameObject.SetActive(show);
        }
    }

    public int GetlinkPropCount() => Links.Count;

    /// <summary>How many stones lie on the board's weapon base, linked or not (none on a bare base).</summary>
    public int GetBoardPropCount() => weaponBase ? GameUtility.GetFineChildTransform<WeaponProp>(weaponBase!.Transform).Count : 0;

    /// <summary>The stone of every linked collider, in link order (the base itself has none).</summary>
    public List<WeaponProp> GetPropIndex() => Links.GetPropIndex();

    public int GetAccID() => DataManager.Of(Host).GetAccessoryDataByIndex(propIndex)?.propId ?? 0;

    public int GetPropLayoutIndex() => propIndex;

    /// <summary>Links one object: outline, text, link flag, then the player's stats follow the link count.</summary>
    public void CheckCollider(List<Collider> list, Collider collider) => Links.CheckCollider(list, collider);

    public void DrawAfterColliderWeaponProp(Collider collider) => Links.Link(collider);

    // ---- reset ----

    /// <summary>The drawing starts over: full ink, no strokes, no links, the bare base in the player's hand.</summary>
    public void ResetLineDraw()
    {
        var gm = Stage;
        if (gm is null || gm.gameState != E_GAME_STATE.DRAW || completeLines.Count == 0)
        {
            return;
        }
        InitInk();
        for (int i = completeLines.Count - 1; i >= 0; i--)
        {
            if (completeLines[i])
            {
                GameObject.Destroy(completeLines[i]);
            }
        }
        completeLines.Clear();
        if (gm.IsSketch)
        {
            Trace.ResetSketchColliders();
        }
        else
        {
            Links.ClearLinks();
        }
        touchPositions.Clear();
        Trace.ResetSketchChecks();
        gm.SetPlayer(0);
        Held.DiscardCopy();
        Held.CopyPreview();
        Held.RemoveStrokesFromHeldCopy();
    }

    // ---- the sketch draw ----

    /// <summary>The sketch draw begins: count the check colliders, then a bare base (no stones) is handed over.</summary>
    public void SetSketch(E_WEAPON_BASE_TYPE type, GameObject? sketchObject)
    {
        Trace.SetSketch(sketchObject);
        SetWeaponBase(type);
        CopyPreview();
    }

    public void SetPreviewSketch(GameObject? sketchObject) => Trace.SetPreviewSketch(sketchObject);

    public void DestroySketch() => Trace.DestroySketch();

    /// <summary>The silhouette the captures are compared with.</summary>
    public Texture2D? SketchTexture => Trace.SketchTexture;

    /// <summary>
    /// The capture of the board against the silhouette: the pixel test and every check collider touched.
    /// Also updates the gauge.
    /// </summary>
    public bool CompareSketchTex(Texture2D drawTex) => Trace.CompareSketchTex(drawTex);

    /// <summary>
    /// After a summon, in DRAW with at least one stroke: the stats follow the summon, and the held copy
    /// keeps only the bare base (the strokes go).
    /// </summary>
    public void ResetSummonCompleteLineDraw()
    {
        var gm = Stage;
        if (gm is null || gm.gameState != E_GAME_STATE.DRAW || completeLines.Count == 0)
        {
            return;
        }
        gm.SetPlayer(0);
        Held.RemoveStrokesFromHeldCopy();
    }

    // ---- hand-over ----

    /// <summary>Gives the player a full copy of the board's weapon (base, stones and strokes so far).</summary>
    public void CopyPreview() => Held.CopyPreview();
}
