// Managers publish themselves in static fields, as the game's design has it, so tests that run the game's parts
// take turns rather than share those fields.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
