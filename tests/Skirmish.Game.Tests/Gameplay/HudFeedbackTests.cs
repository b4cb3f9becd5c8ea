/*
 * Drives level 1 of the mission scene through real frames and checks what the HUD shows for touch
 * input and for damage. Settings go into the store and input events into the engine's input, and a
 * test then runs at least one frame before it reads the result, since both are picked up as the
 * game advances. The damage tests turn the player along -Z, run a frame so the view follows, and
 * call TakeDamage directly. They then read the marker angle from HudState or draw the HUD widgets
 * into a ShapeCanvas, which records bounds instead of pixels.
 */
using System.Numerics;
using Skirmish.Engine.Input;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.Shooter.Hud;
using Skirmish.Engine.UI;
using Skirmish.Game.State;

namespace Skirmish.Game.Tests.GameplayFlow;

/// <summary>
/// The desktop HUD of the mission scene: the on-screen touch controls appear only while touch is
/// in use (or a setting forces them), and a hit shows at the edges of the view with a marker that
/// keeps pointing at the shooter as the player turns.
/// </summary>
public sealed class HudFeedbackTests
{
    [Fact]
    public void Touch_controls_show_while_touch_is_in_use_and_give_way_to_the_keyboard()
    {
        using var mission = MissionScene.Start(1, rated: true);
        // Past the short loading cover that hides the gameplay buttons at the start.
        mission.Game.Seconds(4);
        var input = mission.Game.Engine.Input;
        var display = input.TouchControls;
        var fire = mission.Scene.Find("FireButton")!.GetBehaviour<TouchButton>()!;
        var ui = UiLayer.For(mission.Scene);
        // The button's rectangle can be read while the controls are hidden, so the same point
        // serves for hit tests in both states.
        var fireCentre = fire.CanvasRect.Center;

        Assert.Equal(TouchControlsMode.Auto, display.Mode);
        Assert.False(display.Visible);
        // Being invisible is not enough: a hidden fire button must also stop taking hits, or it
        // would swallow presses meant for the view.
        Assert.NotSame(fire, ui.HitTest(fireCentre));

        // Forced on by the setting, a press on the fire button fires and means touch is in use.
        var store = mission.Game.Engine.Store;
        store.SetInt(SavedKeys.TouchControls, 1);
        mission.Game.Frames(1);
        Assert.True(display.Visible);
        input.Feed(InputEvent.TouchDown(fireCentre));
        mission.Game.Frames(2);
        Assert.True(input.GetButton("Fire"));
        input.Feed(InputEvent.TouchUp(fireCentre));
        // Back in Auto nothing forces the controls on any more. They stay because the press above
        // counted as touch use, which shows that a touch is remembered even while the setting
        // overrides it.
        store.SetInt(SavedKeys.TouchControls, 0);
        mission.Game.Frames(1);
        Assert.True(display.Visible);
        Assert.Same(fire, ui.HitTest(fireCentre));

        // One key press is enough to hand over to the keyboard in Auto, and the button leaves hit
        // testing together with its picture.
        input.TapKey(KeyCode.UpArrow);
        mission.Game.Frames(1);
        Assert.False(display.Visible);
        Assert.NotSame(fire, ui.HitTest(fireCentre));

        // A finger on the screen anywhere brings them back.
        input.ScriptClick(new Vector2(640, 400));
        mission.Game.Frames(1);
        Assert.True(display.Visible);

        // Never beats the touch made just above, which in Auto would have kept the controls on
        // screen.
        store.SetInt(SavedKeys.TouchControls, 2);
        mission.Game.Frames(1);
        Assert.False(display.Visible);
    }

    /// <summary>
    /// The saved number maps 0, 1 and 2 to the three modes. An unknown value such as 7 ends up as
    /// Never, not as the Auto that a stored 0 gives.
    /// </summary>
    [Theory]
    [InlineData(0, TouchControlsMode.Auto)]
    [InlineData(1, TouchControlsMode.Always)]
    [InlineData(2, TouchControlsMode.Never)]
    [InlineData(7, TouchControlsMode.Never)]
    public void The_saved_setting_decides_when_the_touch_controls_show(int saved, TouchControlsMode mode)
    {
        using var mission = MissionScene.Start(1, rated: true);
        mission.Game.Engine.Store.SetInt(SavedKeys.TouchControls, saved);

        mission.Game.Frames(1);

        Assert.Equal(mode, mission.Game.Engine.Input.TouchControls.Mode);
    }

    /// <summary>
    /// Bearings are degrees clockwise from the view direction: 0 is straight ahead, 90 to the
    /// right, -90 to the left and 180 behind. The marker should show the same angle to within one
    /// degree.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(-90f, -90f)]
    [InlineData(180f, 180f)]
    [InlineData(45f, 45f)]
    public void The_damage_marker_points_at_the_shooter_as_the_player_turns(float shooterBearing, float expected)
    {
        using var mission = MissionScene.Start(1, rated: true);
        var player = mission.Game.Get<PlayerController>();
        var hud = HudState.For(mission.Scene);
        var eye = player.EyePoint;
        // Face along -Z, then place the shooter at the given bearing, 12 m away.
        player.LookAt(eye + new Vector3(0, 0, -10));
        mission.Game.Frames(1);
        var radians = shooterBearing * MathF.PI / 180f;
        // With the player facing -Z, right is +X. A bearing of 90 gives sin 1 and cos 0, so the
        // shooter stands at eye + (12, 0, 0); a bearing of 0 gives eye + (0, 0, -12), straight
        // ahead.
        var shooter = eye + new Vector3(MathF.Sin(radians), 0, -MathF.Cos(radians)) * 12f;

        // No attacker object is passed, so the marker has to work from the hit's source position
        // alone.
        player.TakeDamage(5f, shooter, attacker: null);
        Assert.Equal(expected, Normalised(hud.DamageBearingDegrees(Latest(hud))), 1f);

        // Turning to face the shooter brings the marker to the top of the screen.
        player.LookAt(shooter);
        mission.Game.Frames(1);
        // The same hit is read again without new damage, so the angle must be worked out from the
        // current facing and not stored when the hit lands. Zero is far from the wrap at 180, so
        // no normalising is needed.
        Assert.Equal(0f, hud.DamageBearingDegrees(Latest(hud)), 1f);
    }

