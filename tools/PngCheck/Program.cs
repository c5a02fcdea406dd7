using Inkblade.Tools.PngCheck;

// Smoke check for screenshots: the file must be a readable PNG with at least MIN_COLOURS distinct
// colours, so a black, blank or half-written frame fails the run.
if (args.Length is < 1 or > 2 || args[0] is "-h" or "--help")
{
    Console.Error.WriteLine("usage: PngCheck FILE [MIN_COLOURS]   (default 16)");
    return 2;
}
int min = 16;
if (args.Length == 2 && (!int.TryParse(args[1], out min) || min < 1))
{
    Console.Error.WriteLine($"PngCheck: MIN_COLOURS must be a whole number above 0, not '{args[1]}'");
    return 2;
}
PngImage image;
try
{
    image = PngImage.Decode(File.ReadAllBytes(args[0]));
}
catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or OverflowException)
{
    Console.Error.WriteLine($"PngCheck: {args[0]}: {ex.Message}");
    return 1;
}
int colours = image.DistinctColours();
Console.WriteLine($"{args[0]}: {image.Width}x{image.Height}, {colours} distinct colours");
if (colours < min)
{
    Console.Error.WriteLine($"PngCheck: {args[0]} has {colours} distinct colours, fewer than {min}");
    return 1;
}
return 0;
