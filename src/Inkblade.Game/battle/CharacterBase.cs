using System.Collections;
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Battle;

/// <summary>
/// What both fighters do alike: stats, animation flags, the end of an attack clip, the damage check that
/// turns a weapon contact into a hit, the counter bonus, hit feedback (blink, shake, knockback), the pinch
/// state, the hit-point bar, weapon holders and the end of the battle. Effects, floating texts, sounds and
/// result screens belong to other systems and are reached through the partial steps at the bottom; a step
/// that nobody implements does nothing, as a missing scene object would.
/// </summary>
public abstract partial class CharacterBase : Component
{
    /// <summary>The stage this fighter fights on; none in a bed that has no flow.</summary>
    protected IBattleStage? Stage => Host.Managers.Find<IBattleStage>();

    /// <summary>The colour property every skinned body material tints with.</summary>
    public const string SKIN_COLOR_PROPERTY = "Color_FEA156F";

    /// <summary>Knockback arc of one character.</summary>
    public sealed class KnockBackData
    {
        /// <summary>Initial upward speed of the arc: 1.5, or 2.5 on bonus stages.</summary>
        public float power;
        public float gravity;

        /// <summary>Arc time since the hit.</summary>
        public float time;

        /// <summary>World y when the knockback started.</summary>
        public float startPosY;
        public bool isKnockBack;
    }

    public string[] animationParameter = { "isIdle", "isAttack", "isMoveFoward", "isMoveBack", "isWin", "isDeath" };
    public string[] strWeaponBasePoint = { "HammerPoint", "SwordPoint", "SpearPoint", "WandPoint" };
    public string[] strSummonWeaponPoint = { "SummonHammerPoint", "SummonSwordPoint", "SummonSpearPoint" };
    public string[] strAttackState = { "HammerAttack", "SwordAttack", "SpearAttack", "WandAttack" };
    public string strAttackSpeedParameter = "AttackSpeed";
    public string[] strHpDamageAni = { "HpDamagePlayer", "HpDamageEnemy" };
    public string[] strHpPinchAni = { "HpPinchPlayer", "HpPinchEnemy" };

    public KnockBackData knockBackData = new();
    public GameObject?[] weaponBasePoints = new GameObject?[4];
    public GameObject?[] weaponSummonPoints = new GameObject?[3];
    public int propIndex;
    public int attackCount;
    public int counterAttackCount;

    /// <summary>Animation speed of both fighters after the winning blow.</summary>
    public float perfectSlowSpeed = 0.1f;

    /// <summary>Seconds the hit effects spawned on the enemy live.</summary>
    public float effectDestroyTime = 4f;

    public List<Color> skinColor = new();
    public GameObject? weapon;
    public GameObject? hpBarBG;
    public GameObject? hpBar;
    public GameObject? auraPoint;
    public GameObject? counterEff;
    public GameObject? enemyHitEff;
    public ClipPlayer? hpAni;
    public Animator? anim;
    public E_WEAPON_BASE_TYPE weaponType;

    /// <summary>The visual model shaken on hits; the object holding the animator when the template names none.</summary>
    public GameObject? model;

    public CharacterData data = new();

    // The skinned body parts, captured once so blink and restore walk them in the same order.
    private readonly List<Renderer> skinRenderers = new();

    // Animator names built from the tables above, asked for every frame: each is rebuilt only when
    // the table entry or the weapon it was built for changes.
    private readonly string?[] parameterNameSource = new string?[6];
    private readonly E_WEAPON_BASE_TYPE[] parameterNameWeapon = new E_WEAPON_BASE_TYPE[6];
    private readonly string[] parameterNames = new string[6];
    private string? attackStateSource;
    private string attackStateFullName = "";

    public bool IsLive { get; set; }
    public bool IsCanDamage { get; set; }
    public bool IsAttackAni { get; set; }
    public bool IsCounter { get; set; }
    public bool IsPinch { get; set; }

    public E_MOVE_TYPE moveType = E_MOVE_TYPE.NONE;

    // ---- the virtual operations, in slot order --------------------------------------------------

    public abstract void Attack();

    /// <summary>Back to idle at the end of an attack clip.</summary>
    public virtual void AttackEndCallBack()
    {
        SetBool(E_ANIMATION_TYPE.IDLE, true);
        SetBool(E_ANIMATION_TYPE.ATTACK, false);
        IsAttackAni = false;
    }

