// Each window class brings its own Xvfb; run side by side, one class's server could be stopped
// while the other still draws on it, so window runs go one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
