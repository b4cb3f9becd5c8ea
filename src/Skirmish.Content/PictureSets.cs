namespace Skirmish.Content;

/// <summary>Registers every picture the game draws by code (menu art, HUD icons), once per process.</summary>
public static class PictureSets
{
    private static int _registered;

    public static void RegisterAll()
    {
        if (Interlocked.Exchange(ref _registered, 1) == 1)
        {
            return;
        }
        Menu.MenuPictures.Register();
    }
}
