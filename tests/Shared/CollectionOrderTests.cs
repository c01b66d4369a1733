namespace ParkCity.Tests.Harness;

/// <summary>
/// The shared orderer knows the long classes by their marker's name: a marker renamed in one test project would make
/// it quietly order as usual, the long classes would start last and the run would end waiting for them.
/// </summary>
public class CollectionOrderTests
{
    [Fact]
    public void The_marker_the_orderer_looks_for_is_this_assembly_s_own_and_marks_its_long_classes()
    {
        var assembly = typeof(LongRunningFirst).Assembly;
        var marker = Assert.Single(assembly.GetTypes(), t => t.Name == LongRunningFirst.MarkerName);
        Assert.True(typeof(Attribute).IsAssignableFrom(marker));
        Assert.Contains(assembly.GetTypes(), t => t.GetCustomAttributes(marker, inherit: false).Length > 0);
    }
}
