/*
 * Checks that a clip pushed on a ClipStack is cut down to its parent, that Pop brings the parent
 * back, and that one Pop or Push too many throws.
 */
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Tests.Rendering;

public class ClipStackTests
{
    [Fact]
    public void Nested_clips_intersect_and_popping_restores_the_outer_one()
    {
        var clips = new ClipStack();
        clips.Push(new RectF(0, 0, 100, 100));
        var inner = clips.Push(new RectF(50, -20, 100, 60));

        // The child spans x 50 to 150 and y -20 to 40; within the parent's 0 to 100 that leaves 50
        // wide and 40 high.
        Assert.Equal(new RectF(50, 0, 50, 40), inner);
        clips.Pop();
        Assert.Equal(new RectF(0, 0, 100, 100), clips.Current);
    }

    [Fact]
    public void A_clip_outside_its_parent_clips_everything()
    {
        var clips = new ClipStack();
        clips.Push(new RectF(0, 0, 100, 100));
        var inner = clips.Push(new RectF(200, 200, 50, 50));

        Assert.Equal(0, inner.Width);
        Assert.Equal(0, inner.Height);
        // Even a big child of an empty clip stays empty.
        Assert.Equal(0, clips.Push(new RectF(-1000, -1000, 5000, 5000)).Width);
    }

    [Fact]
    public void Unbalanced_use_is_reported()
    {
        var clips = new ClipStack(capacity: 2);

        Assert.Throws<InvalidOperationException>(clips.Pop);
        clips.Push(new RectF(0, 0, 1, 1));
        clips.Push(new RectF(0, 0, 1, 1));
        Assert.Throws<InvalidOperationException>(() => clips.Push(new RectF(0, 0, 1, 1)));
    }
}
