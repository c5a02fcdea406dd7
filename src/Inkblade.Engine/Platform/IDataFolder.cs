namespace Inkblade.Engine;

/// <summary>The app's persistent data folder (saves, analytics lines, remote configuration).</summary>
[SharedAsset]
public interface IDataFolder
{
    /// <summary>Absolute path of the folder; it exists.</summary>
    string Path { get; }
}
