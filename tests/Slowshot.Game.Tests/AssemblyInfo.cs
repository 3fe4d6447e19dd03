// The game's managers are reached through static instances (GameManager.instance and the like),
// set when a scene's objects wake; two engines running at once would overwrite each other's.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
