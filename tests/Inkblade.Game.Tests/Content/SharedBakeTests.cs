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
    public void ARebuiltFighterSharesItsBakedMeshesButNotItsMaterials(string name)
    {
        using var host = new EngineHost(seed: 1);
        var first = FighterCases.Build(name).GetComponentsInChildren<MeshRenderer>(true);
        var second = FighterCases.Build(name).GetComponentsInChildren<MeshRenderer>(true);

        Assert.Equal(first.Select(r => r.GameObject.Name), second.Select(r => r.GameObject.Name));
        var joints = first.Zip(second).Where(p => p.First.GameObject.Name.Contains("_mesh", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(joints);
        foreach (var (a, b) in joints)
        {
            Assert.Same(a.Mesh, b.Mesh);
            Assert.NotSame(a.SharedMaterial, b.SharedMaterial);
            Assert.Equal(a.SharedMaterial!.Color, b.SharedMaterial!.Color);
        }
    }

    [Fact]
    public void BakesAreReusedOnlyUnderTheSameKeyAndTheSameParts()
    {
        int bakes = 0;
        Mesh[] Bake()
        {
            bakes++;
            return new[] { new Mesh("a"), new Mesh("b") };
        }
        string key = "test " + Guid.NewGuid().ToString("N");
        var parts = new[] { ("a", 3), ("b", 1) };

        var first = FighterBakes.Meshes(key, parts, Bake);
        Assert.Same(first, FighterBakes.Meshes(key, new[] { ("a", 3), ("b", 1) }, Bake));
        Assert.Equal(1, bakes);
        // A rig whose pieces differ from the kept bake (another look under an old key) bakes its own.
        var changed = FighterBakes.Meshes(key, new[] { ("a", 4), ("b", 1) }, Bake);
        Assert.NotSame(first, changed);
        Assert.Equal(2, bakes);
        Assert.NotSame(FighterBakes.Meshes(null, parts, Bake), FighterBakes.Meshes(null, parts, Bake));
        Assert.Equal(4, bakes);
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
