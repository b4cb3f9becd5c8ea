using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.UI;

namespace Skirmish.Engine.Tests.Rendering;

/// <summary>The interface cache keeps only what did not change from one frame to the next.</summary>
public sealed class CanvasRecordingTests
{
    private static readonly Color32 Grey = new(40, 40, 40);

    /// <summary>
    /// A panel (a clip with two things inside), a label and a triangle; <paramref name="change"/> alters
    /// one of them, or adds a flash under everything.
    /// </summary>
    private static CanvasRecording Frame(string change = "", string? label = null)
    {
        var recording = new CanvasRecording();
        recording.Begin(NullCanvas.Instance);
        if (change == "flash added under")
        {
            recording.FillTriangle(Vector2.Zero, new Vector2(1280, 0), new Vector2(0, 720), Grey);
        }
        recording.FillRoundedRect(new RectF(0, 0, change == "panel" ? 410 : 400, 300), 8, Grey);
        recording.PushClip(new RectF(10, 10, 380, 280));
        recording.FillRect(new RectF(10, 10, change == "inside clip" ? 200 : 100, 20), Grey);
        recording.Text("PLAY", new Vector2(20, 40), 24, Color32.White);
        recording.PopClip();
        recording.Text(label ?? "COINS", new Vector2(20, 320), 24, Color32.White);
        recording.FillTriangle(Vector2.Zero, new Vector2(change == "triangle" ? 9 : 10, 0), new Vector2(0, 10), Grey);
        return recording;
    }

    [Theory]
    [InlineData("", 0, 7)]
    // A change inside the clip: what follows the clip outlasts what came before it opened.
    [InlineData("inside clip", 5, 2)]
    // A point of a triangle counts as a change, not only the command itself.
    [InlineData("triangle", 0, 6)]
    // What changes first (a flash under the HUD) leaves the rest still.
    [InlineData("panel", 1, 6)]
    // One command more at the start moves every other: nothing is at its old place this frame.
    [InlineData("flash added under", 0, 0)]
    public void The_still_run_is_the_longest_stretch_alike_at_the_same_places_and_outside_every_clip(string change, int start, int count)
    {
        Assert.Equal((start, count), Frame(change).StillRun(Frame()));
    }

    [Fact]
    public void A_changing_flash_with_points_of_its_own_leaves_the_rest_still()
    {
        // The flash's outline has a changing number of corners, so the points of all that follows
        // sit at other places in the recording's list of points.
        static CanvasRecording Flash(int corners)
        {
            var recording = new CanvasRecording();
            recording.Begin(NullCanvas.Instance);
            var outline = new Vector2[corners];
            for (var i = 0; i < corners; i++)
            {
                outline[i] = new Vector2(MathF.Cos(i * MathF.Tau / corners), MathF.Sin(i * MathF.Tau / corners)) * 300;
            }
            recording.FillConvexPolygon(outline, Grey);
            recording.Line(Vector2.Zero, new Vector2(10, 10), 2, Grey);
            recording.Text("AMMO", new Vector2(20, 40), 24, Color32.White);
            return recording;
        }

        Assert.Equal((1, 2), Flash(5).StillRun(Flash(6)));
    }

    [Fact]
    public void A_text_rewritten_in_place_is_a_change()
    {
        var counts = new RewritableText(8);
        var text = counts.Write("12 / 48");
        var before = Frame(label: text);
        counts.Write("11 / 48");
        var after = Frame(label: text);

        Assert.Equal((0, 5), after.StillRun(before));
        Assert.False(after.Holds(before, 0));
    }

    [Fact]
    public void A_kept_run_is_found_again_in_a_later_frame_only_at_its_place_and_outside_every_clip()
    {
        var start = new CanvasRecording();
        start.CopyRange(Frame(), 0, 5);
        var panelOnward = new CanvasRecording();
        panelOnward.CopyRange(Frame(), 1, 4);
        var insideClip = new CanvasRecording();
        insideClip.CopyRange(Frame(), 2, 2);

        Assert.True(Frame(label: "GEMS").Holds(start, 0));
        Assert.False(Frame("inside clip").Holds(start, 0));
        Assert.True(Frame("panel").Holds(panelOnward, 1));
        Assert.False(Frame("panel").Holds(panelOnward, 0));
        // The same commands, but the clip opened before them would cut what the texture drew whole.
        Assert.False(Frame().Holds(insideClip, 2));
    }
}
