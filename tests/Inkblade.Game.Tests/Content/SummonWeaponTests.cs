using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Content;

/// <summary>The summoned weapons as the summon holder takes them: one mesh that hurts, held by its grip, head out.</summary>
public class SummonWeaponTests
{
    [Theory]
    [MemberData(nameof(SketchMatchKit.AllSketches), MemberType = typeof(SketchMatchKit))]
    public void EveryWeaponIsOneMeshWithATriggerOnTheCharacterLayer(E_SKETCH_TYPE type)
    {
        var template = SummonWeaponModels.Build(type);
        Assert.True(template.IsTemplate);
        Assert.All(template.Transform.GetComponentsInChildren<Transform>(true), t => Assert.Equal(Layers.Character, t.GameObject.Layer));
        var renderer = Assert.Single(template.GetComponentsInChildren<MeshRenderer>(true));
        Assert.True(renderer.SharedMaterial!.VertexColors);
        var box = Assert.Single(template.GetComponentsInChildren<BoxCollider>(true));
        Assert.True(box.IsTrigger);
        var mesh = renderer.Mesh!.Bounds;
        var hit = new Bounds(box.Center, box.Size);
        Assert.True(hit.Contains(mesh.Min - new Vector3(-1e-4f)) && hit.Contains(mesh.Max - new Vector3(1e-4f)), $"{type}: the hit box {hit} misses part of {mesh}");
    }

    [Theory]
    [MemberData(nameof(SketchMatchKit.AllSketches), MemberType = typeof(SketchMatchKit))]
    public void TheSummonHolderShowsTheWeaponGripInHandHeadOut(E_SKETCH_TYPE type)
    {
        using var host = new ContentHost();
        var generator = new GameObject(host.Host, "WeaponGenerator").AddComponent<WeaponGenerator>();
        for (var t = (E_SKETCH_TYPE)0; t < E_SKETCH_TYPE.MAX; t++)
        {
            generator.summonWeaponPrefabs.Add(SummonWeaponModels.Build(t));
        }
        // A holder turned any which way, at the holders' scale of a sixth.
        var holder = new GameObject(host.Host, "SummonHolder");
        holder.Transform.Position = new Vector3(1f, 2f, 0.5f);
        holder.Transform.EulerAngles = new Vector3(20f, -90f, 35f);
        holder.Transform.LocalScale = new Vector3(1f / 6f);
        var weapon = generator.CreateSummonWeapon(type, holder.Transform, Const.SUMMON_WEAPON_SCALE);
        Assert.NotNull(weapon);
        host.Step();

        var axes = (X: Unit(holder.Transform.TransformPoint(Vector3.UnitX)), Y: Unit(holder.Transform.TransformPoint(Vector3.UnitY)), Z: Unit(holder.Transform.TransformPoint(Vector3.UnitZ)));
        Vector3 Unit(Vector3 p) => Vector3.Normalize(p - holder.Transform.Position);
        Vector3 InHand(Vector3 world)
        {
            var d = world - holder.Transform.Position;
            return new Vector3(Vector3.Dot(d, axes.X), Vector3.Dot(d, axes.Y), Vector3.Dot(d, axes.Z));
        }
        var renderer = weapon.GetComponent<MeshRenderer>()!;
        var points = renderer.Mesh!.Vertices.Select(v => InHand(weapon.Transform.TransformPoint(v))).ToList();
        var min = points.Aggregate(Vector3.Min);
        var max = points.Aggregate(Vector3.Max);

        // The grip is in the hand (just behind it the butt, or a spear's shaft), the head runs out along the
        // holder's +y from where the blade of its handle begins.
        var handle = SummonWeaponModels.Base(type);
        float blade = WeaponBaseModels.BladeStart(handle);
        Assert.InRange(min.Y, handle == E_WEAPON_BASE_TYPE.SPEAR ? -0.6f : -0.3f, -0.15f);
        Assert.InRange(max.Y, blade + 0.3f, 1.7f);
        Assert.True((min.Y + max.Y) * 0.5f > 0.2f, $"{type}: the bulk of the weapon is not ahead of the hand");
        var head = points.Where(p => p.Y > blade).ToList();
        float headWidth = head.Max(p => p.X) - head.Min(p => p.X);
        Assert.True(headWidth > 0.15f, $"{type}: a head only {headWidth:F2} wide");
        // Below the head the weapon is no thicker than a handle, so the handle it is summoned onto hides it.
        Assert.All(points.Where(p => p.Y < Math.Min(0.1f, blade - 0.1f)), p => Assert.True(p.X * p.X + p.Z * p.Z < 0.06f * 0.06f || handle == E_WEAPON_BASE_TYPE.SPEAR,
            $"{type}: {p} sticks out of the grip"));
        Assert.InRange(max.X - min.X, 0.15f, 1.05f);
        Assert.InRange(max.Z - min.Z, 0.05f, 0.9f);
        // Its face towards the camera (the holder's -z), as a weapon drawn on the board shows: never edge on.
        Assert.True(max.Z - min.Z <= max.X - min.X + 1e-3f, $"{type} is turned edge on");

        // The hit box holds the whole weapon and reaches across the duel line (the holder's z).
        var box = weapon.GetComponent<BoxCollider>()!;
        var corners = new List<Vector3>();
        foreach (float x in new[] { -0.5f, 0.5f })
        {
            foreach (float y in new[] { -0.5f, 0.5f })
            {
                foreach (float z in new[] { -0.5f, 0.5f })
                {
                    corners.Add(InHand(weapon.Transform.TransformPoint(box.Center + box.Size * new Vector3(x, y, z))));
                }
            }
        }
        var hitMin = corners.Aggregate(Vector3.Min);
        var hitMax = corners.Aggregate(Vector3.Max);
        Assert.True(hitMax.Z - hitMin.Z >= WeaponModels.MinHitDepth - 1e-3f, $"{type}: hit box depth {hitMax.Z - hitMin.Z:F2}");
        Assert.All(points, p => Assert.True(p.X >= hitMin.X - 1e-3f && p.X <= hitMax.X + 1e-3f && p.Y >= hitMin.Y - 1e-3f && p.Y <= hitMax.Y + 1e-3f,
            $"{type}: {p} sticks out of the hit box"));
    }
}
