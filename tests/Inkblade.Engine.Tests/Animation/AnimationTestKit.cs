using System.Numerics;

namespace Inkblade.Engine.Tests;

/// <summary>A real headless host with its memory log, driven in fixed frames.</summary>
internal sealed class TestHost : IDisposable
{
    public TestHost(bool rethrow = true)
    {
        Log = new MemoryLog();
        Host = new EngineHost(PlatformServices.CreateHeadless(log: Log), seed: 7) { RethrowHookExceptions = rethrow };
    }

    public EngineHost Host { get; }
    public MemoryLog Log { get; }

    public long Frame => Host.Time.FrameCount;

    public void Frames(int count, float dt)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step(dt);
        }
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Listener for clip events: records each call with the frame it came in.</summary>
internal sealed class EventRecorder : Component
{
    public List<(string Name, long Frame, string Arg)> Calls = new();

    public int CountOf(string name) => Calls.Count(c => c.Name == name);

    public List<string> Names() => Calls.Select(c => c.Name).ToList();

    private void Record(string name, string arg = "") => Calls.Add((name, Host.Time.FrameCount, arg));

    public void Hit() => Record("Hit");
    public void Swing() => Record("Swing");
    public void Land() => Record("Land");
    public void End() => Record("End");
    private void Secret() => Record("Secret");
    public void Say(string text) => Record("Say", text);
    public void Power(float value) => Record("Power", value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void Count(int value) => Record("Count", value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    // Overloads: the one matching the event's argument wins; the bare one serves argument-less events.
    public void Mixed() => Record("Mixed");
    public void Mixed(int value) => Record("Mixed", "int " + value);
}

/// <summary>A component that takes a clip's float channels, as a UI image would.</summary>
internal sealed class FloatSink : Component, IAnimatedFloatTarget
{
    public Dictionary<string, float> Values = new();

    public void SetAnimatedFloat(string property, float value) => Values[property] = value;
}

internal static class Approx
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void Equal(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        // q and -q are the same rotation.
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        Assert.True(1f - dot <= tolerance, $"expected {expected}, got {actual}");
    }
}
