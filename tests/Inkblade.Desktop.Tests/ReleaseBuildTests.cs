/*
 * Checks what a build carries with it by comparing each output with its source: the version with
 * the build props, the written icon files with the pixels GameIcon draws, and the fonts with the
 * start of a TrueType file. The version and icon file tests go through Program.Run and then read
 * back what it wrote to a temporary folder. The version test continues over the same folder with a
 * host of its own, to see the stored version and the label in the options.
 */
using System.Text.RegularExpressions;
using Inkblade.Desktop;
using Inkblade.Engine;
using Inkblade.Game;
using Inkblade.Tools.PngCheck;

namespace Inkblade.Desktop.Tests;

/// <summary>
/// What an installed build carries with it: the version it was built as (shown in the options and recorded
/// for analytics), the icon the game draws, and the fonts inside the program.
/// </summary>
public sealed class ReleaseBuildTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "inkblade-release-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The one version number of the solution, as the build props set it.</summary>
    private static string BuildVersion()
    {
        // Climbs from the folder of the test binaries towards the root and takes the first props
        // file it meets, so the tests must run from somewhere inside the source tree.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            string props = Path.Combine(d.FullName, "Directory.Build.props");
            if (File.Exists(props))
            {
                // Without a Version element the group is an empty string, which the pattern check
                // in the calling test then rejects.
                return Regex.Match(File.ReadAllText(props), "<Version>([^<]+)</Version>").Groups[1].Value;
            }
        }
        throw new InvalidOperationException("Directory.Build.props not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_build_version_is_recorded_for_analytics_and_shown_in_the_options()
    {
        string version = BuildVersion();
        Assert.Matches(@"^\d+\.\d+\.\d+", version);
        Assert.Equal(version, ProgramVersion.Current);

        Assert.Equal(0, Program.Run(new[] { "--headless", "--frames", "3", "--data-dir", dir }, new StringWriter(), new StringWriter()));
        // The property name is spelled "frist_version" in the recorded data, and the filter has to
        // match it as it stands.
        var firstVersion = JsonLinesAnalytics.ReadLines(Path.Combine(dir, JsonLinesAnalytics.FileName))
            .Where(l => l.GetProperty("kind").GetString() == "user_property" && l.GetProperty("name").GetString() == "frist_version")
            .Select(l => l.GetProperty("value").GetString())
            .ToList();
        // Comparing whole lists also proves that the version was recorded exactly once.
        Assert.Equal(new[] { version }, firstVersion);

        // Opens the folder the run above has just left, so the preferences read here are the ones
        // it saved.
        var services = DesktopServices.Create(new DesktopDataFolder(dir), new MemoryLog());
        Assert.Equal(version, services.Preferences.GetString(GameUtility.PREF_VERSION));
        using var host = new EngineHost(services, seed: 1) { RethrowHookExceptions = true };
        host.Screen.SetSize(720, 1280);
        GameApp.Start(host);
        host.Step(1f / 60f);
        var option = PopupManager.Of(host).GetPopup<PopupOption>(E_POPUP_TYPE.OPTION)!;
        option.Open();
        // The label is read only after a frame has passed since the popup was opened.
        host.Step(1f / 60f);
        Assert.Equal("Version " + version, option.version!.Value);
        // True only if the label's object and all its parents are active, so the text is not
        // merely set on something hidden.
        Assert.True(option.version.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_icon_option_writes_the_drawn_icon_as_a_png_and_runs_nothing_else()
    {
        // Neither this folder nor its parent exists yet, so the option has to create the path
        // itself.
        string path = Path.Combine(dir, "share", "inkblade.png");
        var stdout = new StringWriter();
        Assert.Equal(0, Program.Run(new[] { "--write-icon", path, "--data-dir", Path.Combine(dir, "data") }, stdout, new StringWriter()));
        Assert.Contains(path, stdout.ToString());
        // A missing data folder shows that the program stopped after the icon and did not start
        // the game.
        Assert.False(Directory.Exists(Path.Combine(dir, "data")));

        var png = PngImage.Decode(File.ReadAllBytes(path));
        Assert.Equal((GameIcon.FileSize, GameIcon.FileSize), (png.Width, png.Height));
        // PNG is lossless, so the decoded pixels must equal the drawn ones byte for byte.
        Assert.Equal(GameIcon.Rgba(GameIcon.FileSize), png.Rgba);
    }

    [Fact]
    public void An_ico_name_gets_a_windows_icon_of_png_images_each_read_back_at_its_size()
    {
        string path = Path.Combine(dir, "inkblade.ico");
        Assert.Equal(0, Program.Run(new[] { "--write-icon", path }, new StringWriter(), new StringWriter()));
        byte[] ico = File.ReadAllBytes(path);
        var r = new BinaryReader(new MemoryStream(ico));
        // An ICO file opens with a reserved 0 and then type 1, which means icon; the image count
        // follows.
        Assert.Equal((0, 1), (r.ReadUInt16(), r.ReadUInt16()));
        int count = r.ReadUInt16();
        Assert.Equal(WindowIcon.IcoSizes.Length, count);
        // The header takes 6 bytes and each directory entry 16, so with three images the first
        // would start at byte 54.
        int end = 6 + 16 * count;
        foreach (int size in WindowIcon.IcoSizes)
        {
            int w = r.ReadByte(), h = r.ReadByte();
            // Width and height are one byte each, and the format stores 256 as 0: 256 % 256 = 0,
            // while 48 stays 48.
            Assert.Equal(size % 256, w);
            Assert.Equal(size % 256, h);
            // Skips the palette size and a reserved byte, so that the next reads line up with the
            // colour planes and the bits per pixel.
            r.ReadBytes(2);
            Assert.Equal((1, 32), (r.ReadUInt16(), r.ReadUInt16()));
            int length = r.ReadInt32(), offset = r.ReadInt32();
            // The images follow the directory back to back, to the end of the file.
            Assert.Equal(end, offset);
            end += length;
            var png = PngImage.Decode(ico.AsSpan(offset, length).ToArray());
            Assert.Equal((size, size), (png.Width, png.Height));
            Assert.Equal(GameIcon.Rgba(size), png.Rgba);
        }
        // After the last image, end must be the file's length, so no bytes trail behind.
        Assert.Equal(ico.Length, end);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    public void The_icon_is_a_tile_with_clear_corners_at_every_size(int size)
    {
        byte[] rgba = GameIcon.Rgba(size);
        Assert.Equal(size * size * 4, rgba.Length);
        // Pixels are stored row by row, four bytes each with alpha last. At size 16, the pixel
        // (15, 0) has its alpha at 15 * 4 + 3 = 63.
        byte Alpha(int x, int y) => rgba[(y * size + x) * 4 + 3];
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
        {
            Assert.Equal(0, Alpha(x, y));
        }
        // Opaque through the middle and along the blade, and more than a blot of one colour.
        Assert.Equal(255, Alpha(size / 2, size / 2));
        // A point just inside the left part of the tile: at size 16 it is (3, 8).
        Assert.Equal(255, Alpha(size / 8 + 1, size / 2));
        // Packs the four bytes of a pixel into one number, so that distinct colours can be
        // counted; the byte order does not matter for that.
        var colours = Enumerable.Range(0, size * size).Select(i => BitConverter.ToUInt32(rgba, i * 4)).Distinct().Count();
        // Small icons have fewer pixels to vary, so the bar is lower for them: 32 colours at size
        // 16, and 40 from size 20 up.
        Assert.True(colours >= Math.Min(40, size * 2), $"{colours} colours at {size} px");
    }

    [Fact]
    public void Both_fonts_are_built_into_the_program()
    {
        foreach (var name in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf" })
        {
            byte[] font = FontLibrary.FontFile(name);
            // A TrueType file starts with its version 1.0.
            Assert.Equal(new byte[] { 0, 1, 0, 0 }, font[..4]);
            // The size check catches a stub or cut-off font that still has the right first bytes.
            Assert.True(font.Length > 100_000, $"{name}: {font.Length} bytes");
        }
    }
}
