/*
 * Keeps scene names and their build actions in the order of the Add calls; a scene's position is
 * the build index that SceneManager loads by.
 */
namespace Overtake.Engine;

/// <summary>The scenes in build order, each a name and the code that creates its objects.</summary>
public sealed class SceneCatalog
{
    readonly List<(string Name, Action Build)> scenes = new();

    public int Count => scenes.Count;

    public SceneCatalog Add(string name, Action build)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a scene needs a name", nameof(name));
        // IndexOf stops at the first match, so a second scene of the same name couldn't be reached
        // by name.
        if (IndexOf(name) >= 0) throw new ArgumentException($"scene \"{name}\" is already in the catalog", nameof(name));
        scenes.Add((name, build));
        return this;
    }

    /// <summary>
    /// Exact, case-sensitive match; -1 when absent.
    /// </summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < scenes.Count; i++) if (scenes[i].Name == name) return i;
        return -1;
    }

    public string NameAt(int index) => scenes[index].Name;
    internal Action BuilderAt(int index) => scenes[index].Build;
    public IEnumerable<string> Names => scenes.Select(s => s.Name);
}
