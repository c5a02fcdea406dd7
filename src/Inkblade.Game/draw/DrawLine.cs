using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game;

/// <summary>
/// The drawing board's controller. While the game is in DRAW it turns the pointer into ink strokes on the
/// current weapon base, charges them against the ink gauge, links the stones the strokes touch, and after
/// every stroke hands the player a fresh copy of the board's weapon. In a sketch draw it also measures the
/// tracing against the sketch (see the sketch part of the class).
/// </summary>
public sealed partial class DrawLine : Component
{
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

    private static readonly Color LINE_DEFALUT = new(0f, 0f, 0f, 1f);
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

    private readonly List<GameObject> completeLines = new();
    private readonly List<Vector2> touchPositions = new();
    private readonly List<Collider> weaponPropColliders = new();
    private readonly List<GameObject> drawAfterColliders = new();
    private int weaponPropMask;
    private int propIndex;
    private float maxInk;
    private float remainInk;
    private bool isTouch;
    private GameObject? useCompleteGroup;
    private GameObject? weaponBase;
    private Camera? drawCamera;
    private Camera? gameCamera;
    private E_WEAPON_BASE_TYPE weaponType;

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

    public IReadOnlyList<Collider> WeaponPropColliders => weaponPropColliders;

    /// <summary>The copy of the board's weapon the player holds.</summary>
    public GameObject? UseCompleteGroup => useCompleteGroup ? useCompleteGroup : null;

    public E_WEAPON_BASE_TYPE WeaponType => weaponType;

    public void Init()
    {
        isTouch = false;
        ShowWeapon(false);
        SetDrawBG(false);
        var gm = GameManager.Existing;
        gameCamera = gm?.GetCamera(E_CAMERA_TYPE.GAME);
        drawCamera = gm?.GetCamera(E_CAMERA_TYPE.DRAW);
        weaponPropMask = GameUtility.GetLayerMask("WeaponProp");
        InitSketchMasks();
        InitPopup();
        InitInk();
    }

    public void InitInk()
    {
        maxInk = remainInk = GameManager.Existing?.UserData.Ink() ?? Const.INK_VALUE;
        SetInkGage(remainInk, maxInk);
    }

    public void SetInkGage(float minInk, float maxInk) => ShowInkGage(maxInk > 0f ? minInk / maxInk : 0f);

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

    public void SetDrawBG(bool on)
    {
        if (drawBG)
        {
            drawBG!.GameObject.SetActive(on);
        }
    }

    public bool IsTouch() => isTouch;

    public void SetTouch(bool touch) => isTouch = touch;

    public GameObject? GetWeaponBase() => weaponBase ? weaponBase : null;

    // ---- weapon bases and stones ----

