/*
 * Covers the seeded random sources and the listener lists. The random tests check the bounds of a
 * range and that equal seeds or ticks give equal draws; the listener test changes a list while it
 * is being invoked.
 */
using Gulchfire.Platform;

namespace Gulchfire.Tests.Core;

public class RandomAndListenerTests
{
    [Fact]
    public void SharedGeneratorRanges()
    {
        using var game = new HeadlessGame(seed: 7, registerGameScenes: false);
        var r = RandomSources.Shared;
        Assert.Equal(5, r.Range(5, 5));
        // A reversed range gives its first bound instead of throwing.
        Assert.Equal(5, r.Range(5, 3));
        var seen = new HashSet<int>();
        bool low = false, high = false;
        for (int i = 0; i < 5000; i++)
        {
            seen.Add(r.Range(0, 4));
            float f = r.Range(0f, 1f);
            Assert.InRange(f, 0f, 1f);
            // With 5000 even draws, about five are expected in each 0.001 band at the ends.
            low |= f < 0.001f;
            high |= f > 0.999f;
        }
        Assert.Equal(new HashSet<int> { 0, 1, 2, 3 }, seen);
        Assert.True(low && high);
    }

    [Fact]
    public void SeedMakesAllThreeSourcesRepeat()
    {
        // Seeds again before drawing, so each call starts all three sources afresh.
        static (int, byte, int) Draw(int seed)
        {
            RandomSources.UseSeed(seed);
            return (RandomSources.Shared.Range(0, 1000000), RandomSources.CryptoBytes.NextByte(), TickRandom.FromTickCount().Next(0, 1000000));
        }
        using var game = new HeadlessGame(registerGameScenes: false);
        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));
    }

    [Fact]
    public void TickRandomRepeatsWithinOneTickAndRespectsItsRange()
    {
        Assert.Equal(new TickRandom(1234).Next(2, 10), new TickRandom(1234).Next(2, 10));
        Assert.Equal(3, new TickRandom(99).Next(3, 3));
        var seen = new HashSet<int>();
        for (int t = 0; t < 2000; t++) seen.Add(new TickRandom(t).Next(2, 10));
        // The values are 2 to 9: the upper bound is left out.
        Assert.Equal(Enumerable.Range(2, 8).ToHashSet(), seen);
    }

    [Fact]
    public void ListenersAddRemoveAndChangeDuringInvoke()
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        var list = new ListenerList();
        var calls = new List<string>();
        Action b = () => calls.Add("b");
        Action? a = null;
        // Invoke calls the listeners present when it began, so b still runs and c waits for the
        // next one. As a has removed itself by then, c is added just once.
        a = () => { calls.Add("a"); list.RemoveListener(a!); list.AddListener(() => calls.Add("c")); };
        list.AddListener(a);
        list.AddListener(b);
        list.Invoke();
        Assert.Equal(new[] { "a", "b" }, calls);
        calls.Clear();
        list.Invoke();
        Assert.Equal(new[] { "b", "c" }, calls);
        list.RemoveAllListeners();
        list.Invoke();
        Assert.Equal(new[] { "b", "c" }, calls);
        var typed = new ListenerList<float>();
        float got = 0;
        typed.AddListener(v => got = v);
        typed.Invoke(0.25f);
        Assert.Equal(0.25f, got);
    }
}
