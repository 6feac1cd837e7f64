// The window and sound tests share one display and one sound server; run everything one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
