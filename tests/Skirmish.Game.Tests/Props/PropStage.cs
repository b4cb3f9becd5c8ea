using Skirmish.Desktop;
using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Tests.Props;

/// <summary>
/// A headless game on the light loading scene, with props added to it by code: each test builds
/// only the objects it is about and steps real frames.
/// </summary>
internal sealed class PropStage : IDisposable
{
    private PropStage(HeadlessGame game) => Game = game;

    public HeadlessGame Game { get; }
    public Scene Scene => Game.Scene;
    public float Step => Game.Step;

    public static PropStage Start() => new(HeadlessGame.Start("LoadScreen"));

    public T Add<T>(string name, Action<T>? set = null, GameObject? parent = null) where T : Behaviour, new()
    {
        var item = new GameObject(name);
        var behaviour = item.AddBehaviour<T>();
        set?.Invoke(behaviour);
        Place(item, parent);
        return behaviour;
    }

    public GameObject AddObject(string name, GameObject? parent = null) => Place(new GameObject(name), parent);

    private GameObject Place(GameObject item, GameObject? parent)
    {
        if (parent is null)
        {
            Scene.Add(item);
        }
        else
        {
            parent.AddChild(item);
        }
        return item;
    }

    public void Frames(int n) => Game.Frames(n);

    public void Seconds(double seconds) => Game.Seconds(seconds);

    public void Dispose() => Game.Dispose();
}
