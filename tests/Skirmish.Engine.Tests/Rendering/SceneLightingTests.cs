/*
 * Checks the limits of the point light list in the scene lighting, its independence after
 * assignment, and the distance fade of flash lights. The list tests start from the Afternoon
 * preset and go through TryAddPointLight, PointLightCount and GetPointLight, while the fade test
 * calls a static function of the renderer and needs no window.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Tests.Rendering;

public class SceneLightingTests
{
    [Fact]
    public void Point_lights_fill_up_to_the_capacity_then_are_refused()
    {
        var lighting = SceneLighting.Afternoon();
        for (var i = 0; i < SceneLighting.MaxPointLights; i++)
        {
            // The index goes into the X position, so that reading light 3 back below shows the
            // order of adding was kept.
            Assert.True(lighting.TryAddPointLight(new PointLight(new Vector3(i, 0, 0), Color32.White, 1, 5)));
        }

        Assert.False(lighting.TryAddPointLight(new PointLight(Vector3.Zero, Color32.White, 1, 5)));
        Assert.Equal(SceneLighting.MaxPointLights, lighting.PointLightCount);
        Assert.Equal(new Vector3(3, 0, 0), lighting.GetPointLight(3).Position);
        // The capacity is one past the last valid index, even when the list is full.
        Assert.Throws<ArgumentOutOfRangeException>(() => lighting.GetPointLight(SceneLighting.MaxPointLights));
    }

    [Fact]
    public void Clearing_starts_the_next_frame_empty_and_copies_stay_independent()
    {
        var lighting = SceneLighting.Afternoon();
        lighting.TryAddPointLight(new PointLight(Vector3.One, Color32.White, 1, 5));
        // The assignment must copy the lights themselves; if both variables shared storage, the
        // clear and add below would overwrite the snapshot's first light.
        var snapshot = lighting;

        lighting.ClearPointLights();
        lighting.TryAddPointLight(new PointLight(Vector3.Zero, Color32.Black, 2, 3));

        Assert.Equal(1, lighting.PointLightCount);
        Assert.Equal(Vector3.Zero, lighting.GetPointLight(0).Position);
        Assert.Equal(Vector3.One, snapshot.GetPointLight(0).Position);
    }

    /// <summary>
    /// Covers both sides of the fade and its ends; halfway between them the share must be 0.5,
    /// compared to three decimals.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(Renderer3D.FlashLightFadeFrom, 1f)]
    [InlineData((Renderer3D.FlashLightFadeFrom + Renderer3D.FlashLightFadeTo) / 2, 0.5f)]
    [InlineData(Renderer3D.FlashLightFadeTo, 0f)]
    [InlineData(400f, 0f)]
    public void A_flash_lights_the_world_fully_near_the_eye_and_fades_out_far_off(float distance, float share) =>
        Assert.Equal(share, Renderer3D.FlashFade(distance), 3);
}