    public virtual E_CHARACTER_TYPE GetCharacterType() => E_CHARACTER_TYPE.ENEMY;

    /// <summary>Set-up on creation: knockback, holders, hit-point bar, auras, skin colours.</summary>
    public virtual void Init()
    {
        var stageType = StageType;
        knockBackData.power = stageType == E_STAGE_TYPE.BONUS ? 2.5f : 1.5f;
        knockBackData.gravity = 13f;
        knockBackData.time = 0f;
        knockBackData.startPosY = 0f;
        knockBackData.isKnockBack = false;

        IsLive = true;
        IsCanDamage = false;

        for (int i = 0; i < strWeaponBasePoint.Length && i < weaponBasePoints.Length; i++)
        {
            weaponBasePoints[i] = GameUtility.GetFindChildTransform(Transform, strWeaponBasePoint[i])?.GameObject;
        }
        for (int i = 0; i < strSummonWeaponPoint.Length && i < weaponSummonPoints.Length; i++)
        {
            weaponSummonPoints[i] = GameUtility.GetFindChildTransform(Transform, strSummonWeaponPoint[i])?.GameObject;
        }

        hpBarBG = GameUtility.GetFindChildTransform(Transform, "HpBarBG")?.GameObject;
        hpBar = GameUtility.GetFindChildTransform(Transform, "HpBar")?.GameObject;
        hpAni = hpBar ? hpBar!.GetComponent<ClipPlayer>() : null;
        auraPoint = GameUtility.GetFindChildTransform(Transform, "pelvis")?.GameObject;

        if (auraPoint)
        {
            CreateAttachedEffect(E_EFFECT_TYPE.COUNTER_STATE, auraPoint!.Transform, ref counterEff);
        }
        if (counterEff)
        {
            var t = counterEff!.Transform;
            if (stageType == E_STAGE_TYPE.BOSS)
            {
                t.LocalScale *= Const.ENEMY_BOSS_SCALE;
            }
            t.LocalPosition += new Vector3(0f, 0.3f, 0f);
            counterEff.SetActive(false);
        }

        skinRenderers.Clear();
        skinColor.Clear();
        foreach (var renderer in GameObject.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (renderer.SharedMaterial is { } shared && shared.HasProperty(SKIN_COLOR_PROPERTY))
            {
                skinRenderers.Add(renderer);
                skinColor.Add(renderer.Material.GetColor(SKIN_COLOR_PROPERTY));
            }
        }

        SetHpBar(false);
    }

    /// <summary>Stops walking and raises the idle flag.</summary>
    public virtual void MoveStop()
    {
        moveType = E_MOVE_TYPE.NONE;
        SetBool(E_ANIMATION_TYPE.IDLE, true);
        SetBool(E_ANIMATION_TYPE.MOVE_FORWARD, false);
        SetBool(E_ANIMATION_TYPE.MOVE_BACK, false);
    }

    /// <summary>Battle start: stand at the weapon's height on the duel line, idle, show the bar.</summary>
    public virtual void GameStart()
    {
        if (weaponType >= E_WEAPON_BASE_TYPE.HAMMER && weaponType <= E_WEAPON_BASE_TYPE.WAND)
        {
            float y = weaponType switch
            {
                E_WEAPON_BASE_TYPE.HAMMER => 0.5f,
                E_WEAPON_BASE_TYPE.SWORD => 0.57f,
                _ => 0.6f,
            };
            Transform.LocalPosition = new Vector3(Transform.LocalPosition.X, y, 3.16f);
        }
        SetBool(E_ANIMATION_TYPE.IDLE, true);
        SetHpBar(true);
    }

    public virtual float GetAttackAfterDelay() => data.attackAfterDelay;

    // ---- creation and per-frame hooks -----------------------------------------------------------

    protected override void Awake()
    {
        anim = GameObject.GetComponentInChildren<Animator>(includeInactive: true);
        if (anim)
        {
            model ??= anim!.GameObject;
            // The attack clips call into the character through the listener on the animated object.
            var listener = anim!.GameObject.GetComponent<AnimationEventListener>() ?? anim.GameObject.AddComponent<AnimationEventListener>();
            listener.character ??= this;
        }
        // Trigger contacts reach a character only when it is a body of its own.
        if (GameObject.GetComponent<Rigidbody>() is null)
        {
            GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        }
        Init();
    }

