using System.Globalization;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Profile;

/// <summary>
/// The child side of the crash tests: started as this test assembly with <see cref="FolderVariable"/> set,
/// it saves a growing profile as fast as it can and prints each saved number until it is killed. With
/// <see cref="PauseVariable"/> set it saves through the background writer instead, over a disk that stops
/// one write for good at a chosen point (<see cref="PausingFileSystem"/>).
/// </summary>
public static class SaveCrashChild
{
    public const string FolderVariable = "INKBLADE_SAVE_CRASH_CHILD";

    /// <summary>"stage:n": the n-th save written in the background stops at that stage (<see cref="PausingFileSystem.Stages"/>).</summary>
    public const string PauseVariable = "INKBLADE_SAVE_CRASH_PAUSE";

    /// <summary>Printed by the child when the write is stopped: the moment to kill it.</summary>
    public const string PausedLine = "paused";

    /// <summary>Printed with the number of each save the background writer has renamed into place.</summary>
    public const string WrittenPrefix = "written ";

    public static bool IsRequested => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(FolderVariable));

    public static int Run()
    {
        var folder = Environment.GetEnvironmentVariable(FolderVariable)!;
        if (Environment.GetEnvironmentVariable(PauseVariable) is { Length: > 0 } pause)
        {
            return RunInBackground(folder, pause);
        }
        using var host = new EngineHost(PlatformServices.CreateHeadless(folder: new FixedDataFolder(folder)), seed: 1);
        var file = new SaveFile(Path.Combine(folder, "saveData.dat"), host.Log, host.Services.Clock);
        var data = file.Load() ?? new UserData();
        var stdout = Console.Out;
        while (true)
        {
            Grow(data);
            if (file.Write(GameUtility.Encoding(UserDataJson.Serialize(data))))
            {
                stdout.WriteLine(data.coin.ToString(CultureInfo.InvariantCulture));
                stdout.Flush();
            }
        }
    }

    private static int RunInBackground(string folder, string pause)
    {
        var parts = pause.Split(':');
        var path = Path.Combine(folder, "saveData.dat");
        var disk = new PausingFileSystem(path, parts[0], int.Parse(parts[1], CultureInfo.InvariantCulture));
        var file = new SaveFile(path, new MemoryLog(), new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0)), disk, background: true);
        var data = file.Load() ?? new UserData();
        while (true)
        {
            Grow(data);
            // As the game does: the frame hands the save over and goes on; saves made meanwhile queue up.
            file.Save(GameUtility.Encoding(UserDataJson.Serialize(data)));
            Thread.Sleep(1);
        }
    }

    /// <summary>The next profile: one coin more, the play time equal to the coins (a torn record shows), a list that grows and shrinks.</summary>
    private static void Grow(UserData data)
    {
        data.coin++;
        data.totalPlayTime = data.coin;
        data.haveSkin.Add(data.coin % 9);
        if (data.haveSkin.Count > 40)
        {
            data.haveSkin.RemoveRange(1, 20);
        }
    }
}

/// <summary>
/// The real disk, reporting every save renamed into place, and stopping the <c>n</c>-th save's write for
/// good at one stage: half-way through the temporary file (what was written is on the device), after
/// the copy of the backup, just before the rename over the save, or just after it.
/// </summary>
public sealed class PausingFileSystem : IFileSystem
{
    public static readonly string[] Stages = { "temp-half", "backup-copy", "before-rename", "after-rename" };

    private readonly IFileSystem disk = DiskFileSystem.Instance;
    private readonly string save;
    private readonly string stage;
    private readonly int pauseAt;
    private int writes;

    public PausingFileSystem(string save, string stage, int pauseAt)
    {
        this.save = save;
        this.stage = stage;
        this.pauseAt = pauseAt;
    }

    private bool Pausing(string at) => stage == at && writes == pauseAt;

    private static void StopHere()
    {
        Console.Out.WriteLine(SaveCrashChild.PausedLine);
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
    }

    public FileKind KindOf(string path) => disk.KindOf(path);

    public long Length(string path) => disk.Length(path);

    public byte[] ReadAllBytes(string path, long limit) => disk.ReadAllBytes(path, limit);

    public Stream OpenWrite(string path, FileMode mode)
    {
        var stream = disk.OpenWrite(path, mode);
        if (path != save + SaveFile.TempSuffix)
        {
            return stream;
        }
        writes++;
        return Pausing("temp-half") ? new HalfWayStream((FileStream)stream) : stream;
    }

    public void FlushToDisk(Stream stream) => disk.FlushToDisk(stream);

    public void Copy(string source, string destination, bool overwrite)
    {
        disk.Copy(source, destination, overwrite);
        if (source == save && Pausing("backup-copy"))
        {
            StopHere();
        }
    }

    public void Move(string source, string destination, bool overwrite)
    {
        var intoPlace = source == save + SaveFile.TempSuffix && destination == save;
        if (intoPlace && Pausing("before-rename"))
        {
            StopHere();
        }
        disk.Move(source, destination, overwrite);
        if (!intoPlace)
        {
            return;
        }
        if (!SaveFile.TryRead(save, out var data, out var error))
        {
            throw new InvalidOperationException(error);
        }
        Console.Out.WriteLine(SaveCrashChild.WrittenPrefix + data!.coin.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
        if (Pausing("after-rename"))
        {
            StopHere();
        }
    }

    public void Delete(string path) => disk.Delete(path);

    /// <summary>Writes the first half of what it is given, puts it on the device, and stops.</summary>
    private sealed class HalfWayStream : Stream
    {
        private readonly FileStream inner;

        public HalfWayStream(FileStream inner) => this.inner = inner;

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;

        public override long Position
        {
            get => inner.Position;
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count)
        {
            inner.Write(buffer, offset, count / 2);
            inner.Flush(flushToDisk: true);
            StopHere();
        }

        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                inner.Dispose();
            }
            base.Dispose(disposing);
        }
    }
}

/// <summary>Entry point of the test assembly: does nothing unless a test started it as the crash child.</summary>
public static class TestProgram
{
    public static int Main() => SaveCrashChild.IsRequested ? SaveCrashChild.Run() : 0;
}
