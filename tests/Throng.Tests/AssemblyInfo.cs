// The game's match controller is a static instance that every scene replaces, so the game's tests run
// one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
