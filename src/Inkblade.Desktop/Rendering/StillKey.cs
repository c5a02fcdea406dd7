using System.Numerics;
using System.Runtime.InteropServices;

namespace Inkblade.Desktop;

/// <summary>
/// Everything a camera's still layer was drawn from, compared exactly: the numbers bit for bit (the camera's
/// matrices, its pixels, the light, fog and sky) and the things by identity (each piece drawn, in order).
/// Two keys that are the same drew the same pixels.
/// </summary>
public sealed class StillKey
{
    private readonly List<int> numbers = new();
    private readonly List<object> things = new();

    public void Clear()
    {
        numbers.Clear();
        things.Clear();
    }

    public void Add(int value) => numbers.Add(value);

    public void Add(float value) => numbers.Add(BitConverter.SingleToInt32Bits(value));

    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    public void Add(in Matrix4x4 value)
    {
        foreach (float f in MemoryMarshal.CreateReadOnlySpan(ref Unsafe(in value), 16))
        {
            Add(f);
        }
    }

    public void Add(object thing) => things.Add(thing);

    public bool SameAs(StillKey other) =>
        numbers.Count == other.numbers.Count && things.Count == other.things.Count &&
        CollectionsMarshal.AsSpan(numbers).SequenceEqual(CollectionsMarshal.AsSpan(other.numbers)) && SameThings(other);

    public void CopyFrom(StillKey other)
    {
        Clear();
        numbers.AddRange(other.numbers);
        things.AddRange(other.things);
    }

    private bool SameThings(StillKey other)
    {
        for (int i = 0; i < things.Count; i++)
        {
            if (!ReferenceEquals(things[i], other.things[i]))
            {
                return false;
            }
        }
        return true;
    }

    private static ref float Unsafe(in Matrix4x4 m) => ref System.Runtime.CompilerServices.Unsafe.AsRef(in m.M11);
}
