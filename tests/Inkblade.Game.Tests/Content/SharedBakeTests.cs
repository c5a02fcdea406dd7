using Inkblade.Engine;
using Inkblade.Game.Tests.Content;

namespace Inkblade.Game.Tests.Content;

/// <summary>
/// The meshes every scene load shares instead of baking again: a rebuilt template takes the same ones,
/// keeps its own materials, and whole attempts of play leave the shared meshes exactly as baked.
/// </summary>
public class SharedBakeTests
{
    private const float Dt = 1f / 60f;

    [Theory]
    [MemberData(nameof(FighterCases.All), MemberType = typeof(FighterCases))]
    public void AReplayedFighterIsTheFreshBakeWithSharedMeshesAndItsOwnMaterials(string name)
    {
        using var host = new EngineHost(seed: 1);
        GameObject fresh;
        var afresh = new FighterBakes.BakeAfresh();
        host.Managers.Add(afresh);
        try
        {
            fresh = FighterCases.Build(name);
        }
        finally
        {
            host.Managers.Remove(afresh);
        }
        // Tests on other threads may bake the same fighter at the same moment, and only the first bake is
        // kept: the build that lost that race holds meshes of its own. One build first makes sure a bake is
        // kept, so the two below both replay it.
        FighterCases.Build(name);
        var kept = FighterCases.Build(name);
        var replayed = FighterCases.Build(name);

        Assert.Equal(Tree(fresh), Tree(replayed));
        var a = fresh.GetComponentsInChildren<MeshRenderer>(true);
        var b = kept.GetComponentsInChildren<MeshRenderer>(true);
        var c = replayed.GetComponentsInChildren<MeshRenderer>(true);
        Assert.Equal(a.Count, c.Count);
        for (int i = 0; i < a.Count; i++)
        {
            Assert.Equal(a[i].Mesh!.Vertices, c[i].Mesh!.Vertices);
            Assert.Equal(a[i].Mesh!.Indices, c[i].Mesh!.Indices);
            Assert.Equal(a[i].Mesh!.Colors, c[i].Mesh!.Colors);
            Assert.Equal(a[i].SharedMaterial!.Name, c[i].SharedMaterial!.Name);
            Assert.Equal(a[i].SharedMaterial!.Color, c[i].SharedMaterial!.Color);
        }
        var joints = b.Zip(c).Where(p => p.First.GameObject.Name.Contains("_mesh", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(joints);
        foreach (var (x, y) in joints)
        {
            Assert.Same(x.Mesh, y.Mesh);
            // Materials are the template's own: a hit flash on one load's fighter never tints the next load's.
            Assert.NotSame(x.SharedMaterial, y.SharedMaterial);
        }
    }

    /// <summary>Every object under the root in depth-first order: path, layer, components.</summary>
    private static List<string> Tree(GameObject root)
    {
        var rows = new List<string>();
        void Walk(Transform t, string path)
        {
            rows.Add($"{path} L{t.GameObject.Layer} {string.Join(",", t.GameObject.GetComponents<Component>().Select(c => c.GetType().Name))} {t.LocalPosition} {t.LocalRotation} {t.LocalScale}");
            foreach (var child in t.Children)
            {
                Walk(child, path + "/" + child.GameObject.Name);
            }
        }
        Walk(root.Transform, root.Name);
        return rows;
    }

    [Fact]
    public void WholeAttemptsOfPlayLeaveEverySharedMeshAsBaked()
    {
        string folder = Path.Combine(Path.GetTempPath(), "inkblade-shared-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLog();
        var run = new AutoplayRun { AttemptLimit = 4 };
        var host = new EngineHost(PlatformServices.CreateHeadless(folder: new FixedDataFolder(folder), log: log, input: new ScriptedInput()), seed: 11)
        {
            RethrowHookExceptions = true,
        };
        try
        {
            host.Screen.SetSize(720, 1280);
            GameApp.Start(host, new GameLaunchOptions { AutoplayRun = run });
            host.Step(Dt);
            host.Step(Dt);
            var baked = FighterBakes.All.Concat(PartMeshes.All).Concat(BakedMeshes.All).Distinct().ToList();
            Assert.NotEmpty(baked);
            var before = baked.Select(Fingerprint).ToList();

            for (int i = 0; i < 4 * 60 * 120 && !run.Done; i++)
            {
                host.Step(Dt);
            }

            Assert.True(run.Done);
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
            Assert.Equal(before, baked.Select(Fingerprint).ToList());
        }
        finally
        {
            host.Dispose();
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>The mesh's version and a hash of its data: an edit in place without a version bump shows too.</summary>
    private static (int Version, int Hash) Fingerprint(Mesh mesh)
    {
        var hash = new HashCode();
        foreach (var v in mesh.Vertices)
        {
            hash.Add(v);
        }
        foreach (var n in mesh.Normals)
        {
            hash.Add(n);
        }
        foreach (int i in mesh.Indices)
        {
            hash.Add(i);
        }
        foreach (var c in mesh.Colors ?? Array.Empty<Color32>())
        {
            hash.Add(c);
        }
        return (mesh.Version, hash.ToHashCode());
    }
}
