// The engine keeps one current runtime and the game keeps statics: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
