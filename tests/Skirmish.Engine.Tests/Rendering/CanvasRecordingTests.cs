using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.UI;

namespace Skirmish.Engine.Tests.Rendering;

/// <summary>The interface cache keeps only what did not change from one frame to the next.</summary>
public sealed class CanvasRecordingTests
{
    private static readonly Color32 Grey = new(40, 40, 40);

    /// <summary>A panel (a clip with two things inside), a label and a triangle; <paramref name="change"/> alters one of them.</summary>
    private static CanvasRecording Frame(string change = "", string? label = null)
    {
        var recording = new CanvasRecording();
        recording.Begin(NullCanvas.Instance);
        recording.FillRoundedRect(new RectF(0, 0, 400, 300), 8, Grey);
        recording.PushClip(new RectF(10, 10, 380, 280));
        recording.FillRect(new RectF(10, 10, change == "inside clip" ? 200 : 100, 20), Grey);
        recording.Text("PLAY", new Vector2(20, 40), 24, Color32.White);
        recording.PopClip();
        recording.Text(label ?? "COINS", new Vector2(20, 320), 24, Color32.White);
        recording.FillTriangle(Vector2.Zero, new Vector2(change == "triangle" ? 9 : 10, 0), new Vector2(0, 10), Grey);
        return recording;
    }

    [Theory]
    [InlineData("", 7)]
    // A change inside the clip leaves only what came before the clip opened.
    [InlineData("inside clip", 1)]
    // A point of a triangle counts as a change, not only the command itself.
    [InlineData("triangle", 6)]
    public void The_still_start_ends_before_the_first_change_and_outside_every_clip(string change, int shared)
    {
        Assert.Equal(shared, Frame(change).SharedStart(Frame()));
    }

    [Fact]
    public void A_text_rewritten_in_place_is_a_change()
    {
        var counts = new RewritableText(8);
        var text = counts.Write("12 / 48");
        var before = Frame(label: text);
        counts.Write("11 / 48");
        var after = Frame(label: text);

        Assert.Equal(5, after.SharedStart(before));
        Assert.False(after.StartsWith(before));
    }

    [Fact]
    public void A_kept_start_is_found_again_in_a_later_frame()
    {
        var kept = new CanvasRecording();
        kept.CopyStart(Frame(), 5);

        Assert.True(Frame(label: "GEMS").StartsWith(kept));
        Assert.False(Frame("inside clip").StartsWith(kept));
    }
}
