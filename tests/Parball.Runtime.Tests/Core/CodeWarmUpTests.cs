/*
 * Checks that CodeWarmUp.Prepare compiles methods ahead of their first call and returns how many
 * it prepared. The first test reads the runtime's count of methods compiled on the current thread
 * around the calls; the second counts the methods of types that hold members Prepare has to skip.
 * The nested types exist only as input for these two tests.
 */
using System.Runtime;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Parball.Runtime.Core;

namespace Parball.Runtime.Tests.Core;

public sealed class CodeWarmUpTests
{
    [Fact]
    public async Task Prepared_methods_run_without_compiling_on_the_calling_thread()
    {
        // The control shows the count sees a first call compile.
        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        Assert.Equal(5, Unprepared.Add(2, 3));
        Assert.True(JitInfo.GetCompiledMethodCount(currentThread: true) > before);

        // The three are the constructor, Twice and Add. Preparing on a pool thread keeps that work
        // out of the calling thread's count.
        Assert.Equal(3, await Task.Run(() => CodeWarmUp.Prepare([typeof(Prepared)])));

        // Read again because the count is per thread and the test may resume on another thread
        // after the await.
        before = JitInfo.GetCompiledMethodCount(currentThread: true);
        var prepared = new Prepared(4);
        var sum = prepared.Add(1) + Prepared.Twice(3);
        Assert.Equal(0, JitInfo.GetCompiledMethodCount(currentThread: true) - before);
        Assert.Equal(11, sum);
    }

    [Fact]
    public void Methods_that_cannot_be_compiled_ahead_are_skipped_without_a_fault()
    {
        // Of these only the plain method, the two constructors and the override count: no
        // generic definitions, abstract members, native imports or type initialisers.
        Assert.Equal(4, CodeWarmUp.Prepare([typeof(Awkward), typeof(Awkward.Derived), typeof(Awkward.Base), typeof(Generic<>)]));
    }

    private static class Unprepared
    {
        /// <summary>
        /// Inlined into the test, the method would need no compile of its own and the control would
        /// see nothing.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Add(int a, int b) => a + b;
    }

    private sealed class Prepared(int start)
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Twice(int value) => value * 2;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public int Add(int value) => start + value;
    }

    private static class Awkward
    {
        /// <summary>
        /// This initialiser gives the class a type initialiser, one of the members that must not be
        /// counted.
        /// </summary>
        private static readonly int _seed = Environment.ProcessorCount;

        public static int Plain() => _seed;

        public static T Echo<T>(T value) => value;

#pragma warning disable SYSLIB1054 // a plain native import is the case under test
        [DllImport("libc", EntryPoint = "getpid")]
        public static extern int GetProcessId();
#pragma warning restore SYSLIB1054

        internal abstract class Base
        {
            public abstract int Value();
        }

        internal sealed class Derived : Base
        {
            public override int Value() => 1;
        }
    }

    private static class Generic<T>
    {
        public static T Echo(T value) => value;
    }
}
