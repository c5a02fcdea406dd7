using System.Numerics;
using Inkblade.Engine;
using Inkblade.Tests.Shared;

namespace Inkblade.Game.Tests.Battle;

/// <summary>
/// The real game scene on the test driver's host (fixed seed, fixed frame time, scripted pointer), with small
/// fixture fighters in the generators: a root body with a capsule, an animated "Model" with the holders,
/// "pelvis" and a skinned "Body", the hit-point bar with its four clips, and for enemies the "Name" label.
/// Attack clips last <see cref="AttackClipLength"/> s and raise the three attack events at 0.3, 0.6 and 0.9.
/// </summary>
internal sealed class BattleBed : GameDriver
{
    public const float AttackClipLength = 0.5f;
    public static readonly Color SkinTint = new(0.8f, 0.5f, 0.3f);

    /// <param name="remoteConfig">The remote configuration file's text, in the data folder before the boot.</param>
    public BattleBed(string? remoteConfig = null)
        : base(seed: 3, prepareFolder: remoteConfig is null ? null : f => File.WriteAllText(Path.Combine(f, FileRemoteConfig.FileName), remoteConfig))
    {
        GameApp.Start(Host);
        Host.Step(Dt);
        Host.Step(Dt);
        Gm = GameManager.FindIn(Host) ?? throw new InvalidOperationException("no game manager after boot");
        // The scene's own fighter makes way for the fixtures.
        Gm.ObjectDestroy(Gm.playerObject);
        Host.Step(Dt);

        var characters = CharacterGenerator.Of(Host);
        characters.playerPrefabs.Clear();
        for (int i = 0; i <= (int)E_PLAYER_TYPE.C8; i++)
        {
            characters.playerPrefabs.Add(Fighter<Player>("Player Fixture", withName: false));
        }
        characters.enemyPrefabs.Clear();
        characters.enemyBossPrefabs.Clear();
        for (int i = 0; i < (int)E_ENEMY_TYPE.MAX; i++)
        {
            characters.enemyPrefabs.Add(Fighter<Enemy>("Enemy Fixture", withName: true));
            characters.enemyBossPrefabs.Add(Fighter<Enemy>("Boss Fixture", withName: true));
        }
        characters.bnsBoxOriMat = new Material("Gift Box");
        characters.bnsBoxWhiteMat = new Material("Gift Box White");

        var weapons = WeaponGenerator.Of(Host);
        weapons.enemyWeaponPrefabs.Clear();
        weapons.enemyWeaponPrefabs.Add(null);
        for (int i = 1; i <= 3; i++)
        {
            weapons.enemyWeaponPrefabs.Add(WeaponTemplate("Enemy Weapon " + i));
        }
        weapons.enemyWandWeaponPrefabs = WeaponTemplate("Enemy Wand");
    }

    public GameManager Gm { get; }

    public Player Player => Gm.GetPlayer() ?? throw new InvalidOperationException("no player");
    public Enemy Enemy => Gm.GetEnemy() ?? throw new InvalidOperationException("no enemy");

    /// <summary>A stage row of the given kind with a hammer enemy that mirrors the player.</summary>
    /// <summary>One landed swing of <paramref name="attacker"/>, with the target's counter window as asked.</summary>
    public static void LandHit(CharacterBase attacker, CharacterBase target, bool counter = false)
    {
        target.IsCounter = counter;
        attacker.IsCanDamage = true;
        if (target is Enemy)
        {
            attacker.DamageCheck<Enemy>(target.GameObject);
        }
        else
        {
            attacker.DamageCheck<Player>(target.GameObject);
        }
    }

    public static StageData Stage(E_STAGE_TYPE type = E_STAGE_TYPE.NORMAL, E_WEAPON_BASE_TYPE enemyWeapon = E_WEAPON_BASE_TYPE.HAMMER,
        int enemyAttack = 10, int enemyHp = 30, E_ENEMY_ACTION_TYPE ai = E_ENEMY_ACTION_TYPE.MIRROR) => new()
    {
        no = 1,
        stageType = type,
        enemyId = type == E_STAGE_TYPE.BONUS ? E_ENEMY_TYPE.BONUS : E_ENEMY_TYPE.A01,
        enemyWeaponBaseType = enemyWeapon,
        enemyWeaponId = 1,
        enemyAIType = ai,
        enemyAttack = enemyAttack,
        enemyHp = enemyHp,
        enemyMoveSpeed = 0.1f,
        enemyAttackSpeed = 1f,
        enemyAttackAfterDelay = 1f,
        propFirstId = 0,
    };

