// The engine keeps the running game in a static (GameRuntime.Current) and sets the thread's
// synchronization context, so tests that drive a game must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
