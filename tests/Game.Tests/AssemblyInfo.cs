// The pool and the single-instance services are program-wide, so tests must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