    protected override void Update() => AttackEndUpdate();

    protected override void LateUpdate() => KnockBackUpdate();

    /// <summary>Ends the attack once layer 0 plays this weapon's attack state to its end.</summary>
    public void AttackEndUpdate()
    {
        int index = (int)weaponType;
        if (!anim || index < 0 || index >= strAttackState.Length)
        {
            return;
        }
        var info = anim!.GetCurrentAnimatorStateInfo(0);
        var state = strAttackState[index];
        if (!ReferenceEquals(state, attackStateSource))
        {
            attackStateSource = state;
            attackStateFullName = "BaseLayer." + state;
        }
        if (info.IsName(attackStateFullName) && info.NormalizedTime >= 1f)
        {
            AttackEndCallBack();
        }
    }

    // ---- animation ----------------------------------------------------------------------------

    /// <summary>Sets the flag of <paramref name="type"/>; idle and attack carry the weapon digit ("isIdle2" for a sword).</summary>
    public void SetBool(E_ANIMATION_TYPE type, bool on)
    {
        if (type < E_ANIMATION_TYPE.IDLE || type > E_ANIMATION_TYPE.DEATH || !anim)
        {
            return;
        }
        anim!.SetBool(GetAnimationParameterName(type), on);
    }

    /// <summary>The animator flag name for <paramref name="type"/> with this fighter's weapon.</summary>
    public string GetAnimationParameterName(E_ANIMATION_TYPE type)
    {
        int i = (int)type;
        var name = animationParameter[i];
        if (type != E_ANIMATION_TYPE.IDLE && type != E_ANIMATION_TYPE.ATTACK)
        {
            return name;
        }
        if ((uint)i >= (uint)parameterNames.Length)
        {
            return name + ((int)weaponType + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (!ReferenceEquals(parameterNameSource[i], name) || parameterNameWeapon[i] != weaponType)
        {
            parameterNameSource[i] = name;
            parameterNameWeapon[i] = weaponType;
            parameterNames[i] = name + ((int)weaponType + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return parameterNames[i];
    }

    public void SetFloat(string parameter, float value)
    {
        if (anim)
        {
            anim!.SetFloat(parameter, value);
        }
    }

    public void SetAttackSpeed(float speed) => SetFloat(strAttackSpeedParameter, speed);

    /// <summary>Walking animation towards (+ for the player) or away; nothing when already walking that way.</summary>
    public void SetMoveData(bool front)
    {
        var type = front ? E_MOVE_TYPE.FORWARD : E_MOVE_TYPE.BACK;
        if (moveType == type)
        {
            return;
        }
        moveType = type;
        SetBool(E_ANIMATION_TYPE.IDLE, false);
        SetBool(E_ANIMATION_TYPE.MOVE_FORWARD, front);
        SetBool(E_ANIMATION_TYPE.MOVE_BACK, !front);
    }

    /// <summary>True while one more step stays inside the stage: below 19 going +x, above −17 going −x.</summary>
    public bool MoveRangeCheck(bool plus)
    {
        float x = Transform.Position.X;
        return plus ? x < Const.MAX_CHARACTER_POS_X : x > Const.MIN_CHARACTER_POS_X;
    }

    public bool IsKnockBack() => knockBackData.isKnockBack;

    public void AniSpeed(float speed)
    {
        if (anim)
        {
            anim!.Speed = speed;
        }
    }

    public void PerfectAniSpeed() => AniSpeed(perfectSlowSpeed);

    public void AniSpeedReset()
    {
        AniSpeed(1f);
        EnemyHitEffectSetSpeed(1f);
    }

    public void EnemyHitEffectSetSpeed(float speed)
    {
        if (!enemyHitEff)
        {
            return;
        }
        foreach (var particles in enemyHitEff!.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            particles.SimulationSpeed = speed;
        }
    }

    // ---- attack windows (animation events) ------------------------------------------------------

    private bool InBattle => Stage is { } gm && gm.gameState == E_GAME_STATE.BATTLE;

    /// <summary>Opens the damage window of this swing.</summary>
    public void DamageCheckStart()
    {
        if (!InBattle)
        {
            return;
        }
        IsCanDamage = true;
        if (this is Enemy enemy)
        {
            enemy.CreateProjectilesMark();
        }
    }

    /// <summary>Closes the damage window and opens the counter window.</summary>
    public void DamageCheckEnd()
    {
        if (!InBattle)
        {
            return;
        }
        IsCanDamage = false;
        IsCounter = true;
        ShowCounterEffect(true);
    }

    /// <summary>Closes the counter window.</summary>
    public void AttackEnd()
    {
        if (!InBattle)
        {
            return;
        }
        IsCounter = false;
        ShowCounterEffect(false);
    }

    /// <summary>The counter aura shows only on an enemy off bonus stages.</summary>
    public void ShowCounterEffect(bool show)
    {
        if (GetCharacterType() != E_CHARACTER_TYPE.ENEMY || StageType == E_STAGE_TYPE.BONUS || !counterEff)
        {
            return;
        }
        counterEff!.SetActive(show);
    }

    // ---- damage --------------------------------------------------------------------------------

    /// <summary>
    /// The attacker's check against an object its colliders touched. At most one hit per swing: the
    /// window closes on the first accepted contact.
    /// </summary>
    public void DamageCheck<T>(GameObject? other) where T : CharacterBase
    {
        if (!InBattle || !IsCanDamage || !other)
        {
            return;
        }
        var target = other!.GetComponent<T>();
        if (target is null)
        {
            return;
        }
        IsCanDamage = false;
        attackCount++;

        var targetType = target.GetCharacterType();
        bool targetCounter = target.IsCounter;
        float factor = GetCountFactor(targetType, targetCounter);
        ShowDamageEffect(targetType, other, targetCounter);
        ShowBonusGetCoin();

        float scaled = factor * data.attack;
        int damage = (int)scaled;
        target.OnDamaged(damage);

        if (!target.IsLive)
        {
            if (targetType == E_CHARACTER_TYPE.ENEMY)
            {
                ShowPerfectEffet();
                AniSpeed(perfectSlowSpeed);
                target.AniSpeed(perfectSlowSpeed);
                MoveStop();
                EnemyHitEffectSetSpeed(perfectSlowSpeed);
            }
            else
            {
                SetBool(E_ANIMATION_TYPE.WIN, true);
            }
            ShowResultPopup(targetType);
        }
        PlayVibrate(targetType);
    }

    /// <summary>1.2 for a hit on the enemy inside its counter window with a drawn weapon; 1 otherwise.</summary>
    public float GetCountFactor(E_CHARACTER_TYPE targetType, bool targetCounter)
    {
        if (targetType != E_CHARACTER_TYPE.ENEMY || !targetCounter || IsFightingWithSummon())
        {
            return 1f;
        }
        counterAttackCount++;
        return Const.COUNT_DAMAGE_FACTOR;
    }

    private bool IsFightingWithSummon() => this is Player player ? player.hasSummonWeapon : Stage?.IsWeaponSummon == true;

    /// <summary>The hit effect and floating text of one hit.</summary>
    public void ShowDamageEffect(E_CHARACTER_TYPE targetType, GameObject target, bool isCounter)
    {
        var p = target.Transform.Position + new Vector3(0f, 1f, -0.5f);
        if (targetType == E_CHARACTER_TYPE.PLAYER)
        {
            GameObject? effect = null;
            CreateEffectAt(E_EFFECT_TYPE.DAMAGE, p, 3f, ref effect);
            return;
        }
        if (this is not Player player)
        {
            return;
        }
        if (player.hasSummonWeapon)
        {
            var row = DataManager.Existing?.GetSummonWeaponData(player.sketchType);
            if (row is not null)
            {
                CreateSummonHitEffect(row.effectType, p, 3f);
                PlayWeaponSfx(row.soundId);
            }
            return;
        }
        CreateEnemyDamageEffect(target, p, isCounter);
        bool counterText = StageType != E_STAGE_TYPE.BONUS && isCounter;
        PlayHitSfx(counterText);
        ShowHitText(counterText ? E_UTILITY_TYPE.DAMAGE_COUNTER : E_UTILITY_TYPE.DAMAGE_HIT, counterText ? counterAttackCount : attackCount);
    }

    private void CreateEnemyDamageEffect(GameObject target, Vector3 p, bool isCounter)
    {
        var enemy = target.GetComponent<Enemy>();
        if (enemy is null)
        {
            return;
        }
        GameObject? effect = null;
        if (StageType != E_STAGE_TYPE.BONUS && isCounter)
        {
            CreateEffectAt(E_EFFECT_TYPE.DAMAGE_COUNTER, p, effectDestroyTime, ref effect);
        }
        else
        {
            CreateEnemyHitEffect(enemy.enemyType, p, effectDestroyTime, ref effect);
        }
        if (effect)
        {
            enemyHitEff = effect;
        }
    }

    private void ShowBonusGetCoin()
    {
        if (GetCharacterType() == E_CHARACTER_TYPE.PLAYER && StageType == E_STAGE_TYPE.BONUS)
        {
            ShowBonusCoinGetUI();
        }
    }

    private void ShowPerfectEffet()
    {
        if (Stage is { } gm && gm.IsPerfect())
        {
            ShowPerfectBanner();
        }
    }

    private void PlayVibrate(E_CHARACTER_TYPE targetType)
    {
        if (targetType == E_CHARACTER_TYPE.ENEMY)
        {
            Stage?.SetVibrate();
        }
    }

    /// <summary>Applies a hit; a hit that leaves the fighter standing blinks, shakes and knocks it back.</summary>
    public bool OnDamaged(int attack)
    {
        if (IsLive)
        {
            AddHp(-attack);
            if (IsLive)
            {
                HitBlink();
                Invoke(nameof(RollBackSkinColor), RollBackSkinColor, 0.1f);
                Invoke(nameof(HitBlink), HitBlink, 0.2f);
                Invoke(nameof(RollBackSkinColor), RollBackSkinColor, 0.3f);
                StartCoroutine(DamageShake(0.5f, 0.25f));
                StartKnockBack();
                HpDamageAni();
                PinchCheck();
            }
        }
        return IsLive;
    }

    /// <summary>Changes hit points (no upper clamp), handles death and sets the bar's fill.</summary>
    public bool AddHp(int delta)
    {
        data.hp += delta;
        if (data.hp <= 0)
        {
            data.hp = 0;
            IsLive = false;
            if (counterEff)
            {
                counterEff!.SetActive(false);
            }
            SetHpBar(false);
            SetBool(E_ANIMATION_TYPE.DEATH, true);
            if (this is Enemy enemy)
            {
                enemy.ShowNameObject(false);
            }
        }
        if (hpBar)
        {
            // A fighter without stats has no bar to fill rather than a bar of NaN.
            float fill = data.maxHp != 0 ? (float)data.hp / data.maxHp : 0f;
            hpBar!.Transform.LocalScale = new Vector3(fill, 1f, 1f);
        }
        return IsLive;
    }

    /// <summary>Ends the battle: END at once, then the win or loss screen.</summary>
    public void ShowResultPopup(E_CHARACTER_TYPE targetType)
    {
        if (Stage is { } gm)
        {
            gm.gameState = E_GAME_STATE.END;
        }
        if (targetType == E_CHARACTER_TYPE.ENEMY)
        {
            ShowWinScreen();
        }
        else
        {
            ShowFailScreen();
        }
    }

    // ---- hit feedback ----------------------------------------------------------------------------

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
        if (this is not Enemy { enemyType: E_ENEMY_TYPE.BONUS })
        {
            return;
        }
        var box = GameUtility.GetFindChildTransform(Transform, "giftbox");
        var renderer = box ? box!.GameObject.GetComponent<Renderer>() : null;
        var generator = CharacterGenerator.Existing;
        if (renderer is null || generator is null)
        {
            return;
        }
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
            if (model)
            {
                model!.Transform.LocalPosition = new Vector3(RandomInsideUnitCircleX() * amount, 0f, 0f);
            }
            timer += Host.Time.FrameDeltaTime;
            yield return null;
        }
        if (model)
        {
            model!.Transform.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>The x of a uniformly random point inside the unit circle.</summary>
    private float RandomInsideUnitCircleX()
    {
        var random = Host.Random;
        float r = MathF.Sqrt(random.Value);
        float angle = random.Range(0f, MathF.PI * 2f);
        return r * MathF.Cos(angle);
    }

    /// <summary>Starts the knockback arc; a hit during an arc does not restart it.</summary>
    public void StartKnockBack()
    {
        if (knockBackData.isKnockBack)
        {
            return;
        }
        knockBackData.isKnockBack = true;
        knockBackData.time = 0f;
        knockBackData.startPosY = Transform.Position.Y;
    }

    /// <summary>One frame of the arc: pushed away from the other fighter, clamped to the stage.</summary>
    public void KnockBackUpdate()
    {
        var k = knockBackData;
        if (!k.isKnockBack)
        {
            return;
        }
        k.time += Host.Time.FrameDeltaTime * 1.2f;
        float a = GameUtility.JumpCalc(k.time, k.power, k.gravity, 1f);
        var pos = Transform.Position;
        float push = GetCharacterType() == E_CHARACTER_TYPE.PLAYER ? -a : a;
        float x = pos.X + 0.8f * push;
        if (x > Const.MAX_CHARACTER_POS_X)
        {
            x = Const.MAX_CHARACTER_POS_X;
        }
        else if (x < Const.MIN_CHARACTER_POS_X)
        {
            x = Const.MIN_CHARACTER_POS_X;
        }
        Transform.Position = new Vector3(x, k.startPosY + 1.5f * a, pos.Z);
        if (a < 0f)
        {
            k.isKnockBack = false;
            var now = Transform.Position;
            Transform.Position = new Vector3(now.X, k.startPosY, now.Z);
        }
    }

    // ---- pinch and the hit-point bar -------------------------------------------------------------

    /// <summary>Below a third of the hit points the fighter is in pinch for the rest of the battle.</summary>
    public void PinchCheck()
    {
        float third = (float)data.maxHp / 3f;
        if (!(third > data.hp) || IsPinch)
        {
            return;
        }
        IsPinch = true;
        if (GetCharacterType() != E_CHARACTER_TYPE.PLAYER)
        {
            return;
        }
        HpPinchAni();
        float speed = data.attackSpeed * Const.PINCH_ATTACK_SPEED_FACTOR;
        SetAttackSpeed(speed);
        PinchEffect();
        PinchHpEffect();
    }

    private void PinchEffect()
    {
        if (!auraPoint)
        {
            return;
        }
        GameObject? effect = null;
        CreateAttachedEffect(E_EFFECT_TYPE.PINCH_STATE, auraPoint!.Transform, ref effect);
        if (effect)
        {
            effect!.Transform.LocalPosition = new Vector3(0.11f, -0.6f, -0.03f);
            effect.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    private void PinchHpEffect()
    {
        if (!hpBarBG)
        {
            return;
        }
        GameObject? effect = null;
        CreateAttachedEffect(E_EFFECT_TYPE.PINCH_STAGE_HP, hpBarBG!.Transform, ref effect);
        if (effect)
        {
            effect!.Transform.LocalPosition = new Vector3(-1.13f, -0.36f, 0f);
            effect.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            effect.Transform.LocalScale = new Vector3(1.8f, 1.23f, 1.5f);
        }
    }

    public void HpDamageAni()
    {
        if (hpAni)
        {
            hpAni!.Play(strHpDamageAni[(int)GetCharacterType()]);
        }
    }

    /// <summary>The pinch clip, only while in pinch; the damage clip's end event returns here.</summary>
    public void HpPinchAni()
    {
        if (IsPinch && hpAni)
        {
            hpAni!.Play(strHpPinchAni[(int)GetCharacterType()]);
        }
    }

    public void SetHpBar(bool on)
    {
        if (hpBarBG)
        {
            hpBarBG!.SetActive(on);
        }
    }

    /// <summary>The boss aura, a little above the feet.</summary>
    public void CreateBossEffect()
    {
        GameObject? effect = null;
        CreateAttachedEffect(E_EFFECT_TYPE.ENEMY_BOSS_AURA, Transform, ref effect);
        if (effect)
        {
            var local = effect!.Transform.LocalPosition;
            effect.Transform.LocalPosition = new Vector3(local.X, 0.1f, local.Z);
        }
    }

    // ---- weapons -------------------------------------------------------------------------------

    public void SetWeaponData(GameObject? drawWeapon, E_WEAPON_BASE_TYPE type, int prop, float scale)
    {
        propIndex = prop;
        SetWeaponData(drawWeapon, type, scale);
    }

    /// <summary>Attaches a weapon to the holder of <paramref name="type"/> at a uniform scale.</summary>
    public void SetWeaponData(GameObject? drawWeapon, E_WEAPON_BASE_TYPE type, float scale)
    {
        weapon = drawWeapon;
        weaponType = type;
        var holder = GetWeaponBasePoint(type);
        if (holder is null || !drawWeapon)
        {
            return;
        }
        var t = drawWeapon!.Transform;
        t.SetParent(holder.Transform, worldPositionStays: false);
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = new Vector3(scale, scale, scale);
        t.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Activates the holder of <paramref name="type"/> alone and returns it; null above the wand.</summary>
    public GameObject? GetWeaponBasePoint(E_WEAPON_BASE_TYPE type)
    {
        int index = (int)type;
        if (index < 0 || index >= weaponBasePoints.Length)
        {
            return null;
        }
        for (int i = 0; i < weaponBasePoints.Length; i++)
        {
            if (weaponBasePoints[i])
            {
                weaponBasePoints[i]!.SetActive(i == index);
            }
        }
        return weaponBasePoints[index] ? weaponBasePoints[index] : null;
    }

    /// <summary>The summoned-weapon holder of the current weapon; the wand has none.</summary>
    public GameObject? GetSummonWeaponPoint()
    {
        int index = (int)weaponType;
        return index >= 0 && index < weaponSummonPoints.Length && weaponSummonPoints[index] ? weaponSummonPoints[index] : null;
    }

    // ---- getters -------------------------------------------------------------------------------

    public CharacterData GetCharData() => data;
    public Animator? GetAnimator() => anim;
    public E_WEAPON_BASE_TYPE GetWeaponType() => weaponType;
    public int GetPropIndex() => propIndex;
    public int GetAttackCount() => attackCount;
    public int GetCounterAttackCount() => counterAttackCount;
    public E_MOVE_TYPE GetMoveType() => moveType;
    public void SetMoveType(E_MOVE_TYPE type) => moveType = type;
    public GameObject? GetWeapon() => weapon;

    private E_STAGE_TYPE StageType => Stage?.stageData?.stageType ?? E_STAGE_TYPE.NORMAL;

    // ---- steps of the effect, sound and popup systems ----------------------------------------------
    // Implemented next to those systems (a CharacterBase.<Topic>.cs file each); unimplemented, they do nothing.

    /// <summary>An effect at a world position, destroyed after <paramref name="destroyTime"/>; sets <paramref name="created"/>.</summary>
    partial void CreateEffectAt(E_EFFECT_TYPE type, Vector3 position, float destroyTime, ref GameObject? created);

    /// <summary>An effect parented to <paramref name="parent"/> with no timed destruction; sets <paramref name="created"/>.</summary>
    partial void CreateAttachedEffect(E_EFFECT_TYPE type, Transform parent, ref GameObject? created);

    /// <summary>The hit effect of an enemy model at a world position; sets <paramref name="created"/>.</summary>
    partial void CreateEnemyHitEffect(E_ENEMY_TYPE enemyType, Vector3 position, float destroyTime, ref GameObject? created);

    /// <summary>A summoned weapon's own hit effect.</summary>
    partial void CreateSummonHitEffect(E_SKETCH_EFFECT_TYPE type, Vector3 position, float destroyTime);

    /// <summary>A summoned weapon's hit sound.</summary>
    partial void PlayWeaponSfx(int soundId);

    /// <summary>The sound of a hit (or counter hit) landed with a drawn weapon.</summary>
    partial void PlayHitSfx(bool counter);

    /// <summary>The floating hit or counter text with its running count.</summary>
    partial void ShowHitText(E_UTILITY_TYPE type, int count);

    /// <summary>The bonus stage's running coin total.</summary>
    partial void ShowBonusCoinGetUI();

    /// <summary>The perfect-win banner.</summary>
    private void ShowPerfectBanner() => Stage?.ShowPerfectBanner();

    /// <summary>The delayed win screen.</summary>
    private void ShowWinScreen() => Stage?.ShowWinScreen();

    /// <summary>The loss screen.</summary>
    private void ShowFailScreen() => Stage?.ShowFailScreen();
}
