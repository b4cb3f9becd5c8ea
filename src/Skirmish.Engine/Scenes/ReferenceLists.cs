namespace Skirmish.Engine.Scenes;

/// <summary>
/// Registries of live things (cameras, lamps, panels that block the screen) kept in plain lists and
/// searched by reference. The list's own search makes an equality comparer the first time a type
/// is looked for, which would be a camera cut or a panel closed in the middle of play.
/// </summary>
internal static class ReferenceLists
{
    public static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (IndexOf(list, item) < 0)
        {
            list.Add(item);
        }
    }

    public static void Remove<T>(List<T> list, T item) where T : class
    {
        var index = IndexOf(list, item);
        if (index >= 0)
        {
            list.RemoveAt(index);
        }
    }

    private static int IndexOf<T>(List<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }
        return -1;
    }
}
