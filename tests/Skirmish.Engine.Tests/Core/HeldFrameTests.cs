/*
 * Checks what runs in a scene while an interstitial covers it. Two counting behaviours join the
 * same running scene: one overrides RunsWhileHeld to true, the other keeps the default. Their
 * start and frame counts are compared after frames beneath the advert and again after it is
 * closed.
 */
using Skirmish.Engine.Ads;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Tests.Ads;

namespace Skirmish.Engine.Tests.Core;

/// <summary>A scene that loads beneath a full-screen advert.</summary>
public sealed class HeldFrameTests
{
    private sealed class AdvertCloser : Behaviour
    {
        public int Starts;
        public int Frames;
        protected internal override bool RunsWhileHeld => true;
        protected internal override void OnStart() => Starts++;
        protected internal override void OnFrame() => Frames++;
    }

    private sealed class WorldPart : Behaviour
    {
        public int Starts;
        public int Frames;
        protected internal override void OnStart() => Starts++;
        protected internal override void OnFrame() => Frames++;
    }

    [Fact]
    public void Beneath_an_advert_only_what_works_adverts_comes_to_life_and_the_world_starts_when_it_closes()
    {
        using var world = new TestWorld();
        world.Engine.Ads.Initialize();
        // The advert has to outlast the 90 frames below, so it is left for the Tap on its close
        // button to end.
        world.Engine.Ads.AutoCloseInterstitials = false;
        var scene = world.Load("Battle", _ => { });
        world.Engine.Ads.ShowInterstitial();
        // Added once the scene runs, as the autoplay bot attaches itself to a scene that has started.
        var closer = scene.Add(new GameObject("bot")).AddBehaviour<AdvertCloser>();
        var part = scene.Add(new GameObject("soldier")).AddBehaviour<WorldPart>();

        world.Frames(90);
        Assert.Equal((1, 90), (closer.Starts, closer.Frames));
        Assert.Equal((0, 0), (part.Starts, part.Frames));

        world.Engine.Ads.Tap(AdsLayout.CloseButton);
        Assert.False(world.Engine.Ads.IsOverlayShowing);
        world.Frames(2);
        // The closer's count stays at 1: the end of the hold must not start it a second time.
        Assert.Equal(1, closer.Starts);
        Assert.Equal(1, part.Starts);
        Assert.True(part.Frames > 0);
    }
}
