/*
 * Holds the ordered list of root objects and searches the trees below them. Transform.SetParent
 * adds and removes roots as objects change parent, so an object that returns to the root goes to
 * the end of the list. The searches all run over AllObjects, whose order decides which match comes
 * first.
 */
namespace Inkblade.Engine;

/// <summary>The root objects of the loaded scene (and the ones that survive loads), in creation order.</summary>
public sealed class World
{
    private readonly List<GameObject> roots = new();

    public IReadOnlyList<GameObject> Roots => roots;

    internal void AddRoot(GameObject obj)
    {
        if (!roots.Contains(obj))
        {
            roots.Add(obj);
        }
    }

    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);

    internal int RootIndex(GameObject obj) => roots.IndexOf(obj);

    /// <summary>Depth-first walk over every object of the scene, inactive ones included.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        // Pushed in reverse so that the first root is popped first; children below likewise. Roots
        // A and B, with C under A, come out as A, C, B.
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            stack.Push(roots[i].Transform);
        }
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.IsDestroyed)
            {
                // Skipping here leaves out the whole subtree, as its children are never pushed.
                continue;
            }
            yield return t.GameObject;
            // Runs when the caller asks for the next object, so children it added to or removed
            // from this one meanwhile are taken into account.
            for (int i = t.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(t.GetChild(i));
            }
        }
    }

    public GameObject? FindByName(string name)
    {
        foreach (var obj in AllObjects())
        {
            if (obj.Name == name && obj.ActiveInHierarchy)
            {
                return obj;
            }
        }
        return null;
    }

    /// <summary>The first component of type T in scene order; only on active objects unless asked.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var obj in AllObjects())
        {
            if (!includeInactive && !obj.ActiveInHierarchy)
            {
                continue;
            }
            var c = obj.GetComponent<T>();
            if (c is not null && (includeInactive || c is not Component comp || comp.Enabled))
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>
    /// Filters on the object's active state but, unlike FindObjectOfType, does not check Enabled.
    /// </summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var obj in AllObjects())
        {
            if (!includeInactive && !obj.ActiveInHierarchy)
            {
                continue;
            }
            list.AddRange(obj.GetComponents<T>());
        }
        return list;
    }
}
