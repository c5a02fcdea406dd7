namespace Inkblade.Engine;

/// <summary>
/// The real disk, except under one folder that can be made read-only or full at any moment: the way a
/// player's disk fails part-way through a session. Reads always work. Read-only refuses every change in
/// the folder as the platform does ("Read-only file system", or access denied); full lets writes take
/// only the bytes left and fails the rest of a write after writing the part that fitted, as a real full
/// disk can. Renames and removals need no space. Over a folder on a real small disk (a tmpfs), with no
/// fault set, it counts the changes the disk itself refused.
/// </summary>
public sealed class FaultyFileSystem : IFileSystem
{
    private readonly IFileSystem disk;
    private readonly string root;
    private readonly object gate = new();
    private long? freeBytes;
    private int failedWrites;

    public FaultyFileSystem(string folder, IFileSystem? disk = null)
    {
        this.disk = disk ?? DiskFileSystem.Instance;
        root = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
    }

    /// <summary>Every change in the folder fails.</summary>
    public bool ReadOnly { get; set; }

    /// <summary>With <see cref="ReadOnly"/>: fail as a permission problem rather than a read-only device.</summary>
    public bool DenyAccess { get; set; }

    /// <summary>Bytes that can still be written in the folder; null for no limit, 0 for a full disk.</summary>
    public long? FreeBytes
    {
        get
        {
            lock (gate)
            {
                return freeBytes;
            }
        }
        set
        {
            lock (gate)
            {
                freeBytes = value;
            }
        }
    }

    /// <summary>Changes in the folder that failed for want of space or write access, made to fail here or failing on the disk itself.</summary>
    public int FailedWrites => Volatile.Read(ref failedWrites);

    /// <summary>Back to a healthy disk.</summary>
    public void Heal()
    {
        ReadOnly = false;
        FreeBytes = null;
    }

    public FileKind KindOf(string path) => disk.KindOf(path);

    public long Length(string path) => disk.Length(path);

    public byte[] ReadAllBytes(string path, long limit) => disk.ReadAllBytes(path, limit);

    public Stream OpenWrite(string path, FileMode mode)
    {
        RefuseIfReadOnly(path);
        var inner = Counted(() => disk.OpenWrite(path, mode));
        return Inside(path) ? new QuotaStream(this, inner) : inner;
    }

    public void FlushToDisk(Stream stream) => disk.FlushToDisk(stream is QuotaStream q ? q.Inner : stream);

    public void Copy(string source, string destination, bool overwrite)
    {
        RefuseIfReadOnly(destination);
        if (Inside(destination) && FreeBytes is { } free && disk.KindOf(source) == FileKind.File && disk.Length(source) > free)
        {
            Failed();
            throw new IOException($"No space left on device : '{destination}'");
        }
        Counted(() => disk.Copy(source, destination, overwrite));
        if (Inside(destination))
        {
            Take(disk.Length(destination));
        }
    }

    public void Move(string source, string destination, bool overwrite)
    {
        RefuseIfReadOnly(source);
        RefuseIfReadOnly(destination);
        Counted(() => disk.Move(source, destination, overwrite));
    }

    public void Delete(string path)
    {
        RefuseIfReadOnly(path);
        Counted(() => disk.Delete(path));
    }

    private void Counted(Action change) => Counted(() =>
    {
        change();
        return 0;
    });

    private T Counted<T>(Func<T> change)
    {
        try
        {
            return change();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Failed();
            throw;
        }
    }

    // Saves are written by a background writer while the game writes its other files on the main thread.
    private void Failed() => Interlocked.Increment(ref failedWrites);

    private bool Inside(string path) => Path.GetFullPath(path).StartsWith(root, StringComparison.Ordinal);

    private void RefuseIfReadOnly(string path)
    {
        if (!ReadOnly || !Inside(path))
        {
            return;
        }
        Failed();
        if (DenyAccess)
        {
            throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        }
        throw new IOException($"Read-only file system : '{path}'");
    }

    /// <summary>How many of <paramref name="wanted"/> bytes fit; takes them from the space left.</summary>
    private long Take(long wanted)
    {
        lock (gate)
        {
            if (freeBytes is not { } free)
            {
                return wanted;
            }
            var granted = Math.Min(free, wanted);
            freeBytes = free - granted;
            return granted;
        }
    }

    private sealed class QuotaStream : Stream
    {
        private readonly FaultyFileSystem owner;

        public QuotaStream(FaultyFileSystem owner, Stream inner)
        {
            this.owner = owner;
            Inner = inner;
        }

        public Stream Inner { get; }

        public override bool CanRead => false;
        public override bool CanSeek => Inner.CanSeek;
        public override bool CanWrite => true;
        public override long Length => Inner.Length;

        public override long Position
        {
            get => Inner.Position;
            set => Inner.Position = value;
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (owner.ReadOnly)
            {
                owner.RefuseIfReadOnly(owner.root);
            }
            var granted = (int)owner.Take(buffer.Length);
            try
            {
                Inner.Write(buffer[..granted]);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                owner.Failed();
                throw;
            }
            if (granted < buffer.Length)
            {
                owner.Failed();
                throw new IOException("No space left on device");
            }
        }

        public override void Flush() => Inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => Inner.Seek(offset, origin);
        public override void SetLength(long value) => Inner.SetLength(value);

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                Inner.Dispose();
            }
            base.Dispose(disposing);
        }
    }
}
