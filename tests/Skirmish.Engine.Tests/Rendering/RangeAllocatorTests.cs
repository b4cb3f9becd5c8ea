/*
 * Checks that the allocator hands out runs, takes them back and counts free slots correctly over a
 * span of 100. Each test starts from Filled, which allocates the three runs in order and leaves
 * 60..100 free. The tests then free or allocate through the same public calls and read the outcome
 * from the returned start, FreeCount or the exception. No state is shared between tests beyond the
 * constant table of runs.
 */
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Tests.Rendering;

/// <summary>
/// The shared vertex buffers hand out runs of slots to meshes and take them back when the meshes
/// go; freed runs must join up again, or a buffer fills with holes no later mesh fits in.
/// </summary>
public class RangeAllocatorTests
{
    // Three meshes of 10, 20 and 30 slots at the front of a span of 100: 0..10, 10..30, 30..60.
    private static readonly (int Start, int Count)[] Runs = [(0, 10), (10, 20), (30, 30)];

    /// <summary>
    /// Columns are the case name, the indices into Runs in the order they are freed, the size then
    /// asked for, and the start expected. Freeing runs 0 and 2 leaves 0..10 and 30..100, so a
    /// request for 70 fits only if run 2 merged with the tail, and must start at 30.
    /// </summary>
    public static TheoryData<string, int[], int, int> FreedThenAsked => new()
    {
        { "two neighbours freed make one run", [0, 1], 30, 0 },
        { "the same, freed the other way round", [1, 0], 30, 0 },
        { "the last run joins the free tail", [0, 2], 70, 30 },
        { "a run between two free ones joins both", [0, 2, 1], 100, 0 },
        { "a hole too small is passed over", [1], 25, 60 },
        { "the first hole that fits is taken", [0, 1], 5, 0 },
    };

    [Theory]
    [MemberData(nameof(FreedThenAsked))]
    public void Freed_runs_join_their_free_neighbours(string _, int[] freed, int asked, int expectedStart)
    {
        var allocator = Filled();
        foreach (var run in freed)
        {
            allocator.Free(Runs[run].Start, Runs[run].Count);
        }

        Assert.True(allocator.TryAllocate(asked, out var start));
        Assert.Equal(expectedStart, start);
        // Free slots are the 40 of the tail plus what was freed, less what was just taken: freeing
        // runs 0 and 1 and asking for 30 gives 40 + 30 - 30 = 40.
        Assert.Equal(100 - 60 + freed.Sum(run => Runs[run].Count) - asked, allocator.FreeCount);
    }

    [Fact]
    public void A_full_span_refuses_and_keeps_what_it_handed_out()
    {
        var allocator = Filled();
        // Takes exactly the 40 slots of the tail, so even a request for one slot must fail
        // afterwards.
        Assert.True(allocator.TryAllocate(40, out _));

        Assert.False(allocator.TryAllocate(1, out var start));
        Assert.Equal(-1, start);
        Assert.Equal(0, allocator.FreeCount);
    }

    /// <summary>
    /// Each start and count is tried after 10..30 has been freed: 50..70 crosses into the tail at
    /// 60, and 5..15 overlaps the hole from 10.
    /// </summary>
    public static TheoryData<string, int, int> BadFrees => new()
    {
        { "a run freed twice", 10, 20 },
        { "a run reaching into the free tail", 50, 20 },
        { "a run partly over a freed one", 5, 10 },
    };

    [Theory]
    [MemberData(nameof(BadFrees))]
    public void Freeing_what_is_free_is_refused_and_changes_nothing(string _, int start, int count)
    {
        var allocator = Filled();
        allocator.Free(10, 20);
        var free = allocator.FreeCount;

        Assert.Throws<InvalidOperationException>(() => allocator.Free(start, count));
        Assert.Equal(free, allocator.FreeCount);
        // The count alone could hide a damaged free list, so the hole at 10..30 must still be
        // handed out whole.
        Assert.True(allocator.TryAllocate(20, out var reused));
        Assert.Equal(10, reused);
    }

    [Fact]
    public void A_run_outside_the_span_is_refused()
    {
        var allocator = Filled();
        // 90 + 20 ends at 110, past the span of 100; the next call starts below zero.
        Assert.Throws<ArgumentOutOfRangeException>(() => allocator.Free(90, 20));
        Assert.Throws<ArgumentOutOfRangeException>(() => allocator.Free(-5, 5));
    }

    private static RangeAllocator Filled()
    {
        var allocator = new RangeAllocator(100);
        foreach (var (start, count) in Runs)
        {
            Assert.True(allocator.TryAllocate(count, out var given));
            // The tests free by the positions in Runs, so a different placement must fail here
            // rather than confuse a later assertion.
            Assert.Equal(start, given);
        }
        return allocator;
    }
}
