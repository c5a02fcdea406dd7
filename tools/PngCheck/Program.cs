using Inkblade.Tools.PngCheck;

// Smoke check for screenshots: the file must be a readable PNG with at least MIN_COLOURS distinct
// colours, so a black, blank or half-written frame fails the run; with MAX_BLACK_PERCENT, at most that
// share of it may be pure black, so a frame drawn into a corner of the window fails too.
if (args.Length is < 1 or > 3 || args[0] is "-h" or "--help")
{
    Console.Error.WriteLine("usage: PngCheck FILE [MIN_COLOURS [MAX_BLACK_PERCENT]]   (default 16, any black)");
    return 2;
}
int min = 16;
if (args.Length >= 2 && (!int.TryParse(args[1], out min) || min < 1))
{
    Console.Error.WriteLine($"PngCheck: MIN_COLOURS must be a whole number above 0, not '{args[1]}'");
    return 2;
}
int maxBlack = 100;
if (args.Length == 3 && (!int.TryParse(args[2], out maxBlack) || maxBlack is < 0 or > 100))
{
    Console.Error.WriteLine($"PngCheck: MAX_BLACK_PERCENT must be a whole number from 0 to 100, not '{args[2]}'");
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
double black = image.BlackShare() * 100.0;
if (black > maxBlack)
{
    Console.Error.WriteLine($"PngCheck: {args[0]} is {black:0.#}% pure black, more than {maxBlack}%");
    return 1;
}
return 0;
