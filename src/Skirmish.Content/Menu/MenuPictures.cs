namespace Skirmish.Content.Menu;

/// <summary>Every picture the menu and the loading screen draw by code.</summary>
public static class MenuPictures
{
    public static void Register()
    {
        IconPictures.Register();
        GunPictures.Register();
        AvatarPictures.Register();
        FlagPictures.Register();
        MapPictures.Register();
        OutfitPictures.Register();
        ScreenPictures.Register();
    }
}
