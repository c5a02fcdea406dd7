/*
 * Walks the triangles of authored meshes and compares the direction given by their index order
 * with the direction they should face. AssertWindingMatchesNormals does this against the stored
 * normals for environments, skies and effect rings. Two tests add a fixed direction, up for rings
 * and towards the camera for sky discs, which agreement with the normals alone cannot show.
 */
using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Fx;

/// <summary>Authored meshes face the right way: each triangle's winding agrees with its normals, so culling keeps the visible side.</summary>
public class ContentMeshTests
{
    public static TheoryData<E_ENVIRONMENT_TYPE> EnvironmentTypes =>
        new(Enum.GetValues<E_ENVIRONMENT_TYPE>().Where(t => t != E_ENVIRONMENT_TYPE.MAX));

    private static void AssertWindingMatchesNormals(Mesh mesh)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        Assert.Equal(v.Length, n.Length);
        int wrong = 0;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var face = Mesh.FaceCross(v[idx[i]], v[idx[i + 1]], v[idx[i + 2]]);
            // A triangle with almost no area has no dependable direction, so it is skipped and not
            // counted as wrong.
            if (face.Length() < 1e-6f)
            {
                continue;
            }
            // The sum is not divided by three, since only the sign of the dot product matters. A
            // result of exactly zero counts as wrong.
            var avg = n[idx[i]] + n[idx[i + 1]] + n[idx[i + 2]];
            if (Vector3.Dot(face, avg) <= 0f)
            {
                wrong++;
            }
        }
        Assert.True(wrong == 0, $"{mesh.Name}: {wrong} of {idx.Length / 3} triangles wound against their normals");
    }

    [Theory]
    [MemberData(nameof(EnvironmentTypes))]
    public void EnvironmentAndSkyMeshesAreWoundOutward(E_ENVIRONMENT_TYPE type)
    {
        using var bed = new FxTestBed();
        // The template is read directly, without making a copy, and inactive children are included
        // so that skies switched off are checked too.
        var template = bed.Backgrounds.backgroundPrefabs[(int)type]!;
        foreach (var renderer in template.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            AssertWindingMatchesNormals(renderer.Mesh!);
        }
    }

    [Fact]
    public void EffectRingsFaceUp()
    {
        foreach (var mesh in new[] { ParticleKit.Ring, ParticleKit.ThinRing, ParticleKit.FlatDisc })
        {
            AssertWindingMatchesNormals(mesh);
            for (int i = 0; i < mesh.Indices.Length; i += 3)
            {
                // A ring whose winding and normals both pointed down would pass the check above,
                // so the upward direction is tested by itself.
                var face = Mesh.FaceCross(mesh.Vertices[mesh.Indices[i]], mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]]);
                Assert.True(face.Length() < 1e-6f || face.Y > 0f);
            }
        }
    }

    [Fact]
    public void SkyDiscsFaceTheCamera()
    {
        using var bed = new FxTestBed();
        // The sky mesh's first piece is the sun or moon: its front cap must point back at the camera (-Z).
        var sky = bed.Backgrounds.backgroundPrefabs[(int)E_ENVIRONMENT_TYPE.DEST]!.GetComponentInChildren<SkySetting>(includeInactive: true)!.skys[0]!;
        var mesh = sky.GetComponent<MeshRenderer>()!.Mesh!;
        var towardCamera = 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var face = Mesh.FaceNormal(mesh.Vertices[mesh.Indices[i]], mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]]);
            // FaceNormal has length 1, so this accepts triangles within about 8 degrees of facing
            // -Z.
            if (face.Z < -0.99f)
            {
                towardCamera++;
            }
        }
        Assert.True(towardCamera >= 28, $"{towardCamera} triangles face the camera");
    }
}
