// The game keeps process-wide state (the current frame loop, the hub's service slots, the library's
// singletons), as a game does; tests therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
