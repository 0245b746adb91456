// Most of these tests open the real window (or start the executable) on the one display: one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