    [Fact]
    public void Hit_feedback_stays_at_the_edges_of_the_view_from_every_side()
    {
        using var mission = MissionScene.Start(1, rated: true);
        var player = mission.Game.Get<PlayerController>();
        var eye = player.EyePoint;
        player.LookAt(eye + new Vector3(0, 0, -10));
        mission.Game.Frames(1);
        var marker = mission.Scene.Find("DamageDirection")!.GetBehaviour<DamageIndicator>()!;
        var vignette = mission.Scene.Find("Vignette")!.GetBehaviour<LowHealthVignette>()!;
        // The middle of the view, around the crosshair, where the player aims.
        var view = new RectF(400, 220, 480, 280);

        // Eight hits of 9 from all around take off 72 health, which also brings the player under
        // the 40 checked at the end. The game does not advance inside the loop, so the drawing
        // happens at the moment of each hit.
        for (var bearing = 0; bearing < 360; bearing += 45)
        {
            var radians = bearing * MathF.PI / 180f;
            player.TakeDamage(9f, eye + new Vector3(MathF.Sin(radians), 0, -MathF.Cos(radians)) * 10f, attacker: null);
            // A fresh canvas for each bearing keeps shapes of earlier hits out of this check.
            var canvas = new ShapeCanvas();
            marker.Draw(canvas, marker.CanvasRect);
            vignette.Draw(canvas, vignette.CanvasRect);

            // Without this the next assertion would pass on an empty canvas, that is, when no
            // feedback is drawn.
            Assert.NotEmpty(canvas.Shapes);
            // The kept-clear box runs from x 400 to 880 and y 220 to 500, centred on (640, 360).
            // One shape whose bounds reach into it fails the test.
            Assert.DoesNotContain(canvas.Shapes, shape => shape.Intersects(view));
        }
        Assert.True(player.health < 40f, "low enough for the low-health cue to draw as well");
    }

    /// <summary>
    /// Finds the damage slot with the newest time, because the slot a hit lands in is not assumed.
    /// On equal times the lower index wins, so slot 0 is returned when no other is newer.
    /// </summary>
    private static int Latest(HudState hud)
    {
        var latest = 0;
        for (var i = 1; i < HudState.DamageMarks; i++)
        {
            if (hud.DamageTime(i) > hud.DamageTime(latest))
            {
                latest = i;
            }
        }
        return latest;
    }

    /// <summary>
    /// Directly behind can come out as 180 or -180. Adding 360 at or below -179 puts both on the
    /// same side, so -179.5 becomes 180.5 and still matches 180 within one degree, while -90 is
    /// left as it is.
    /// </summary>
    private static float Normalised(float degrees) => degrees <= -179f ? degrees + 360f : degrees;

    /// <summary>Keeps the bounds of every shape drawn.</summary>
    private sealed class ShapeCanvas : ICanvas
    {
        public List<RectF> Shapes { get; } = [];

        public void FillRect(RectF rect, Color32 color) => Shapes.Add(rect);
        public void FillRoundedRect(RectF rect, float radius, Color32 color) => Shapes.Add(rect);
        public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color32 color) => Shapes.Add(rect);
        public void FillVerticalGradient(RectF rect, Color32 top, Color32 bottom) => Shapes.Add(rect);
        public void FillCircle(Vector2 center, float radius, Color32 color) => Shapes.Add(new RectF(center.X - radius, center.Y - radius, 2 * radius, 2 * radius));
        /// <summary>
        /// Recorded as the full disc, so a ring drawn around the aim area counts as covering it
        /// even though its middle is empty.
        /// </summary>
        public void StrokeCircle(Vector2 center, float radius, float thickness, Color32 color) => FillCircle(center, radius, color);
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) => Shapes.Add(Bounds([a, b, c]));
        public void FillConvexPolygon(ReadOnlySpan<Vector2> points, Color32 color) => Shapes.Add(Bounds(points));
        /// <summary>
        /// The thickness is left out of the bounds, so a thick line reaches slightly further than
        /// its recorded rectangle.
        /// </summary>
        public void Line(Vector2 from, Vector2 to, float thickness, Color32 color) => Shapes.Add(Bounds([from, to]));
        /// <summary>
        /// There is no font here, so each character counts as half the text size wide: 10
        /// characters at size 20 make 100 by 20. MeasureText uses the same estimate so that
        /// measured and recorded text agree.
        /// </summary>
        public void Text(string text, Vector2 topLeft, float size, Color32 color) => Shapes.Add(new RectF(topLeft.X, topLeft.Y, text.Length * size * 0.5f, size));
        public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
        /// <summary>
        /// Clipping is ignored and a shape is recorded at its full size, which can only make the
        /// check stricter.
        /// </summary>
        public void PushClip(RectF rect) { }
        public void PopClip() { }

        /// <summary>
        /// Smallest upright rectangle around the points; needs at least one. For (2, 5), (6, 1) and
        /// (4, 9) it gives x 2, y 1, width 4, height 8.
        /// </summary>
        private static RectF Bounds(ReadOnlySpan<Vector2> points)
        {
            // Starting from the first point, not from zero, keeps the origin from being pulled
            // into the bounds.
            var min = points[0];
            var max = points[0];
            foreach (var p in points)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }
}
