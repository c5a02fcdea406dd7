namespace Inkblade.Engine;

/// <summary>What a path names, following links.</summary>
public enum FileKind
{
    Missing = 0,
    File = 1,
    Directory = 2,
}

/// <summary>
/// The few file operations the game's own files (save, preferences, analytics) go through, so a test can
/// hand in a disk that fills up or turns read-only part-way through. Failures are the platform's own:
/// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
/// </summary>
[SharedAsset]
public interface IFileSystem
{
    FileKind KindOf(string path);

    /// <summary>Size in bytes of the file at <paramref name="path"/>.</summary>
    long Length(string path);

    /// <summary>The whole file; an <see cref="IOException"/> when it holds more than <paramref name="limit"/> bytes.</summary>
    byte[] ReadAllBytes(string path, long limit);

    /// <summary>
    /// An unbuffered stream for writing: <see cref="FileMode.Create"/> truncates, <see cref="FileMode.OpenOrCreate"/>
    /// keeps what is there (the caller seeks). Every write reaches the platform at once, so a failure is seen by the write.
    /// </summary>
    Stream OpenWrite(string path, FileMode mode);

    /// <summary>Pushes what was written to <paramref name="stream"/> onto the device.</summary>
    void FlushToDisk(Stream stream);

    void Copy(string source, string destination, bool overwrite);

    /// <summary>Renames a file or a directory.</summary>
    void Move(string source, string destination, bool overwrite);

    /// <summary>Removes a file; nothing when there is none.</summary>
    void Delete(string path);
}
