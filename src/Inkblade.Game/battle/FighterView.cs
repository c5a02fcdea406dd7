using System.Collections;
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;
using Inkblade.Game.Fx;

namespace Inkblade.Game.Battle;

/// <summary>
/// How a fighter shows in the world: its hit-point bar and its clips, the white blink and the shake of a
/// hit, the auras and hit effects from the effect generator, and the hit sounds.
/// </summary>
public sealed class FighterView
{
    /// <summary>The colour property every skinned body material tints with.</summary>
    public const string SKIN_COLOR_PROPERTY = "Color_FEA156F";

    private readonly CharacterBase fighter;

    public string[] strHpDamageAni = { "HpDamagePlayer", "HpDamageEnemy" };
    public string[] strHpPinchAni = { "HpPinchPlayer", "HpPinchEnemy" };

    public GameObject? hpBarBG;
    public GameObject? hpBar;
    public ClipPlayer? hpAni;
    public List<Color> skinColor = new();

    // The skinned body parts, captured once so blink and restore walk them in the same order.
    private readonly List<Renderer> skinRenderers = new();

    public FighterView(CharacterBase fighter) => this.fighter = fighter;

    /// <summary>The fighter this view belongs to.</summary>
    public CharacterBase Owner => fighter;

    /// <summary>Finds the bar under the fighter and captures the skin colours; the bar starts hidden.</summary>
    public void Init()
    {
        var t = fighter.Transform;
        hpBarBG = GameUtility.GetFindChildTransform(t, "HpBarBG")?.GameObject;
        hpBar = GameUtility.GetFindChildTransform(t, "HpBar")?.GameObject;
        hpAni = hpBar ? hpBar!.GetComponent<ClipPlayer>() : null;

        skinRenderers.Clear();
        skinColor.Clear();
        foreach (var renderer in fighter.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (renderer.SharedMaterial is { } shared && shared.HasProperty(SKIN_COLOR_PROPERTY))
            {
                skinRenderers.Add(renderer);
                skinColor.Add(renderer.Material.GetColor(SKIN_COLOR_PROPERTY));
            }
        }
        SetHpBar(false);
    }

    // ---- the hit-point bar ----

    public void SetHpBar(bool on)
    {
        if (hpBarBG)
        {
            hpBarBG!.SetActive(on);
        }
    }

    /// <summary>The bar's fill for <paramref name="hp"/> of <paramref name="maxHp"/>.</summary>
    public void SetHpFill(int hp, int maxHp)
    {
        if (hpBar)
        {
            // A fighter without stats has no bar to fill rather than a bar of NaN.
            float fill = maxHp != 0 ? (float)hp / maxHp : 0f;
            hpBar!.Transform.LocalScale = new Vector3(fill, 1f, 1f);
        }
    }

    public void HpDamageAni()
    {
        if (hpAni)
        {
            hpAni!.Play(strHpDamageAni[(int)fighter.GetCharacterType()]);
        }
    }

    /// <summary>The pinch clip, only while in pinch; the damage clip's end event returns here.</summary>
    public void HpPinchAni()
    {
        if (fighter.IsPinch && hpAni)
        {
            hpAni!.Play(strHpPinchAni[(int)fighter.GetCharacterType()]);
        }
    }

    // ---- blink and shake ----

    /// <summary>Every skinned body part turns white.</summary>
    public void HitBlink()
    {
        foreach (var renderer in skinRenderers)
        {
            if (renderer)
            {
                renderer.Material.SetColor(SKIN_COLOR_PROPERTY, Color.White);
            }
        }
        GiftBoxHitColor(true);
    }

    /// <summary>Every skinned body part gets its captured colour back.</summary>
    public void RollBackSkinColor()
    {
        for (int i = 0; i < skinRenderers.Count && i < skinColor.Count; i++)
        {
            if (skinRenderers[i])
            {
                skinRenderers[i].Material.SetColor(SKIN_COLOR_PROPERTY, skinColor[i]);
            }
        }
        GiftBoxHitColor(false);
    }

