/*
 * Makes more banner requests than AdCallRecord can hold and checks that the latest ones remain,
 * oldest first, while Total goes on counting.
 */
using ParkCity.Engine.Services;

namespace ParkCity.Engine.Tests.Services;

public class AdCallRecordTests
{
    /// <summary>
    /// The counts lie below capacity, exactly at it, one past it, and ten full rounds plus seven.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(AdCallRecord.Capacity)]
    [InlineData(AdCallRecord.Capacity + 1)]
    [InlineData(10 * AdCallRecord.Capacity + 7)]
    public void The_record_keeps_the_latest_requests_in_order_and_counts_them_all(int made)
    {
        var host = StandInHost.Create();
        for (int i = 0; i < made; i++) host.Ads.ShowBannerTopLeft();

        var calls = host.Ads.Calls;
        Assert.Equal(made, calls.Total);
        Assert.Equal(Math.Min(made, AdCallRecord.Capacity), calls.Count);
        // The first is the Count property and the second counts by enumerating, so the two views
        // must agree.
        Assert.Equal(calls.Count, calls.Count());
        Assert.All(calls, c => Assert.Equal(AdService.ShowTopLeft, c.Operation));
        Assert.Throws<ArgumentOutOfRangeException>(() => calls[calls.Count]);
    }

    [Fact]
    public void After_wrapping_the_record_holds_exactly_the_latest_requests_oldest_first()
    {
        var host = StandInHost.Create();
        const int made = AdCallRecord.Capacity + 5;
        // Every third request differs, so a record shifted by one or two places fails. Five
        // requests drop out, which makes request 5 the oldest held: 5 % 3 is 2, a ShowTopRight.
        static string Op(int i) => i % 3 == 0 ? AdService.HideTopLeft : AdService.ShowTopRight;
        for (int i = 0; i < made; i++)
        {
            if (Op(i) == AdService.HideTopLeft) host.Ads.HideBannerTopLeft();
            else host.Ads.ShowBannerTopRight();
        }

        var held = host.Ads.Calls.Select(c => c.Operation).ToArray();
        Assert.Equal(Enumerable.Range(made - AdCallRecord.Capacity, AdCallRecord.Capacity).Select(Op), held);
    }
}
