using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Content;

/// <summary>
/// Collects placed, tinted primitives and bakes them into one mesh, so a static part costs one draw.
/// Angles are Euler degrees in the transform's convention.
/// </summary>
internal sealed class MeshKit
{
    private readonly List<(Mesh Mesh, Matrix4x4 Transform, Color Color)> pieces = new();

    public int Count => pieces.Count;

    public MeshKit Add(Mesh mesh, Vector3 position, Color color, Vector3 euler = default, Vector3? scale = null)
    {
        pieces.Add((mesh, Trs(position, MathUtil.FromEulerDegrees(euler), scale ?? Vector3.One), color));
        return this;
    }

    public MeshKit Add(Mesh mesh, Matrix4x4 transform, Color color)
    {
        pieces.Add((mesh, transform, color));
        return this;
    }

    /// <summary>A rod of the given radius from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public MeshKit Rod(Vector3 a, Vector3 b, float radius, Color color, int segments = 10)
    {
        var d = b - a;
        float length = d.Length();
        if (length < 1e-5f)
        {
            return this;
        }
        var mesh = PartMeshes.Cylinder(radius, length, segments);
        pieces.Add((mesh, Matrix4x4.CreateFromQuaternion(FromTo(Vector3.UnitY, d / length)) * Matrix4x4.CreateTranslation((a + b) * 0.5f), color));
        return this;
    }

    public Mesh Build(string name) => MeshBuilder.Merge(pieces, name);

    public static Matrix4x4 Trs(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>The shortest rotation taking unit vector <paramref name="from"/> onto unit vector <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float dot = Vector3.Dot(from, to);
        if (dot > 0.99999f)
        {
            return Quaternion.Identity;
        }
        if (dot < -0.99999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.UnitZ, from);
            }
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }

    /// <summary>The rotation whose local x and y axes land on the given (orthonormal) directions.</summary>
    public static Quaternion FromAxes(Vector3 x, Vector3 y)
    {
        var z = Vector3.Cross(x, y);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>A five-pointed star outline in the XY plane, one point up.</summary>
    public static List<Vector2> Star(float outer, float inner, int points = 5)
    {
        var outline = new List<Vector2>();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = MathF.PI * 0.5f + i * MathF.PI / points;
            outline.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
        return outline;
    }
}
