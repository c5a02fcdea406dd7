using System.Globalization;
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;
using Inkblade.Game.Fx;

namespace Inkblade.Game.Battle;

/// <summary>
/// The floating texts of the fighter's hits: the hit counter and the bonus-coin total on the canvas,
/// placed over the opponent's head as the battle camera sees it.
/// </summary>
public sealed class FighterHitTexts
{
    /// <summary>The canvas child that holds the floating battle texts.</summary>
    public const string HitTextLayerName = "HitTexts";

    /// <summary>Seconds the "x{n}" of a hit counter stays before the rest of the counter.</summary>
    public const float HitCountTextTime = 0.44f;

    /// <summary>Seconds a hit or counter text lives.</summary>
    public const float HitTextTime = 0.5f;

    /// <summary>World height above the feet (at scale 1) the hit texts stand at: clear of the bar and the name.</summary>
    public const float HitTextHeight = 2.8f;

    /// <summary>Design pixels the bonus-coin total sits above the hit counter, so the two never overlap.</summary>
    public const float BonusCoinTextRaise = 120f;

    private readonly CharacterBase fighter;

    // The running bonus-coin total on screen; a new hit replaces it, restarting its pop.
    private GameObject? bonusCoinUI;

    public FighterHitTexts(CharacterBase fighter) => this.fighter = fighter;

    /// <summary>The fighter these texts belong to.</summary>
    public CharacterBase Owner => fighter;

    private IBattleStage? Stage => fighter.Host.Managers.Find<IBattleStage>();

    /// <summary>
    /// The hit counter ("x{n}" over "HIT") or the counter text, over the opponent. The counter's number
    /// goes a little before the rest so the label is the last thing seen.
    /// </summary>
    public void ShowHitText(E_UTILITY_TYPE type, int count)
    {
        if (CreateCanvasText(type, Vector2.Zero) is { } text)
        {
            WriteHitText(text, type, count);
        }
    }

    /// <summary>
    /// Writes the count into a hit text just made and times it: the counter's number (with its small
    /// "HIT") goes first, the rest after <see cref="HitTextTime"/>.
    /// </summary>
    public static void WriteHitText(GameObject text, E_UTILITY_TYPE type, int count)
    {
        if (type == E_UTILITY_TYPE.DAMAGE_HIT && FindText(text) is { } number)
        {
            number.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", count);
            PooledFx.RemovePart(text, number.GameObject, HitCountTextTime);
            // The small "HIT" goes with its number: alone it would read as a stray word.
            if (GameUtility.GetFindChildTransform(text.Transform, SceneNames.HitLabel) is { } label)
            {
                PooledFx.RemovePart(text, label.GameObject, HitCountTextTime);
            }
        }
        PooledFx.Remove(text, HitTextTime);
    }

    /// <summary>
    /// The bonus stage's coins so far: the stage's coin per hit times the hits landed, plus the linked
    /// props' share, above the gift box. It pops, climbs and fades on its own.
    /// </summary>
    public void ShowBonusCoinGetUI()
    {
        // The battle screen keeps the running total in its corner as well.
        Stage?.ShowBonusCoinTotal();
        // A total that has already gone back to its pool is left alone there.
        PooledFx.Remove(bonusCoinUI);
        bonusCoinUI = CreateCanvasText(E_UTILITY_TYPE.COIN_PROP, new Vector2(0f, BonusCoinTextRaise));
        if (bonusCoinUI is not null && FindText(bonusCoinUI) is { } total)
        {
            total.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", fighter.GetBonusCoin());
        }
    }

    /// <summary>The fighter this one fights: the texts of a hit stand over it.</summary>
    private CharacterBase? Opponent()
    {
        var gm = Stage;
        return gm is null ? null : fighter.GetCharacterType() == E_CHARACTER_TYPE.PLAYER ? gm.GetEnemy() : gm.GetPlayer();
    }

    /// <summary>
    /// A pooled utility text on the canvas (removed only through <see cref="PooledFx"/>), centred over the opponent's head as the battle camera sees it
    /// (moved by <paramref name="offset"/> design pixels) and kept whole on the screen.
    /// </summary>
    private GameObject? CreateCanvasText(E_UTILITY_TYPE type, Vector2 offset)
    {
        var layer = HitTextLayer(out var canvas);
        var text = layer is null ? null : UtilityGenerator.Of(fighter.Host).CreatePooledUtility(type, layer);
        if (text is null || canvas is null)
        {
            return text;
        }
        var rect = text.GetComponent<RectTransform>();
        if (rect is null)
        {
            return text;
        }
        var design = canvas.DesignSize;
        var half = rect.SizeDelta * 0.5f;
        // The whole text stands above the point over the head, so it never covers the bar or the name.
        var point = (ScreenPointOver(Opponent(), canvas) ?? design * 0.5f) + offset + new Vector2(0f, half.Y);
        point = Vector2.Clamp(point, half, Vector2.Max(half, design - half));
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = point;
        // The canvas maps design pixels to the screen, so the template's size is already right.
        text.Transform.LocalPosition = Vector3.Zero;
        return text;
    }

    /// <summary>Canvas point over <paramref name="target"/>'s head; null when there is no battle camera or it is behind it.</summary>
    private Vector2? ScreenPointOver(CharacterBase? target, Canvas canvas)
    {
        var camera = Stage?.GetCamera(E_CAMERA_TYPE.GAME);
        if (target is null || camera is null)
        {
            return null;
        }
        var t = target.Transform;
        var world = t.Position + new Vector3(0f, HitTextHeight * t.LossyScale.Y, 0f);
        var screen = camera.WorldToScreenPoint(world);
        if (screen.Z <= 0f)
        {
            return null;
        }
        return canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }

    // The layer found last, kept while its canvas is shown: finding the canvas by name walks the whole scene.
    private Transform? hitTextLayer;
    private Canvas? hitTextCanvas;

    /// <summary>The canvas layer of the battle texts, made over the whole scene canvas on first use.</summary>
    private Transform? HitTextLayer(out Canvas? canvas)
    {
        if (hitTextCanvas && hitTextLayer && hitTextCanvas!.GameObject.ActiveInHierarchy
            && ReferenceEquals(hitTextLayer!.Parent, hitTextCanvas.Transform) && hitTextLayer.GameObject.Name == HitTextLayerName)
        {
            canvas = hitTextCanvas;
            return hitTextLayer;
        }
        hitTextLayer = FindHitTextLayer(out canvas);
        hitTextCanvas = canvas;
        return hitTextLayer;
    }

    private Transform? FindHitTextLayer(out Canvas? canvas)
    {
        canvas = fighter.Host.World.FindByName(SceneNames.Canvas)?.GetComponent<Canvas>() ?? fighter.Host.FindObjectOfType<Canvas>();
        if (canvas is null)
        {
            return null;
        }
        var root = canvas.Transform;
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name == HitTextLayerName)
            {
                return child;
            }
        }
        var layer = RectTransform.Create(HitTextLayerName, root).Stretch();
        layer.GameObject.Layer = Layers.UI;
        return layer.Transform;
    }

    /// <summary>The text a creator rewrites inside a utility object.</summary>
    private static Text? FindText(GameObject obj) =>
        GameUtility.GetFindChildTransform(obj.Transform, SceneNames.UtilityText)?.GameObject.GetComponent<Text>();
}
