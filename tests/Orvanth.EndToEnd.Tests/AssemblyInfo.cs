// Every test drives games and servers in child processes with their own ports and data folders, so test
// classes run side by side; the longest flows start first so the run ends soon after the longest one.
// Tests that read or write records in this process go through SavedRecords, which takes one lock.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 4)]
[assembly: TestCollectionOrderer("Orvanth.EndToEnd.Tests.LongestFirst", "Orvanth.EndToEnd.Tests")]
