/*
 * Checks that CodeWarmer.Warm compiles methods before their first call, using the runtime's own
 * count of compiled methods. The nested types supply the shapes: a list of structs, a generic
 * method with a class constraint, and two generics that are called only after the measured
 * stretch.
 */
using System.Runtime;

namespace Desktop.Tests;

public sealed class CodeWarmerTests
{
    public struct Sample
    {
        public int Value;
    }

    public class Piece
    {
        public int Weight = 1;
    }

    public sealed class Holder
    {
        public readonly List<Sample> Samples = new();

        public int Sum()
        {
            int sum = 0;
            for (int i = 0; i < Samples.Count; i++) sum += Samples[i].Value;
            return sum;
        }

        public static int Heaviest<T>(List<T> pieces) where T : Piece
        {
            int max = 0;
            foreach (var p in pieces) max = Math.Max(max, p.Weight);
            return max;
        }

        // Shapes the warmer leaves for their first call: a struct parameter, an interface constraint.
        public static T Same<T>(T value) where T : struct => value;

        public static int Compare<T>(T a, T b) where T : IComparable<T> => a.CompareTo(b);
    }

    [Fact]
    public void Warmed_code_runs_without_waiting_for_the_compiler_and_shapes_it_cannot_warm_are_skipped()
    {
        Assert.True(CodeWarmer.Warm([typeof(CodeWarmerTests).Assembly]) > 0);

        // Counts this thread alone, so compiling on other threads does not disturb the difference.
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        var holder = new Holder();
        holder.Samples.Add(new Sample { Value = 2 });
        holder.Samples.Add(new Sample { Value = 3 });
        int sum = holder.Sum();
        int heaviest = Holder.Heaviest(new List<Piece> { new(), new() { Weight = 4 } });
        // Read before the asserts, whose own generic code may be compiled on first use and would
        // then be counted.
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        // 2 + 3 gives 5, and the larger of the weights 1 and 4 is 4.
        Assert.Equal((5, 4), (sum, heaviest));
        Assert.Equal(0, compiled);
        Assert.Equal(-1, Holder.Compare(1, 2));
        Assert.Equal(7, Holder.Same(7));
    }
}
