using System.Globalization;
using Inkblade.Engine;

namespace Inkblade.Game.UI;

/// <summary>A number on screen that counts from its old figure to its new one, so a reward is seen arriving.</summary>
public static class NumberCountUp
{
    /// <summary>How long a figure takes to count up to its new value.</summary>
    public const float Time = 0.8f;

    /// <summary>
    /// Writes <paramref name="from"/> into <paramref name="label"/> now and counts to <paramref name="to"/>
    /// over <see cref="Time"/>, ending exactly on it; the count dies with <paramref name="owner"/>.
    /// </summary>
    public static void Run(Component owner, Text label, int from, int to, Func<int, string>? format = null)
    {
        var write = format ?? (v => v.ToString(CultureInfo.InvariantCulture));
        label.Value = write(from);
        if (from == to)
        {
            return;
        }
        owner.Host.Tweens.Value(from, to, Time, v => label.Value = write((int)MathF.Round(v)))
            .SetLink(owner)
            .OnComplete(() => label.Value = write(to));
    }
}
