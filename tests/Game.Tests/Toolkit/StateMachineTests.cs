/*
 * Pins down the order in which StateMachine exits, unregisters, registers, announces and enters
 * states. The states, a RecordingInstaller serving as tick registry and a StateChanged handler all
 * write to one shared StateJournal, so a single list shows the order across them. Many tests call
 * Take after their setup to drop its entries, then compare the whole list for the step under test,
 * which also shows that nothing further happened. Frames are run where it matters who is really
 * ticked.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public sealed class StateMachineTests : IDisposable
{
    private readonly CoreFixture _game = new();
    private readonly StateJournal _journal = new();
    private readonly RecordingInstaller _ticks;
    private readonly StateMachine _machine;

    public StateMachineTests()
    {
        _ticks = new SceneObject("Installer").AddComponent<RecordingInstaller>();
        // The installer begins with a journal of its own. It needs the shared one before the
        // machine registers anything, or its entries would be missing from the lists compared
        // below.
        _ticks.Journal = _journal;
        _machine = new StateMachine(_ticks);
        _machine.StateChanged += state => _journal.Write($"Changed {state?.ToString() ?? "none"}");
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheFirstEnterExitsNothingAndRegistersAnnouncesThenEnters()
    {
        var a = new JournalState("A", _journal);
        _machine.AddState(a);
        // Adding a state only files it in the table; nothing is registered, announced or entered
        // yet.
        Assert.Empty(_journal.Entries);

        _machine.Enter<JournalState>();

        Assert.Equal(["AddTo A", "Changed A", "A.Enter"], _journal.Take());
        _game.Host.RunFrames(3);
        Assert.Equal(3, a.Ticks);
    }

    [Fact]
    public void ChangingStatesExitsAndUnregistersTheOldBeforeTheNewIsRegisteredAnnouncedAndEntered()
    {
        var a = new JournalState("A", _journal);
        var b = new GreetingState("B", _journal);
        _machine.AddState(a);
        _machine.AddState(b);
        _machine.Enter<JournalState>();
        _journal.Take();

        _machine.Enter<GreetingState, string>("hello");
        _game.Host.RunFrames(2);

        Assert.Equal(["A.Exit", "RemoveFrom A", "AddTo B", "Changed B", "B.Enter(hello)"], _journal.Take());
        // A was unregistered before any frame ran, so both frames tick B alone.
        Assert.Equal((0, 2), (a.Ticks, b.Ticks));

        _machine.Enter<JournalState>();
        Assert.Equal(["B.Exit", "RemoveFrom B", "AddTo A", "Changed A", "A.Enter"], _journal.Take());
    }

    [Fact]
    public void StateChangedHandlersSeeTheNewStateBeforeItHasEntered()
    {
        var a = new JournalState("A", _journal);
        _machine.AddState(a);
        BaseState? seen = null;
        // Starts as true so that the last assertion fails if the handler is not called at all.
        var enteredWhenSeen = true;
        _machine.StateChanged += state =>
        {
            seen = state;
            enteredWhenSeen = _journal.Entries.Contains("A.Enter");
        };

        _machine.Enter<JournalState>();

        Assert.Same(a, seen);
        Assert.False(enteredWhenSeen);
    }

    [Fact]
    public void EnteringTheActiveStateAgainDoesNothingAndDeliversNoPayload()
    {
        var a = new GreetingState("A", _journal);
        _machine.AddState(a);
        _machine.Enter<GreetingState, string>("first");
        _journal.Take();

        // Both forms of Enter are tried, with and without a payload. Neither leaves an entry, so
        // "second" does not reach the state, and the single tick shows that A is still registered.
        _machine.Enter<GreetingState>();
        _machine.Enter<GreetingState, string>("second");
        _game.Host.RunFrame();

        Assert.Empty(_journal.Entries);
        Assert.Equal(1, a.Ticks);
    }

    [Fact]
    public void ReplacingTheActiveStatesEntryKeepsItActiveUntilTheTypeIsEnteredAgain()
    {
        var a1 = new JournalState("A1", _journal);
        var a2 = new JournalState("A2", _journal);
        _machine.AddState(a1);
        _machine.Enter<JournalState>();
        _journal.Take();

        // This replaces the table entry for JournalState but not the active state, so A1 keeps
        // ticking. Entering the type again changes states because the machine compares the
        // instances and A2 is not A1; comparing types would make the call do nothing.
        _machine.AddState(a2);
        _game.Host.RunFrame();
        Assert.Empty(_journal.Entries);
        Assert.Equal(1, a1.Ticks);

        _machine.Enter<JournalState>();
        Assert.Equal(["A1.Exit", "RemoveFrom A1", "AddTo A2", "Changed A2", "A2.Enter"], _journal.Take());
    }

    [Fact]
    public void AStateIsFoundByTheTypeItWasAddedUnderOnly()
    {
        // The key is the type argument, not the object's own type: a LoudState filed under
        // JournalState is reached by Enter<JournalState>, while Enter<LoudState> throws.
        _machine.AddState<JournalState>(new LoudState("Loud", _journal));

        Assert.Throws<KeyNotFoundException>(() => _machine.Enter<LoudState>());
        _machine.Enter<JournalState>();

        Assert.Equal(["AddTo Loud", "Changed Loud", "Loud.Enter"], _journal.Take());
    }

    [Fact]
    public void EnteringATypeNeverAddedFailsBeforeAnythingChanges()
    {
        var a = new JournalState("A", _journal);
        _machine.AddState(a);
        _machine.Enter<JournalState>();
        _journal.Take();

        Assert.Throws<KeyNotFoundException>(() => _machine.Enter<QuietState>());
        _game.Host.RunFrame();

        // The lookup fails before the active state is touched, so A is neither exited nor
        // unregistered and gets its tick.
        Assert.Empty(_journal.Entries);
        Assert.Equal(1, a.Ticks);
    }

    [Fact]
    public void ATypeAddedWithoutAStateLeavesNoStateActive()
    {
        var a = new JournalState("A", _journal);
        _machine.AddState(a);
        // The key exists but holds null. Entering it does not throw as a missing key would; it
        // exits A and goes on with null, which the installer and the handler write as "none".
        _machine.AddState<QuietState>(null);
        _machine.Enter<JournalState>();
        _journal.Take();

        _machine.Enter<QuietState>();
        _game.Host.RunFrame();

        Assert.Equal(["A.Exit", "RemoveFrom A", "AddTo none", "Changed none"], _journal.Take());
        Assert.Equal(0, a.Ticks);

        // With no state active there is nothing to exit or unregister, so the list is the same as
        // for a first entry.
        _machine.Enter<JournalState>();
        Assert.Equal(["AddTo A", "Changed A", "A.Enter"], _journal.Take());
    }

    [Fact]
    public void DisableUnregistersTheActiveStateWhichStaysActiveAndUnregisteredOnReentry()
    {
        var a = new JournalState("A", _journal);
        var b = new QuietState("B", _journal);
        _machine.AddState(a);
        _machine.AddState(b);
        _machine.Enter<JournalState>();
        _journal.Take();

        // Disable unregisters A without exiting it. A is still the active state, so the Enter that
        // follows returns early and does not register it again.
        _machine.Disable();
        _machine.Enter<JournalState>();
        _game.Host.RunFrames(2);

        Assert.Equal(["RemoveFrom A"], _journal.Take());
        Assert.Equal((0, 0), (a.Ticks, _ticks.TickCount));

        // Only a change away and back registers it again.
        _machine.Enter<QuietState>();
        _machine.Enter<JournalState>();
        _game.Host.RunFrame();
        Assert.Equal(1, a.Ticks);
    }

    [Fact]
    public void AStateWithNoTickContractIsNeverTicked()
    {
        _machine.AddState(new QuietState("Q", _journal));

        _machine.Enter<QuietState>();
        _game.Host.RunFrame();

        Assert.Equal(["AddTo Q", "Changed Q", "Q.Enter"], _journal.Take());
        // The state is handed to AddTo like the others but lands in none of the three tick sets.
        Assert.Equal((0, 0, 0), (_ticks.TickCount, _ticks.TickFixedCount, _ticks.TickLateCount));
    }

    [Fact]
    public void DisposeUnregistersAndDisposesEveryEntryInKeyOrderOncePerKeyAndEmptiesTheTable()
    {
        // Old is filed under JournalState and later replaced by A. It is missing from the list
        // below: a replaced state is not disposed by the machine.
        var old = new JournalState("Old", _journal);
        var a = new JournalState("A", _journal);
        var b = new LoudState("B", _journal);
        _machine.AddState(old);
        _machine.AddState<LoudState>(b);
        _machine.AddState<QuietState>(null);
        // A ends up under two keys, BaseState and JournalState, and so is unregistered and
        // disposed twice. The keys run JournalState (A), LoudState (B), QuietState (null),
        // BaseState (A); the null entry is unregistered as "none" and has nothing to dispose.
        _machine.AddState<BaseState>(a);
        // A replacement keeps the place of the key it replaces.
        _machine.AddState(a);
        _machine.Enter<LoudState>();
        _journal.Take();

        _machine.Dispose();

        // The active state is neither exited nor spared.
        Assert.Equal(
            ["RemoveFrom A", "A.Dispose", "RemoveFrom B", "B.Dispose", "RemoveFrom none", "RemoveFrom A", "A.Dispose"],
            _journal.Take());
        Assert.Equal(0, _ticks.TickCount);
        // The table is empty after Dispose, so types that were known before now throw, and nothing
        // reaches the journal.
        Assert.Throws<KeyNotFoundException>(() => _machine.Enter<JournalState>());
        Assert.Throws<KeyNotFoundException>(() => _machine.Enter<LoudState>());
        Assert.Empty(_journal.Entries);
    }
}
