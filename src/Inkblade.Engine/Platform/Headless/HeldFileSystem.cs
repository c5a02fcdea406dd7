namespace Inkblade.Engine;

/// <summary>
/// A disk whose writes of new files can be held at the door: while <see cref="Hold"/> is on, the writer
/// that opens a file for writing waits there until <see cref="Release"/>, so a test can act while a
/// background save is certainly in flight. Every file opened for writing is counted.
/// </summary>
/// <remarks>A waiting writer gives up after 20 s with a <see cref="TimeoutException"/>, so a test that forgets to release fails instead of hanging.</remarks>
public sealed class HeldFileSystem : IFileSystem, IDisposable
{
    private readonly IFileSystem disk;
    private readonly ManualResetEventSlim open = new(initialState: true);
    private readonly SemaphoreSlim arrived = new(0);
    private int opened;

    public HeldFileSystem(IFileSystem disk) => this.disk = disk;

    /// <summary>Files opened for writing so far (each save writes one temporary file).</summary>
    public int Opened => Volatile.Read(ref opened);

    /// <summary>From now on a write waits at the door until <see cref="Release"/>.</summary>
    public void Hold() => open.Reset();

    public void Release() => open.Set();

    /// <summary>Waits until a writer is at the held door; false when none came within a generous time.</summary>
    public bool WaitForWriter() => arrived.Wait(TimeSpan.FromSeconds(20));

    public FileKind KindOf(string path) => disk.KindOf(path);

    public long Length(string path) => disk.Length(path);

    public byte[] ReadAllBytes(string path, long limit) => disk.ReadAllBytes(path, limit);

    public Stream OpenWrite(string path, FileMode mode)
    {
        if (!open.IsSet)
        {
            arrived.Release();
            if (!open.Wait(TimeSpan.FromSeconds(20)))
            {
                throw new TimeoutException("the held write was never released");
            }
        }
        Interlocked.Increment(ref opened);
        return disk.OpenWrite(path, mode);
    }

    public void FlushToDisk(Stream stream) => disk.FlushToDisk(stream);

    public void Copy(string source, string destination, bool overwrite) => disk.Copy(source, destination, overwrite);

    public void Move(string source, string destination, bool overwrite) => disk.Move(source, destination, overwrite);

    public void Delete(string path) => disk.Delete(path);

    /// <summary>Frees the door's wait handles; the disk underneath is the caller's.</summary>
    public void Dispose()
    {
        open.Dispose();
        arrived.Dispose();
    }
}
