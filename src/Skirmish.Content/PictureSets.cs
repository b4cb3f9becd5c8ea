namespace Skirmish.Content;

/// <summary>Registers every picture the game draws by code (menu art, HUD icons), once per process.</summary>
public static class PictureSets
{
    // Several games may start at once in one process (the tests do): the first registers, and
    // the others wait until it has finished before they draw anything.
    private static readonly Lazy<bool> Registered = new(static () =>
    {
        Menu.MenuPictures.Register();
        return true;
    });

    public static void RegisterAll() => _ = Registered.Value;
}
