/*
 * Runs a one-off tool when the first argument names one and the argument count fits; anything else
 * goes to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Inkblade.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == SoundDump.Command)
        {
            return SoundDump.Run(args[1]);
        }
        if (args.Length is 1 or 2 && args[0] == LoadProfile.Command)
        {
            return LoadProfile.Run(args.Length == 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 60);
        }
        if (args.Length >= 1 && args[0] == DiskSoak.Command)
        {
            // DiskSoak gets the whole argument array, command word included, whereas BalanceReport
            // gets only what follows it.
            return DiskSoak.Run(args);
        }
        if (args.Length >= 1 && args[0] == BalanceReport.Command)
        {
            return BalanceReport.Run(args[1..]);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
