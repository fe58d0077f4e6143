// The engine keeps process-wide state (the log, the current language, the preference facade),
// so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
