// Runs play levels in this process, and the game's managers are reached through static instances
// (GameManager.instance, the service container) set when a scene's objects wake: two levels
// playing at once on two threads would take each other's.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
