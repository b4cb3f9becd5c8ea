namespace Skirmish.Engine.Rendering;

/// <summary>Body text is regular; titles, buttons and the HUD's big numbers read better bold.</summary>
public enum FontWeight
{
    Regular,
    Bold,
}
