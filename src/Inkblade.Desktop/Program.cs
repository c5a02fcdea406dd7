namespace Inkblade.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Inkblade: the window is not wired up yet.");
        return 0;
    }
}
