// The engine keeps the running program in static state, as a game engine does: one program at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
