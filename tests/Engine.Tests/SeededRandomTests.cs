/*
 * Checks that the random source repeats its sequence for a given seed, keeps to its ranges, and is
 * seeded by Runtime from the constructor argument.
 */
namespace RagdollBlade.Engine.Tests;

public class SeededRandomTests
{
    [Fact]
    public void SameSeed_GivesSameSequence()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        var c = new SeededRandom(43);

        // ToArray fixes the numbers drawn; a lazy query would draw new ones from the generator
        // each time it was enumerated.
        var first = Enumerable.Range(0, 16).Select(_ => a.NextUInt()).ToArray();

        Assert.Equal(first, Enumerable.Range(0, 16).Select(_ => b.NextUInt()));
        Assert.NotEqual(first, Enumerable.Range(0, 16).Select(_ => c.NextUInt()));
        a.Reseed(42);
        Assert.Equal(first[0], a.NextUInt());
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void RangeInt_StaysInHalfOpenRange(int min, int max)
    {
        var random = new SeededRandom(7);
        var seen = new HashSet<int>();

        for (var i = 0; i < 2000; i++)
        {
            var value = random.Range(min, max);
            Assert.InRange(value, min, max - 1);
            seen.Add(value);
        }

        // Asks for 90% of the values reachable in 2000 draws: all 3 for the first row, 9 of 10 for
        // the second, 1800 for the third. The cast to long is needed because the full int range,
        // 4294967295, overflows int.
        Assert.True(seen.Count >= Math.Min(max - (long)min, 2000) * 0.9);
    }

    [Fact]
    public void Ranges_HandleEmptyAndFloatBounds()
    {
        var random = new SeededRandom(1);

        Assert.Equal(5, random.Range(5, 5));
        // An empty or reversed range yields min instead of throwing.
        Assert.Equal(5, random.Range(5, 2));
        for (var i = 0; i < 1000; i++)
        {
            Assert.InRange(random.Value, 0f, 1f);
            Assert.InRange(random.Range(-2f, 3f), -2f, 3f);
        }
    }

    [Fact]
    public void Runtime_SeedsItsRandomSource()
    {
        Assert.Equal(new SeededRandom(9).NextUInt(), new Runtime(9).Random.NextUInt());
    }
}
