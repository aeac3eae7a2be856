// The engine's services belong to each world, but the game keeps its fixed-name singletons
// (GameManager.Instance, AdService.instance, AnalyticsScript.Client, gameConstants' flags) once per
// process, as it must for the screens that share them: the game's tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
