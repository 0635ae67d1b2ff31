/*
 * Checks the list, array and dictionary helpers: reading either end, taking from the front,
 * trimming, random picks and finding a key by its value. Lists and arrays are held to the same
 * results and the same exception type when empty. Only the tests that call GetRandomItem build a
 * host, and they dispose it themselves.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public sealed class ExtensionListTests
{
    [Fact]
    public void EndsAreReadWithoutChangingTheCollection()
    {
        using var host = new HeadlessHost();
        var list = new List<string> { "A", "B", "C" };
        string[] array = ["A", "B", "C"];

        Assert.Equal("C", list.Last());
        Assert.Equal("A", list.Peek());
        Assert.Contains(list.GetRandomItem(), array);
        Assert.Equal("C", array.Last());
        Assert.Equal("A", array.Peek());
        Assert.Contains(array.GetRandomItem(), array);
        Assert.Equal(["A", "B", "C"], list);
        Assert.Equal(["A", "B", "C"], array);
    }

    [Fact]
    public void DequeueTakesFromTheFront()
    {
        var list = new List<string> { "A", "B", "C" };

        Assert.Equal("A", list.Dequeue());
        Assert.Equal("B", list.Dequeue());
        Assert.Equal(["C"], list);
    }

    [Fact]
    public void TrimReturnsTheLastAndRemovesTheFirstEqualElement()
    {
        var list = new List<string> { "A", "B", "A" };

        // Trim reads the last element but removes by equality, so the "A" at index 0 goes and "B",
        // "A" remain. Without duplicates this is the same as dropping the tail.
        Assert.Equal("A", list.Trim());
        Assert.Equal(["B", "A"], list);
    }

    /// <summary>
    /// Each operation is paired with its name, which the failure message uses to tell which one
    /// broke.
    /// </summary>
    public static TheoryData<string, Func<List<string>, object>> EmptyListOperations => new()
    {
        { "Last", l => l.Last() },
        { "Peek", l => l.Peek() },
        { "Dequeue", l => l.Dequeue() },
        { "Trim", l => l.Trim() },
        { "GetRandomItem", l => l.GetRandomItem() },
    };

    [Theory]
    [MemberData(nameof(EmptyListOperations))]
    public void EmptyListsAreOutOfRangeAndStayEmpty(string operation, Func<List<string>, object> call)
    {
        using var host = new HeadlessHost();
        var list = new List<string>();

        // LINQ's Last would throw InvalidOperationException here, so this also shows that the call
        // binds to the game's own extension.
        Assert.Throws<ArgumentOutOfRangeException>(() => call(list));
        Assert.True(list.Count == 0, $"{operation} changed the empty list");
    }

    public static TheoryData<string, Func<string[], object>> EmptyArrayOperations => new()
    {
        { "Last", a => a.Last() },
        { "Peek", a => a.Peek() },
        { "GetRandomItem", a => a.GetRandomItem() },
    };

    // An empty array has nothing that could change; what matters is that it fails as a list does.
    [Theory]
    [MemberData(nameof(EmptyArrayOperations))]
    public void EmptyArraysAreOutOfRangeAsListsAre(string operation, Func<string[], object> call)
    {
        using var host = new HeadlessHost();

        // Recorded instead of asserted with Throws so that the message can name the operation.
        // Plain indexing of an empty array would give IndexOutOfRangeException, which does not
        // pass.
        var error = Record.Exception(() => call([]));

        Assert.True(error is ArgumentOutOfRangeException, $"{operation} threw {error?.GetType().Name ?? "nothing"}");
    }

    [Fact]
    public void RandomItemOfOneIsThatItem()
    {
        using var host = new HeadlessHost();

        Assert.Equal("only", new List<string> { "only" }.GetRandomItem());
        Assert.Equal("only", new[] { "only" }.GetRandomItem());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RandomItemsCoverEveryIndexAndNoneBeyond(bool fromArray)
    {
        // The fixed seed makes the 400 picks the same on every run.
        using var host = new HeadlessHost(randomSeed: 7);
        // A pick past the end would throw, so seeing exactly 0..3 shows the range is right at both ends.
        var items = new List<int> { 0, 1, 2, 3 };
        var array = items.ToArray();
        var seen = new HashSet<int>();

        for (var i = 0; i < 400; i++)
            seen.Add(fromArray ? array.GetRandomItem() : items.GetRandomItem());

        // A set promises no order, so it is sorted before the comparison.
        Assert.Equal([0, 1, 2, 3], seen.Order());
    }

    [Fact]
    public void KeyByValueGivesTheFirstInsertedMatchOrDefault()
    {
        var byName = new Dictionary<string, int> { ["first"] = 5, ["other"] = 6, ["second"] = 5 };

        // "first" and "second" both hold 5, and the one inserted earlier wins.
        Assert.Equal("first", byName.KeyByValue(5));
        Assert.Null(byName.KeyByValue(7));
        // No entry holds null, so the answer is the default key 0, which looks the same as a real
        // key 0. In the next line null is a stored value and finds key 4.
        Assert.Equal(0, new Dictionary<int, string?> { [3] = "x" }.KeyByValue(null));
        Assert.Equal(4, new Dictionary<int, string?> { [3] = "x", [4] = null }.KeyByValue(null));
    }
}
