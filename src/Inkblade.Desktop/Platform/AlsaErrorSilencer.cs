using System.Runtime.InteropServices;

namespace Inkblade.Desktop;

/// <summary>
/// On a Linux machine without a sound card, ALSA prints dozens of configuration errors to stderr while
/// raylib looks for a device. The game says once that it runs silent; this keeps ALSA's own lines out.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static bool installed;

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetHandler(delegate* unmanaged<nint, int, nint, int, nint, void> handler);

    /// <summary>Installs a handler that drops ALSA's messages; does nothing where there is no ALSA.</summary>
    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux())
        {
            return;
        }
        installed = true;
        try
        {
            _ = SetHandler(&Ignore); // ALSA answers 0 whatever the handler
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing to quieten.
        }
    }

    // ALSA declares the handler variadic; the trailing arguments are never read here, which is safe on
    // the Linux calling conventions (the fixed ones arrive in their usual registers).
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
