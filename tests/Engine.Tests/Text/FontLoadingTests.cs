using System.Linq;
using System.Reflection;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Xunit;

namespace Engine.Tests.Text;

[CollectionDefinition(nameof(FontStaticsCollection), DisableParallelization = true)]
public sealed class FontStaticsCollection { }

/// <summary>The faces load once whichever threads ask first: the program's worker and the first frame race for them.</summary>
[Collection(nameof(FontStaticsCollection))]
public sealed class FontLoadingTests
{
    static void Forget(string field) => typeof(Font).GetField(field, BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, null);

    [Fact]
    public async Task ThreadsAskingAtOnceWithTheLoadAheadGetOneDefaultAndOneDisplay()
    {
        using var world = new TestWorld();
        for (int round = 0; round < 3; round++)
        {
            // This class runs alone, so the process's faces can be forgotten and raced for again.
            Forget("displayFont");
            Forget("defaultFont");
            const int askers = 8;
            var start = new Barrier(askers + 1);
            var asks = Enumerable.Range(0, askers).Select(i => Task.Run(() =>
            {
                start.SignalAndWait();
                // Half ask for Display first, which loads Default inside its own load.
                if (i % 2 == 0) return (Font.Default, Font.Display);
                var display = Font.Display;
                return (Font.Default, display);
            })).ToArray();
            start.SignalAndWait();
            var ahead = Font.LoadAhead();
            await Task.WhenAll(asks);
            await ahead;

            var first = await asks[0];
            foreach (var a in asks)
            {
                var (d, b) = await a;
                Assert.Same(first.Item1, d);
                Assert.Same(first.Item2, b);
            }
            Assert.Same(first.Item1, Font.Default);
            Assert.Same(first.Item2, Font.Display);
            Assert.Equal("Default", first.Item1.name);
            // Display falls back to the very faces of Default's bold chain.
            Assert.Equal(Font.Default.bold.faceNames, Font.Display.regular.faceNames.Skip(1));
        }
    }
}
