/*
 * Measures what ten dressed, dancing figures cost a client per frame, in time and in managed
 * memory. The figures are built inside the client, then a local Frame function advances its clock
 * by a sixtieth of a second and steps it. Frames run first unmeasured to warm up, then 600 are
 * timed while the thread's allocation count is compared before and after.
 */
using System.Diagnostics;
using Twirl.Art.Figures;
using Twirl.Platform;
using Twirl.Platform.Animation;
using Xunit.Abstractions;

namespace Twirl.Tests.Art.Figures;

[Collection(Twirl.Tests.Support.QuietCollection.Name)]
public sealed class DancersFrameTests(ITestOutputHelper output)
{
    [Fact]
    public void Ten_dressed_dancers_step_a_frame_without_allocating_and_well_inside_the_frame_budget()
    {
        using var client = new Client(new ClientOptions { HasWindow = true, Random = new Random(5) });
        FigureTemplates.Register(client.Templates);
        var animators = new List<Animator>();
        client.Invoke(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                var figure = client.Templates.Create(i % 2 == 0 ? FigureTemplates.GirlPath : FigureTemplates.BoyPath)!;
                // Even numbers are girls and odd ones boys, and the filter picks the clothes to
                // match the template above.
                foreach (var (path, part, _, isMale) in DefaultClothes.All.Where(item => item.IsMale == (i % 2 == 1)))
                {
                    SkinStitcher.Stitch(client.Templates.Create(path)!, figure.Child(Skeleton.Root)).SetParent(figure.Child(part));
                }

                figure.LocalPosition = new Vector3(i * 1.3f, 0, 0);
                client.World.Add(figure);
                var animator = figure.Require<Animator>();
                animator.SetInteger("Song", 7 + i % 3);
                animator.SetBool("Dance", true);
                // Three songs shared out among the dancers, each started 0.01 further in than the
                // one before, so that they do not all strike the same pose at once.
                animator.Play((7 + i % 3).ToString(System.Globalization.CultureInfo.InvariantCulture), 2, i * 0.01);
                animators.Add(animator);
            }
        });

        var now = 0.0;
        void Frame(int frame)
        {
            now += 1 / 60.0;
            client.Step(now);

            // A hit or a miss now and then, as the game reports them.
            if (frame % 45 == 0)
            {
                // Falls on multiples of 45, so dancer 0 gets the misses (frames 0, 90, 180) and
                // dancer 5 the hits (45, 135).
                animators[frame % 10].SetInteger("skill", frame % 90 == 0 ? 0 : 3);
            }
        }

        // Four seconds of warm-up, so that compiling and first-use allocations are over before
        // measuring. It takes in misses and hits as well.
        for (var frame = 0; frame < 240; frame++)
        {
            Frame(frame);
        }

        const int Frames = 600;
        // Allocated before the counter is read, so that it does not count against the frames.
        var times = new double[Frames];
        var clock = Stopwatch.StartNew();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < Frames; frame++)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            Frame(240 + frame);
            times[frame] = clock.Elapsed.TotalMilliseconds - start;
        }

        // Read before the sorting and the output, which may allocate. The count covers this thread
        // only.
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)Frames;
        Array.Sort(times);
        output.WriteLine($"ten dancers: median frame {times[Frames / 2]:0.000} ms, slowest {times[^1]:0.000} ms, {perFrame:0.#} bytes a frame");
        Assert.Equal(0, perFrame);
        // The median, so a few frames held up by the machine do not fail the test; a frame at
        // sixty a second has 16.7 ms.
        Assert.True(times[Frames / 2] < 1.5, $"median {times[Frames / 2]:0.000} ms");
        Assert.All(animators, animator => Assert.True(animator.IsInState(2, animator.GetCurrentStateInfo(2).Name)));
    }
}
