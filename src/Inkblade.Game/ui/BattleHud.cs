using System.Globalization;
using Inkblade.Engine;
using Inkblade.Game.Battle;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

/// <summary>
/// The duel's own panel in the lower half of the battle screen: both fighters' hit points as large bars
/// with their names (the enemy's weapon, the gift box on a bonus round, a BOSS tag on a boss), the boss
/// stage's banner at the fight, and the fight's reveal of the weapon just drawn (its name and attack).
/// It only reads the fighters; the battle never calls it except for the reveal.
/// </summary>
public sealed class BattleHud : Component
{
    private IScreenFlow? flow;

    private IScreenFlow Flow => flow ??= Host.Managers.Require<IScreenFlow>();

    public const float BossBannerTime = 1.1f;
    public const float RevealShowTime = 1.1f;

    /// <summary>How fast a bar's drawn fill follows the hit points (fraction of the gap per second, times 60).</summary>
    public const float BarFollow = 10f;

    public GameObject? panel;
    public Image? playerFill;
    public Image? enemyFill;
    public Text? playerHp;
    public Text? enemyHp;
    public Text? enemyName;
    public GameObject? bossTag;
    public GameObject? bossBanner;
    public GameObject? reveal;
    public Text? revealName;
    public Text? revealAttack;

    private float playerShown = 1f;
    private float enemyShown = 1f;
    private bool started;

    /// <summary>The fight's announcement of the weapon in the player's hand, shown once.</summary>
    public void Reveal(string name, int attack, Color tint)
    {
        if (revealName)
        {
            revealName!.Value = name;
            // A dark ink is written light, outlined in its own colour, so the name reads in any tint.
            bool dark = 0.299f * tint.R + 0.587f * tint.G + 0.114f * tint.B < 0.4f;
            revealName.Color = dark ? Color.White : tint;
            revealName.OutlineColor = dark ? tint : UiKit.Ink;
        }
        if (revealAttack)
        {
            revealAttack!.Value = string.Format(CultureInfo.InvariantCulture, "ATK {0}", attack);
        }
        if (reveal)
        {
            reveal!.SetActive(true);
            reveal.GetComponent<OneShotPop>()?.Play();
            CancelInvoke(nameof(HideReveal));
            Invoke(nameof(HideReveal), HideReveal, RevealShowTime);
        }
    }

    private void HideReveal() => Toggle(reveal, false);

    private void HideBossBanner() => Toggle(bossBanner, false);

    protected override void Start() => _ = Flow;

    protected override void Update()
    {
        var gm = Flow;
        if (gm is null || gm.GetGameState() is not (E_GAME_STATE.BATTLE or E_GAME_STATE.END))
        {
            return;
        }
        if (!started)
        {
            started = true;
            Begin(gm);
        }
        float follow = 1f - MathF.Exp(-BarFollow * DeltaTime);
        if (gm.GetPlayer() is { } player)
        {
            playerShown = Show(player, playerFill, playerShown, follow);
            Write(playerHp, player, ref playerWritten);
        }
        if (gm.GetEnemy() is { } enemy)
        {
            enemyShown = Show(enemy, enemyFill, enemyShown, follow);
            Write(enemyHp, enemy, ref enemyWritten);
        }
    }

    // The hit points last written on each bar, so the text is only rebuilt when they change.
    private (int Hp, int Max) playerWritten = (-1, -1);
    private (int Hp, int Max) enemyWritten = (-1, -1);

    private static void Write(Text? number, CharacterBase fighter, ref (int Hp, int Max) written)
    {
        var d = fighter.GetCharData();
        if (!number || written == (d.hp, d.maxHp))
        {
            return;
        }
        written = (d.hp, d.maxHp);
        number!.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", d.hp, d.maxHp);
    }

    /// <summary>The stage's names and, on a boss stage, its banner and tag.</summary>
    private void Begin(IScreenFlow gm)
    {
        var type = gm.stageData?.stageType ?? E_STAGE_TYPE.NORMAL;
        bool boss = type == E_STAGE_TYPE.BOSS;
        Toggle(panel, true);
        Toggle(bossTag, boss);
        if (enemyName)
        {
            string name = type == E_STAGE_TYPE.BONUS ? "GIFT BOX" : gm.GetEnemy()?.weaponName?.Text ?? "";
            enemyName!.Value = name.ToUpperInvariant();
        }
        if (boss && bossBanner)
        {
            bossBanner!.SetActive(true);
            bossBanner.GetComponent<OneShotPop>()?.Play();
            Invoke(nameof(HideBossBanner), HideBossBanner, BossBannerTime);
        }
    }

    private static float Show(CharacterBase fighter, Image? fill, float shown, float follow)
    {
        var d = fighter.GetCharData();
        float target = d.maxHp > 0 ? MathUtil.Clamp01(d.hp / (float)d.maxHp) : 0f;
        shown += (target - shown) * follow;
        if (MathF.Abs(target - shown) < 0.002f)
        {
            shown = target;
        }
        if (fill)
        {
            fill!.FillAmount = shown;
        }
        return shown;
    }

    private static void Toggle(GameObject? o, bool on)
    {
        if (o)
        {
            o!.SetActive(on);
        }
    }
}
