// World.Current, Input.State, Prefs and the template registry are process-wide, so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
