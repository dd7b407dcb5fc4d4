// The game's class-wide values belong to the whole process, and every scene a test builds starts by putting them
// back as at application start. Run side by side, one test's reset would land in the middle of another's match, so
// the game's tests run one at a time; the suite takes as long either way, since the longest tests already ran alone.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
