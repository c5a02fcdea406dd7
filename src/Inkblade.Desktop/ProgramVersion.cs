using System.Reflection;

namespace Inkblade.Desktop;

/// <summary>
/// The version the program was built with (the Version property of the build, one number for the whole
/// solution): shown in the options and recorded as the first-installed version for analytics.
/// </summary>
public static class ProgramVersion
{
    public static string Current { get; } = Of(typeof(ProgramVersion).Assembly);

    /// <summary>The assembly's informational version without the build metadata the SDK appends ("+commit").</summary>
    public static string Of(Assembly assembly)
    {
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            int plus = informational.IndexOf('+');
            return (plus < 0 ? informational : informational[..plus]).Trim();
        }
        var v = assembly.GetName().Version;
        return v is null ? "0.0.0" : v.ToString(3);
    }
}