    private void GiftBoxHitColor(bool hit)
    {
        if (fighter is not Enemy { enemyType: E_ENEMY_TYPE.BONUS })
        {
            return;
        }
        var box = GameUtility.GetFindChildTransform(fighter.Transform, "giftbox");
        var renderer = box ? box!.GameObject.GetComponent<Renderer>() : null;
        if (renderer is null)
        {
            return;
        }
        var generator = CharacterGenerator.Of(fighter.Host);
        var material = hit ? generator.bnsBoxWhiteMat : generator.bnsBoxOriMat;
        if (material is not null)
        {
            renderer.SharedMaterial = material;
        }
    }

    /// <summary>Shakes the model sideways for <paramref name="time"/> seconds, a new offset every frame.</summary>
    public IEnumerator DamageShake(float amount, float time)
    {
        float timer = 0f;
        while (timer <= time)
        {
            if (fighter.model)
            {
                fighter.model!.Transform.LocalPosition = new Vector3(RandomInsideUnitCircleX() * amount, 0f, 0f);
            }
            timer += fighter.Host.Time.FrameDeltaTime;
            yield return null;
        }
        if (fighter.model)
        {
            fighter.model!.Transform.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>The x of a uniformly random point inside the unit circle.</summary>
    private float RandomInsideUnitCircleX()
    {
        var random = fighter.Host.Random;
        float r = MathF.Sqrt(random.Value);
        float angle = random.Range(0f, MathF.PI * 2f);
        return r * MathF.Cos(angle);
    }

    // ---- effects and sounds ----

    /// <summary>An effect at a world position, destroyed after <paramref name="destroyTime"/>; null while no effect system is wired.</summary>
    public GameObject? CreateEffectAt(E_EFFECT_TYPE type, Vector3 position, float destroyTime) =>
        EffectGenerator.Of(fighter.Host).CreateEffect(type, position, destroyTime);

    /// <summary>An effect parented to <paramref name="parent"/> with no timed destruction.</summary>
    public GameObject? CreateAttachedEffect(E_EFFECT_TYPE type, Transform parent) =>
        EffectGenerator.Of(fighter.Host).CreateEffect(type, parent, 0f);

    /// <summary>The hit effect of an enemy model at a world position.</summary>
    public GameObject? CreateEnemyHitEffect(E_ENEMY_TYPE enemyType, Vector3 position, float destroyTime) =>
        EffectGenerator.Of(fighter.Host).CreateEnemyDamageEffect(enemyType, position, destroyTime);

    /// <summary>A summoned weapon's own hit effect.</summary>
    public void CreateSummonHitEffect(E_SKETCH_EFFECT_TYPE type, Vector3 position, float destroyTime) =>
        EffectGenerator.Of(fighter.Host).CreateEffect(type, position, destroyTime);

    /// <summary>A summoned weapon's hit sound.</summary>
    public void PlayWeaponSfx(int soundId) => SoundManager.Of(fighter.Host).PlayWeaponSfx(soundId);

    /// <summary>The sound of a hit (or counter hit) landed with a drawn weapon.</summary>
    public void PlayHitSfx(bool counter) => SoundManager.Of(fighter.Host).PlaySFX(counter ? E_SFX.HIT_COUNTER : E_SFX.HIT);

    /// <summary>The pinch aura on the pelvis and the flare on the bar.</summary>
    public void PinchEffects(GameObject? auraPoint)
    {
        if (auraPoint && CreateAttachedEffect(E_EFFECT_TYPE.PINCH_STATE, auraPoint!.Transform) is { } aura && aura)
        {
            aura.Transform.LocalPosition = new Vector3(0.11f, -0.6f, -0.03f);
            aura.Transform.LocalRotation = Quaternion.Identity;
        }
        if (hpBarBG && CreateAttachedEffect(E_EFFECT_TYPE.PINCH_STAGE_HP, hpBarBG!.Transform) is { } flare && flare)
        {
            flare.Transform.LocalPosition = new Vector3(-1.13f, -0.36f, 0f);
            flare.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            flare.Transform.LocalScale = new Vector3(1.8f, 1.23f, 1.5f);
        }
    }

    /// <summary>The boss aura, a little above the feet.</summary>
    public void CreateBossEffect()
    {
        if (CreateAttachedEffect(E_EFFECT_TYPE.ENEMY_BOSS_AURA, fighter.Transform) is { } effect && effect)
        {
            var local = effect.Transform.LocalPosition;
            effect.Transform.LocalPosition = new Vector3(local.X, 0.1f, local.Z);
        }
    }
}
