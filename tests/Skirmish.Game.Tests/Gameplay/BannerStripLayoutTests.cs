using System.Numerics;
using Skirmish.Engine.Ads;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;

namespace Skirmish.Game.Tests.GameplayFlow;

/// <summary>
/// A banner during play reserves its strip: the HUD and every gameplay panel lay themselves out
/// around it, whichever of the four positions it takes, while the crosshair stays on the view's
/// aim point in the middle of the screen.
/// </summary>
public sealed class BannerStripLayoutTests
{
    private static readonly string?[] Screens = [null, "PauseDailoug", "LevelComplete", "LevelFailed", "rateDailoug", "weaponUnlockBox", "WeaponRing", "LoadingScreen"];

    [Theory]
    [InlineData(BannerPosition.TOP)]
    [InlineData(BannerPosition.TOP2)]
    [InlineData(BannerPosition.BOTTOM)]
    [InlineData(BannerPosition.BOTTOM2)]
    public void Nothing_of_the_hud_or_the_panels_sits_under_the_banner(BannerPosition position)
    {
        using var mission = MissionScene.Start(1, rated: true);
        // Past the short loading cover, with the on-screen controls shown.
        mission.Game.Seconds(4);
        mission.Game.Engine.Store.SetInt(Skirmish.Game.State.SavedKeys.TouchControls, 1);
        mission.Game.Frames(1);
        var ads = mission.Game.Engine.Ads;
        // The level's own HUD texts too.
        mission.Scene.FindIncludingHidden("level1GoBanner")?.SetActive(true);

        foreach (var screen in Screens)
        {
            var panel = screen is null ? null : mission.Scene.FindIncludingHidden(screen)!;
            panel?.SetActive(true);
            ads.ShowBanner(position, BannerType.SmartBanner);
            var strip = ads.BannerBounds!.Value;

            var overlaps = LiveWidgets(mission.Scene)
                .Where(w => w.CanvasRect != SafeArea.WholeCanvas && w.CanvasRect.Intersects(strip))
                .Select(w => $"{w.GameObject.Path} {w.CanvasRect}")
                .ToList();

            Assert.True(overlaps.Count == 0, $"under the {position} banner with {screen ?? "the HUD"}: {string.Join("; ", overlaps)}");
            // A panel laid out around the banner is still a screen of its own: it frees the pointer for its buttons.
            Assert.Equal(screen is not null, UiLayer.For(mission.Scene).HoldsPointer);
            panel?.SetActive(false);
        }
        var crosshair = mission.Scene.FindIncludingHidden("Crosshairring")!.GetBehaviour<Widget>()!.CanvasRect;
        Assert.Equal(new Vector2(640, 360), crosshair.Center);
    }

    [Fact]
    public void Without_a_banner_the_hud_uses_the_whole_screen()
    {
        using var mission = MissionScene.Start(1, rated: true);
        mission.Game.Engine.Ads.HideBanner();

        var health = mission.Scene.Find("Health")!.GetBehaviour<Widget>()!.CanvasRect;
        var missionCard = mission.Scene.Find("MissionCard")!.GetBehaviour<Widget>()!.CanvasRect;

        Assert.Equal(720 - 24, health.Bottom);
        Assert.Equal(16, missionCard.Y);
    }

    private static IEnumerable<Widget> LiveWidgets(Scene scene)
    {
        var found = new List<Widget>();
        foreach (var canvas in UiLayer.For(scene).Canvases)
        {
            Collect(canvas.GameObject, found);
        }
        return found;
    }

    private static void Collect(GameObject obj, List<Widget> found)
    {
        if (obj.GetBehaviour<Widget>() is { } widget)
        {
            found.Add(widget);
        }
        foreach (var child in obj.Children)
        {
            if (child.ActiveInHierarchy)
            {
                Collect(child, found);
            }
        }
    }
}
