using Xunit;

// The long window and soak classes start first (the shared orderer, compiled in from tests/Shared).
[assembly: TestCollectionOrderer("ParkCity.Tests.Harness.LongRunningFirst", "ParkCity.Game.Tests")]
