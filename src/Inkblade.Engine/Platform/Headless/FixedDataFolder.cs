namespace Inkblade.Engine;

/// <summary>A data folder at a given path, created when missing.</summary>
public sealed class FixedDataFolder : IDataFolder
{
    public FixedDataFolder(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }
}
