using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Gameplay;

/// <summary>
/// Searches below one content object, hidden parts included: for the checks of what a level or map
/// holds, which run before anything is switched on, so the scene's index of live objects cannot help.
/// </summary>
public static class ContentTree
{
    public static GameObject? FindByName(GameObject? root, string name)
    {
        if (root is null)
        {
            return null;
        }
        if (root.Name == name)
        {
            return root;
        }
        var children = root.Children;
        for (var k = 0; k < children.Count; k++)
        {
            if (FindByName(children[k], name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public static GameObject? FindTagged(GameObject? root, string tag)
    {
        if (root is null)
        {
            return null;
        }
        if (root.Tag == tag)
        {
            return root;
        }
        var children = root.Children;
        for (var k = 0; k < children.Count; k++)
        {
            if (FindTagged(children[k], tag) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
