namespace Inkblade.Engine;

/// <summary>
/// Scenes are built by code: each index has a builder that creates the scene's objects.
/// A load requested during a frame happens at its very end; everything not marked to survive is destroyed first.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineHost host;
    private readonly Dictionary<int, (string Name, Action<EngineHost> Build)> scenes = new();
    private int? pendingLoad;

    internal SceneManager(EngineHost host) => this.host = host;

    /// <summary>Index of the scene currently loaded, or -1 before the first load.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    public string ActiveSceneName => scenes.TryGetValue(ActiveSceneIndex, out var s) ? s.Name : "";

    /// <summary>How many scene loads have completed.</summary>
    public int LoadCount { get; private set; }

    public bool IsLoadPending => pendingLoad.HasValue;

    /// <summary>Raised after a scene has been built, with its index.</summary>
    public event Action<int>? SceneLoaded;

    /// <summary>
    /// Raised just before the current scene's objects are destroyed, with the index about to load, while
    /// everything in the scene is still live (so something that outlives the scene can take over from it).
    /// </summary>
    public event Action<int>? SceneUnloading;

    public void Register(int index, string name, Action<EngineHost> build) => scenes[index] = (name, build);

    /// <summary>Requests a load at the end of the current frame.</summary>
    public void LoadScene(int index)
    {
        if (!scenes.ContainsKey(index))
        {
            host.Log.Error($"Scene {index} is not registered; load ignored.");
            return;
        }
        pendingLoad = index;
    }

    /// <summary>Loads at once; for start-up and tests, outside a frame.</summary>
    public void LoadSceneNow(int index)
    {
        pendingLoad = index;
        RunPendingLoad();
    }

    internal void RunPendingLoad()
    {
        if (pendingLoad is not int index)
        {
            return;
        }
        pendingLoad = null;
        SceneUnloading?.Invoke(index);
        foreach (var root in host.World.Roots.ToArray())
        {
            if (!root.SurvivesSceneLoad)
            {
                Lifecycle.DestroyNow(root);
            }
        }
        host.NotifySceneUnloaded();
        ActiveSceneIndex = index;
        var (_, build) = scenes[index];
        build(host);
        LoadCount++;
        SceneLoaded?.Invoke(index);
    }
}