    /// <summary>Builds the player, attaches a weapon of <paramref name="weapon"/> and sets its stats, as the drawing would.</summary>
    public Player MakePlayer(E_WEAPON_BASE_TYPE weapon = E_WEAPON_BASE_TYPE.HAMMER, int links = 0)
    {
        Gm.InitPlayerSetting();
        var p = Player;
        p.SetWeaponData(Host.Instantiate(WeaponTemplate("Drawn Weapon")), weapon, Const.DRAW_WEAPON_SCALE);
        Gm.SetPlayer(links);
        return p;
    }

    /// <summary>Stage set-up through to the fight: player, fight button, both fighters in battle.</summary>
    public void StartBattle(StageData? stage = null)
    {
        Gm.stageData = stage ?? Stage();
        if (Gm.GetPlayer() is null)
        {
            MakePlayer();
        }
        Gm.GameStart();
    }

    /// <summary>Places a fighter on the duel line at <paramref name="x"/>, keeping y and z.</summary>
    public static void PlaceX(CharacterBase c, float x)
    {
        var p = c.Transform.Position;
        c.Transform.Position = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>The fighter's animator flag for <paramref name="type"/> (with the weapon digit where it carries one).</summary>
    public static bool Flag(CharacterBase c, E_ANIMATION_TYPE type) => c.anim!.GetBool(c.Animation.GetAnimationParameterName(type));

    private static GameObject WeaponTemplate(string name)
    {
        var root = GameObject.CreateTemplate(name);
        // Large enough to reach a fighter standing 1.6 ahead, whatever way the holder faces.
        var blade = new GameObject("Blade", root.Transform);
        blade.AddComponent<SphereCollider>().Radius = 1.4f / Const.ENEMY_WEAPON_SCALE;
        blade.GetComponent<SphereCollider>()!.IsTrigger = true;
        return root;
    }

    private static GameObject Fighter<T>(string name, bool withName) where T : CharacterBase, new()
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<T>();
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = 0.4f;
        body.Height = 1.8f;

        var model = new GameObject("Model", root.Transform);
        model.AddComponent<Animator>().Controller = Controller();
        var pelvis = new GameObject("pelvis", model.Transform);
        var skin = new GameObject("Body", pelvis.Transform).AddComponent<MeshRenderer>();
        skin.SharedMaterial = new Material("Skin", FighterView.SKIN_COLOR_PROPERTY) { Color = SkinTint };
        foreach (var holder in new[] { "HammerPoint", "SwordPoint", "SpearPoint", "WandPoint", "SummonHammerPoint", "SummonSwordPoint", "SummonSpearPoint" })
        {
            new GameObject(holder, model.Transform);
        }

        var barBg = new GameObject("HpBarBG", root.Transform);
        var bar = new GameObject("HpBar", barBg.Transform);
        var clips = bar.AddComponent<ClipPlayer>();
        clips.AddClip(new AnimationClip("HpDamagePlayer", 0.3f).AddEvent(1f, "DamageAniEnd"));
        clips.AddClip(new AnimationClip("HpDamageEnemy", 0.3f).AddEvent(1f, "DamageAniEnd"));
        clips.AddClip(new AnimationClip("HpPinchPlayer", 0.5f, loop: true));
        clips.AddClip(new AnimationClip("HpPinchEnemy", 0.5f, loop: true));
        bar.AddComponent<HpAnimationEventListener>();

        if (withName)
        {
            new GameObject("Name", root.Transform).AddComponent<TextMesh>();
            new GameObject("giftbox", root.Transform).AddComponent<MeshRenderer>();
        }
        return root;
    }

    /// <summary>Idle and walking loops, and per weapon an attack state that leaves when its attack flag drops.</summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Fixture Fighter");
        for (int i = 1; i <= 4; i++)
        {
            c.AddBool("isIdle" + i).AddBool("isAttack" + i);
        }
        c.AddBool("isMoveFoward").AddBool("isMoveBack").AddBool("isWin").AddBool("isDeath").AddFloat("AttackSpeed", 1f);
        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        layer.DefaultState = idle;
        string[] attacks = { "HammerAttack", "SwordAttack", "SpearAttack", "WandAttack" };
        for (int i = 0; i < attacks.Length; i++)
        {
            var clip = new AnimationClip(attacks[i], AttackClipLength)
                .AddEvent(0.3f, "DamageCheckStart")
                .AddEvent(0.6f, "DamageCheckEnd")
                .AddEvent(0.9f, "AttackEnd");
            var attack = layer.AddState(attacks[i], clip, 1f, "AttackSpeed");
            layer.AddTransition(idle, attack).WhenTrue("isAttack" + (i + 1));
            layer.AddTransition(attack, idle).WhenFalse("isAttack" + (i + 1));
        }
        return c;
    }
}
