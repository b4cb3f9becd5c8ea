/*
 * Checks that CodeWarmUp.Compile prepares an assembly's methods, by reading the runtime's count of
 * compiled methods before and after a first call. An unprepared generic method is called next as a
 * control, so an unchanged count can't simply mean that the counter is stuck.
 */
using System.Runtime;
using System.Runtime.CompilerServices;
using Skirmish.Engine.Hosting;
using Xunit;

namespace Skirmish.Engine.Tests.Core;

public sealed class CodeWarmUpTests
{
    [Fact]
    public void A_method_compiled_ahead_needs_no_compiling_at_its_first_call()
    {
        CodeWarmUp.Compile([typeof(CodeWarmUpTests).Assembly]);

        // Counting this thread alone keeps out methods compiled meanwhile by tests running on
        // others.
        var beforeFirstCall = JitInfo.GetCompiledMethodCount(currentThread: true);
        var sum = NeverCalledBefore.Sum(3, 4);
        var afterFirstCall = JitInfo.GetCompiledMethodCount(currentThread: true);
        // A generic method is left to its first call, which compiles it: the count does show a compile.
        var same = NeverCalledBefore.Same(5L);
        var afterGenericCall = JitInfo.GetCompiledMethodCount(currentThread: true);

        Assert.Equal(7, sum);
        Assert.Equal(5L, same);
        Assert.Equal(beforeFirstCall, afterFirstCall);
        Assert.True(afterGenericCall > afterFirstCall);
    }

    /// <summary>
    /// Nothing else may call these methods, or they would already be compiled when the count is
    /// taken.
    /// </summary>
    private static class NeverCalledBefore
    {
        /// <summary>
        /// An inlined body would be compiled as part of the test method and have no first call of
        /// its own to measure.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Sum(int a, int b) => a + b;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static T Same<T>(T value) => value;
    }
}
