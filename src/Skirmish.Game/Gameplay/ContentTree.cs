using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Gameplay;

/// <summary>
/// Searches below one content object, hidden parts included: for the checks of what a level or map
/// holds, which run before anything is switched on, so the scene's index of live objects cannot help.
/// </summary>
public static class ContentTree
{
    public static GameObject? FindByName(GameObject? root, string name) => Find(root, obj => obj.Name == name);

    public static GameObject? FindTagged(GameObject? root, string tag) => Find(root, obj => obj.Tag == tag);

    /// <summary>The first object at or below <paramref name="root"/>, in scene order, that <paramref name="match"/> accepts.</summary>
    public static GameObject? Find(GameObject? root, Predicate<GameObject> match)
    {
        if (root is null)
        {
            return null;
        }
        if (match(root))
        {
            return root;
        }
        var children = root.Children;
        for (var k = 0; k < children.Count; k++)
        {
            if (Find(children[k], match) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
