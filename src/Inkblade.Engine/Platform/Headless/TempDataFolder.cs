/*
 * Creates a uniquely named directory on construction and deletes it with its contents on Dispose.
 */
namespace Inkblade.Engine;

/// <summary>A fresh folder under the system temp directory, removed on dispose.</summary>
public sealed class TempDataFolder : IDataFolder, IDisposable
{
    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "inkblade-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        // A file still in use can make the delete throw; disposal then ends quietly and the folder
        // may remain. A second Dispose also ends here, since DirectoryNotFoundException is an
        // IOException.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
