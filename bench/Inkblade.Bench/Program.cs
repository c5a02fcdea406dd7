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
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
