/*
 * Checks the object pool: getting a copy of a prefab, giving it back, filling the pool ahead of
 * time and clearing it. Lists go by prefab name, and a list is opened by the first get or by a
 * pre-launch. Giving back parks the copy inactive if its list exists and destroys it otherwise.
 * The typed and plain forms share these lists, so many tests mix them. Destruction takes effect
 * only as a frame runs, which is why tests run one frame before asking whether an object is alive.
 */
using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public sealed class PoolManagerTests : IDisposable
{
    /// <summary>
    /// Not the identity, so a copy that takes the template's rotation can be told from one that
    /// does not.
    /// </summary>
    private static readonly Quaternion Tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
    private static readonly Quaternion Roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 3);

    private readonly CoreFixture _game = new();

    public void Dispose() => _game.Dispose();

    private static Prefab Crate(string name = "Crate", bool isActive = true) =>
        new(name, root => root.AddComponent<PoolProbe>(), isActive) { Rotation = Tilt };

    /// <summary>
    /// Has the same default name as the plain crate, so the two draw on one list.
    /// </summary>
    private static Prefab<PoolProbe> TypedCrate(string name = "Crate") =>
        new(name, root => root.AddComponent<PoolProbe>()) { Rotation = Tilt };

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. A dot product
    /// of 0.9999 allows a difference of about 1.6 degrees.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"rotation {actual} is not {expected}");

    [Fact]
    public void FirstGetMakesAFreshCopyAndOpensTheList()
    {
        var template = Crate();
        var copy = PoolManager.GetPool(template, new Vector3(1, 2, 3));

        Assert.Equal("Crate", copy.Name);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        AssertRotation(Tilt, copy.Transform.Rotation);
        Assert.Null(copy.Transform.Parent);
        Assert.True(copy.ActiveSelf);

        // The list now exists, so giving the copy back parks it instead of destroying it.
        PoolManager.SetPool(copy);
        // Without this frame the copy would still be alive even if it had been marked for
        // destruction, and the check below would prove nothing.
        _game.Host.RunFrames(1);
        Assert.True(World.IsAlive(copy));
        Assert.False(copy.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CopiesDestroyedWhileListedArePassedOverForTheNextLiveOne(bool typed)
    {
        var template = TypedCrate();
        var live = PoolManager.GetPool(template, Vector3.Zero);
        var dead = PoolManager.GetPool(template, Vector3.Zero);
        PoolManager.SetPool(live);
        // Given back last, so it is next in line: the following get meets the destroyed copy first
        // and has to go past it.
        PoolManager.SetPool(dead);
        World.Destroy(dead.SceneObject);
        _game.Host.RunFrames(1);

        // The cast picks the plain overload; without it the typed one would run in both cases.
        var handedOut = typed ? PoolManager.GetPool(template, Vector3.Zero).SceneObject : PoolManager.GetPool((Prefab)template, Vector3.Zero);
        Assert.Same(live.SceneObject, handedOut);
        // With the list used up, a fresh copy.
        var fresh = PoolManager.GetPool(template, Vector3.Zero);
        Assert.True(World.IsAlive(fresh) && fresh != live && fresh != dead);
    }

    [Fact]
    public void ATypedGetOfACopyWithoutTheComponentLogsAndLeavesTheListUsable()
    {
        // Named like the typed crate but built without the probe, so its copy lands in a list that
        // typed gets also read.
        var plain = new Prefab("Crate", _ => { });
        var stranger = PoolManager.GetPool(plain, Vector3.Zero);
        PoolManager.SetPool(stranger);

        // This get meets the stranger, logs the error and still returns a working copy, so callers
        // do not have to handle a missing one.
        var first = PoolManager.GetPool(TypedCrate(), Vector3.Zero);
        var second = PoolManager.GetPool(TypedCrate(), Vector3.Zero);

        Assert.True(World.IsAlive(first) && World.IsAlive(second) && first != second);
        Assert.Contains(_game.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("without a PoolProbe"));
        // The stranger is out of the list, untouched.
        Assert.True(World.IsAlive(stranger));
        Assert.NotSame(stranger, PoolManager.GetPool(plain, Vector3.Zero));
    }

    [Fact]
    public void FreshCopyKeepsTheTemplatesInactiveState()
    {
        // Only a reused copy is switched on by the get; a fresh one from an inactive template has
        // to be activated by the caller.
        var copy = PoolManager.GetPool(Crate(isActive: false), Vector3.Zero);

        Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void GivenBackCopyIsReusedActivatedAndPlaced()
    {
        var template = Crate();
        var copy = PoolManager.GetPool(template, Vector3.Zero);
        PoolManager.SetPool(copy);

        // A rotation passed in replaces the template's own, which would be Tilt.
        var again = PoolManager.GetPool(template, new Vector3(4, 5, 6), Roll);

        Assert.Same(copy, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal(new Vector3(4, 5, 6), again.Transform.Position);
        AssertRotation(Roll, again.Transform.Rotation);

        // Taken out of the list: the next get builds another copy.
        Assert.NotSame(copy, PoolManager.GetPool(template, Vector3.Zero));
    }

    [Fact]
    public void EnableHandlersSeeTheCopyWhereItWasParked()
    {
        var template = Crate();
        var copy = PoolManager.GetPool(template, new Vector3(7, 0, 0));
        PoolManager.SetPool(copy);

        PoolManager.GetPool(template, new Vector3(0, 9, 0));

        var probe = copy.GetComponent<PoolProbe>()!;
        // The first entry is from the fresh copy, already in place when enabled. The second is
        // from the reuse: the copy is activated before it is moved to (0, 9, 0), so an enable
        // handler must not rely on the new position.
        Assert.Equal([new Vector3(7, 0, 0), new Vector3(7, 0, 0)], probe.EnabledAt);
        Assert.Equal(new Vector3(0, 9, 0), copy.Transform.Position);
    }

    [Fact]
    public void LastGivenBackIsHandedOutFirst()
    {
        var template = Crate();
        var a = PoolManager.GetPool(template, Vector3.Zero);
        var b = PoolManager.GetPool(template, Vector3.Zero);
        PoolManager.SetPool(a);
        PoolManager.SetPool(b);

        Assert.Same(b, PoolManager.GetPool(template, Vector3.Zero));
        Assert.Same(a, PoolManager.GetPool(template, Vector3.Zero));
    }

    [Fact]
    public void ACopyGivenBackTwiceIsHandedOutTwice()
    {
        var template = Crate();
        var copy = PoolManager.GetPool(template, Vector3.Zero);
        PoolManager.SetPool(copy);
        // The list does not look for duplicates, so this adds a second entry and two later gets
        // return one and the same object. Callers must give a copy back once per get.
        PoolManager.SetPool(copy);

        Assert.Same(copy, PoolManager.GetPool(template, Vector3.Zero));
        Assert.Same(copy, PoolManager.GetPool(template, Vector3.Zero));
        Assert.NotSame(copy, PoolManager.GetPool(template, Vector3.Zero));
    }

    [Fact]
    public void TemplatesWithTheSameNameShareAList()
    {
        var copy = PoolManager.GetPool(Crate(), Vector3.Zero);
        PoolManager.SetPool(copy);

        // Each call to Crate builds a new prefab object, so only the name can connect them.
        // Prefabs that differ need different names, or they receive each other's copies.
        Assert.Same(copy, PoolManager.GetPool(Crate(), Vector3.Zero));
    }

    [Fact]
    public void TypedAndPlainFormsHandOutEachOthersEntries()
    {
        var plain = Crate();
        var typed = TypedCrate();

        var obj = PoolManager.GetPool(plain, Vector3.Zero);
        PoolManager.SetPool(obj);
        // The typed get finds the probe on the listed object, and below, giving back a component
        // lists the object that carries it.
        Assert.Same(obj.GetComponent<PoolProbe>(), PoolManager.GetPool(typed, Vector3.Zero));

        var component = PoolManager.GetPool(typed, Vector3.Zero);
        PoolManager.SetPool(component);
        Assert.Same(component.SceneObject, PoolManager.GetPool(plain, Vector3.Zero));
    }

    public static TheoryData<string> GiveBackForms => new() { "object", "transform", "component" };

    /// <summary>
    /// Maps each form name to its SetPool overload, so that one test body can cover all three; any
    /// name not listed goes to the component form.
    /// </summary>
    private static void GiveBack(string form, SceneObject obj)
    {
        switch (form)
        {
            case "object": PoolManager.SetPool(obj); break;
            case "transform": PoolManager.SetPool(obj.Transform); break;
            default: PoolManager.SetPool(obj.GetComponent<PoolProbe>()!); break;
        }
    }

    [Theory]
    [MemberData(nameof(GiveBackForms))]
    public void GivingBackWithoutAListDestroysTheObject(string form)
    {
        // Made directly in the world under a name no get has used, so no list exists for it.
        var stray = World.Instantiate(Crate("Stray"), Vector3.Zero, Quaternion.Identity);

        GiveBack(form, stray);
        Assert.True(World.IsAlive(stray));
        _game.Host.RunFrames(1);

        Assert.False(World.IsAlive(stray));
    }

    [Theory]
    [MemberData(nameof(GiveBackForms))]
    public void EveryGiveBackFormParksTheObject(string form)
    {
        var template = Crate();
        var copy = PoolManager.GetPool(template, Vector3.Zero);

        GiveBack(form, copy);
        _game.Host.RunFrames(1);

        Assert.True(World.IsAlive(copy));
        Assert.False(copy.ActiveSelf);
        Assert.Same(copy, PoolManager.GetPool(template, Vector3.Zero));
    }

    [Fact]
    public void ClearPoolForgetsListsSoHandedOutCopiesAreDestroyedOnReturn()
    {
        var template = Crate();
        var copy = PoolManager.GetPool(template, Vector3.Zero);

        // Forgets the lists but does not touch copies in use; this one is still active, and only
        // its return finds no list and destroys it.
        PoolManager.ClearPool();
        Assert.True(copy.ActiveSelf);
        PoolManager.SetPool(copy);
        _game.Host.RunFrames(1);

        Assert.False(World.IsAlive(copy));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PreLaunchParksCopiesUnderTheContainerNewestFirst(bool typed)
    {
        var container = new SceneObject("Container");
        // Away from the origin, so that a copy merely left at its container's place would fail the
        // position check.
        container.Transform.Position = new Vector3(10, 0, 0);

        if (typed) PoolManager.PoolPreLaunch(TypedCrate(), 3, container.Transform);
        else PoolManager.PoolPreLaunch(Crate(), 3, container.Transform);

        var parked = container.Transform.Children.Select(t => t.SceneObject).ToList();
        Assert.Equal(3, parked.Count);
        Assert.All(parked, o =>
        {
            Assert.Equal("Crate", o.Name);
            Assert.False(o.ActiveSelf);
            Assert.Equal(Vector3.Zero, o.Transform.Position);
            // Parked copies have no rotation, although the template carries Tilt.
            AssertRotation(Quaternion.Identity, o.Transform.Rotation);
        });

        var template = Crate();
        var first = PoolManager.GetPool(template, new Vector3(0, 1, 0));
        // Children are in order of creation, so index 2 is the newest and comes out first.
        Assert.Same(parked[2], first);
        // Getting a copy does not detach it, so whatever happens to the container still affects
        // copies in use.
        Assert.Same(container.Transform, first.Transform.Parent);
        Assert.Equal(new Vector3(0, 1, 0), first.Transform.Position);
        Assert.Same(parked[1], PoolManager.GetPool(template, Vector3.Zero));
    }

    [Fact]
    public void PreLaunchOfNothingStillOpensTheList()
    {
        var container = new SceneObject("Container");
        PoolManager.PoolPreLaunch(Crate(), 0, container.Transform);
        Assert.Equal(0, container.Transform.ChildCount);

        // Made outside the pool, so only the list opened by the empty pre-launch can save it from
        // destruction when it is given back.
        var copy = World.Instantiate(Crate(), Vector3.Zero, Quaternion.Identity);
        PoolManager.SetPool(copy);
        _game.Host.RunFrames(1);

        Assert.True(World.IsAlive(copy));
    }
}
