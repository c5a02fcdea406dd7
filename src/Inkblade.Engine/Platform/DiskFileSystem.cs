/*
 * Passes file operations straight to the operating system and keeps no state of its own, so one
 * shared instance serves. Reads take a whole file up to the caller's limit; writes go through
 * OpenWrite, then FlushToDisk.
 */
namespace Inkblade.Engine;

/// <summary>The real disk.</summary>
public sealed class DiskFileSystem : IFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    public FileKind KindOf(string path) =>
        Directory.Exists(path) ? FileKind.Directory : File.Exists(path) ? FileKind.File : FileKind.Missing;

    public long Length(string path) => new FileInfo(path).Length;

    public byte[] ReadAllBytes(string path, long limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        // Reads up to one byte past the limit whatever size is on record: it may be stale, or no size at all.
        var buffer = new byte[(int)Math.Min(limit + 1, 64 * 1024)];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                // With a limit of 100,000 the buffer grows from 65,536 to 100,001: a file of
                // exactly 100,000 bytes ends on a zero read, while one more byte fills the buffer
                // and throws.
                if (total > limit)
                {
                    throw new IOException($"{path} holds more than {limit} bytes.");
                }
                Array.Resize(ref buffer, (int)Math.Min(limit + 1, (long)buffer.Length * 2));
            }
            var n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0)
            {
                break;
            }
            total += n;
        }
        Array.Resize(ref buffer, total);
        return buffer;
    }

    /// <summary>
    /// Unbuffered, so a failed write surfaces in the Write call itself, not at a later flush.
    /// </summary>
    public Stream OpenWrite(string path, FileMode mode) =>
        new FileStream(path, mode, FileAccess.Write, FileShare.Read, bufferSize: 0);

    public void FlushToDisk(Stream stream)
    {
        if (stream is FileStream file)
        {
            // A plain Flush stops at the system's cache; this also pushes that cache to the
            // device.
            file.Flush(flushToDisk: true);
        }
        else
        {
            stream.Flush();
        }
    }

    public void Copy(string source, string destination, bool overwrite) => File.Copy(source, destination, overwrite);

    public void Move(string source, string destination, bool overwrite)
    {
        if (Directory.Exists(source))
        {
            // Takes no overwrite flag: an existing destination throws.
            Directory.Move(source, destination);
        }
        else
        {
            File.Move(source, destination, overwrite);
        }
    }

    public void Delete(string path) => File.Delete(path);
}
