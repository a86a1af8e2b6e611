namespace Blastbox.Engine.Scenes;

/// <summary>
/// Active objects by tag, each list in creation order, so finding and counting by tag is cheap.
/// Destroyed objects leave the index at once; activation adds and removes them.
/// </summary>
internal sealed class TagIndex
{
    readonly Dictionary<string, List<SceneObject>> byTag = new(StringComparer.Ordinal);
    static readonly List<SceneObject> none = new();

    public void Add(SceneObject obj)
    {
        if (!byTag.TryGetValue(obj.Tag, out var list)) byTag[obj.Tag] = list = new List<SceneObject>();
        int at = FindSlot(list, obj.Id);
        if (at < list.Count && list[at] == obj) return;
        list.Insert(at, obj);
    }

    public void Remove(SceneObject obj)
    {
        if (!byTag.TryGetValue(obj.Tag, out var list)) return;
        int at = FindSlot(list, obj.Id);
        if (at < list.Count && list[at] == obj) list.RemoveAt(at);
        else list.Remove(obj);
    }

    public List<SceneObject> Get(string tag) => byTag.TryGetValue(tag, out var list) ? list : none;

    static int FindSlot(List<SceneObject> list, long id)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (list[mid].Id < id) lo = mid + 1; else hi = mid;
        }
        return lo;
    }
}
