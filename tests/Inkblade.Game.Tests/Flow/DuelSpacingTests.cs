using Inkblade.Engine;
using Inkblade.Game.Tests.Profile;

namespace Inkblade.Game.Tests.Flow;

/// <summary>However a duel goes, the two fighters' bodies stay apart: the enemy's stays on its side of the player's.</summary>
public class DuelSpacingTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(24)]
    [InlineData(36)]
    [InlineData(47)]
    [InlineData(60)]
    public void TheFightersBodiesNeverPassThroughEachOther(int stage)
    {
        using var t = new ProfileTestHost();
        t.Host.RethrowHookExceptions = true;
        t.Host.Screen.SetSize(720, 1280);
        GameApp.Start(t.Host, new GameLaunchOptions { DuelStage = stage, Autoplay = true });
        float closest = float.MaxValue;
        string where = "";
        int battleFrames = 0;
        for (int frame = 0; frame < 60 * 120; frame++)
        {
            t.Host.Step(1f / 60f);
            var gm = GameManager.FindIn(t.Host);
            if (gm is null || gm.GetGameState() != E_GAME_STATE.BATTLE || gm.GetPlayer() is not { } player || gm.GetEnemy() is not { } enemy)
            {
                if (battleFrames > 0)
                {
                    break;
                }
                continue;
            }
            battleFrames++;
            // The bodies as the weapons meet them: each capsule's centre line, its radius at the fighter's scale.
            var pc = player.GetComponent<CapsuleCollider>()!;
            var ec = enemy.GetComponent<CapsuleCollider>()!;
            float gap = (enemy.Transform.Position.X - player.Transform.Position.X)
                - pc.Radius * player.Transform.LossyScale.X - ec.Radius * enemy.Transform.LossyScale.X;
            // And as they are drawn: the torsos of the two models.
            var pt = GameUtility.GetFindChildTransform(player.Transform, "pelvis")!;
            var et = GameUtility.GetFindChildTransform(enemy.Transform, "pelvis")!;
            float drawn = et.Position.X - pt.Position.X;
            float least = MathF.Min(gap, drawn - (pc.Radius * player.Transform.LossyScale.X + ec.Radius * enemy.Transform.LossyScale.X) * 0.5f);
            if (least < closest)
            {
                closest = least;
                where = $"frame {frame}: player x {player.Transform.Position.X:0.00}, enemy x {enemy.Transform.Position.X:0.00}, capsule gap {gap:0.00}, torsos {drawn:0.00} apart";
            }
        }
        Assert.True(battleFrames > 0);
        Assert.True(closest > 0f, $"stage {stage}: the bodies overlap at {where}");
    }
}