    public void SetWeaponBase(E_WEAPON_BASE_TYPE type)
    {
        weaponType = type;
        if (weaponBase)
        {
            GameObject.Destroy(weaponBase!);
        }
        int index = (int)type;
        var offset = index >= 0 && index < weaponBaseOffset.Length ? weaponBaseOffset[index] : new WeaponBase();
        weaponBase = WeaponBaseGenerator.Instance.CreateDrawWeaponBase(type, lineCompleteGroup?.Transform, offset.pos, offset.rot,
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
        if (!HasSketch())
        {
            WeaponPropGenerator.Instance.CreateWeaponProp(type, parent);
        }
    }

    public void DestroyWeaponBase()
    {
        if (weaponBase)
        {
            GameObject.Destroy(weaponBase!);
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

    public int GetlinkPropCount() => weaponPropColliders.Count;

    /// <summary>The stone of every linked collider, in link order (the base itself has none).</summary>
    public List<WeaponProp> GetPropIndex()
    {
        var list = new List<WeaponProp>();
        foreach (var c in weaponPropColliders)
        {
            if (c && c.GameObject.GetComponentInChildren<WeaponProp>(includeInactive: true) is { } prop)
            {
                list.Add(prop);
            }
        }
        return list;
    }

    public int GetAccID() => DataManager.Instance.GetAccessoryDataByIndex(propIndex)?.propId ?? 0;

    public int GetPropLayoutIndex() => propIndex;

    /// <summary>Links one object: outline, text, link flag, then the player's stats follow the link count.</summary>
    public void CheckCollider(List<Collider> list, Collider collider)
    {
        if (list.Contains(collider))
        {
            return;
        }
        var gm = GameManager.Existing;
        gm?.OutlineSetting(collider.GameObject, Const.OUTLINE_WITDH);
        gm?.SetWeaponBaseLink(collider.GameObject);
        gm?.SetPropLink(collider.GameObject, true);
        list.Add(collider);
        gm?.SetPlayer(weaponPropColliders.Count);
    }

    public void DrawAfterColliderWeaponProp(Collider collider) => CheckCollider(weaponPropColliders, collider);

    // ---- reset ----

    /// <summary>The drawing starts over: full ink, no strokes, no links, the bare base in the player's hand.</summary>
    public void ResetLineDraw()
    {
        var gm = GameManager.Existing;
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
            ResetSketchColliders();
        }
        else
        {
            ClearLinks();
        }
        touchPositions.Clear();
        ResetSketchChecks();
        gm.SetPlayer(0);
        if (useCompleteGroup)
        {
            GameObject.Destroy(useCompleteGroup!);
            useCompleteGroup = null;
        }
        CopyPreview();
        RemoveStrokesFromHeldCopy();
    }

    /// <summary>Stroke triggers go, then every linked object loses its outline and its link.</summary>
    private void ClearLinks()
    {
        foreach (var trigger in drawAfterColliders)
        {
            if (trigger)
            {
                GameObject.Destroy(trigger);
            }
        }
        drawAfterColliders.Clear();
        var gm = GameManager.Existing;
        foreach (var c in weaponPropColliders)
        {
            if (c)
            {
                gm?.OutlineSetting(c.GameObject, 0f);
            }
        }
        foreach (var c in weaponPropColliders)
        {
            if (c)
            {
                gm?.SetPropLink(c.GameObject, false);
            }
        }
        weaponPropColliders.Clear();
    }

    /// <summary>The held copy keeps only what lies on the stone layer: the base and its stones.</summary>
    private void RemoveStrokesFromHeldCopy()
    {
        if (!useCompleteGroup)
        {
            return;
        }
        foreach (var t in useCompleteGroup!.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (t.GameObject != useCompleteGroup && t.GameObject.Layer != Layers.WeaponProp)
            {
                GameObject.Destroy(t.GameObject);
            }
        }
    }

    // ---- hand-over ----

    /// <summary>Gives the player a full copy of the board's weapon (base, stones and strokes so far).</summary>
    public void CopyPreview()
    {
        if (useCompleteGroup)
        {
            GameObject.Destroy(useCompleteGroup!);
        }
        useCompleteGroup = null;
        if (!weaponBase)
        {
            return;
        }
        var copy = Host.Instantiate(weaponBase!);
        if (copy.GetComponentInChildren<Rigidbody>(includeInactive: true) is { } body)
        {
            GameObject.Destroy(body);
        }
        copy.Name = "UseCompleteGroup";
        useCompleteGroup = copy;

        var gm = GameManager.Existing;
        var player = gm?.GetPlayer();
        bool summoned = gm?.IsWeaponSummon ?? false;
        if (player is not null)
        {
            if (!summoned)
            {
                player.SetBool(E_ANIMATION_TYPE.ATTACK, false);
                player.SetBool(E_ANIMATION_TYPE.IDLE, false);
            }
            player.propIndex = propIndex;
            player.SetWeaponData(copy, weaponType, Const.DRAW_WEAPON_SCALE);
            if (!summoned)
            {
                player.SetBool(E_ANIMATION_TYPE.IDLE, true);
            }
        }
        foreach (var prop in GameUtility.GetFineChildTransform<WeaponProp>(copy.Transform))
        {
            prop.ShowEffect(prop.IsLink);
        }
    }

    // Steps of the sketch draw and of the screens, filled in by their own parts of the class.
    partial void InitSketchMasks();

    /// <summary>While a sketch is traced: the check colliders under the pointer are collected.</summary>
    partial void UpdateSketchColliderCheck();

    /// <summary>A stroke of a sketch draw ended: the capture and comparison follow.</summary>
    partial void SketchDrawEnd();

    partial void ResetSketchColliders();
    partial void ResetSketchChecks();
    partial void InitPopup();
    partial void ShowInkGage(float fill);
}
