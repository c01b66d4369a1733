/*
 * Tests how service settings are read from environment variables and how they are kept in range.
 * FromEnvironment takes a lookup function, so the tests supply values without touching the real
 * environment. A value that can't be used leaves its default in place and adds one line to
 * Problems, while delays set directly in code are clamped without a message.
 */
using ParkCity.Engine.Services;

namespace ParkCity.Engine.Tests.Services;

public class ServiceSettingsTests
{
    [Fact]
    public void Nothing_set_gives_the_documented_defaults()
    {
        var s = ServiceSettings.FromEnvironment(_ => null);
        // Problems is copied from the result because record equality would compare two separate
        // lists by reference, and equal contents would still count as different.
        Assert.Equal(ServiceSettings.Defaults with { Problems = s.Problems }, s);
        Assert.Empty(s.Problems);
        Assert.Equal("parkcity-house-interstitial", s.AdUnitId);
        Assert.Equal(0.5, s.AdSdkInitDelay);
        Assert.Equal(1.0, s.AdLoadDelay);
        Assert.True(s.ConsentFormEnabled);
        Assert.False(s.AdLoadFails || s.ConsentUpdateFails || s.TestCrash);
    }

    [Fact]
    public void Every_path_can_be_chosen_from_the_environment()
    {
        // The values also cover the accepted spellings: "yes", "true" and "1" switch a flag on,
        // "0" switches it off, and the status name ignores case. The paid amount of 9,000,000,000
        // is past the 32-bit limit, so it has to be held in 64 bits.
        var env = new Dictionary<string, string>
        {
            ["PARKCITY_AD_UNIT_ID"] = "unit-7",
            ["PARKCITY_AD_INIT_DELAY"] = "2.5",
            ["PARKCITY_AD_LOAD_DELAY"] = "0",
            ["PARKCITY_AD_LOAD_FAILS"] = "yes",
            ["PARKCITY_AD_LOAD_ERROR"] = "nothing to show",
            ["PARKCITY_AD_PAID_AMOUNT"] = "9000000000",
            ["PARKCITY_AD_CURRENCY"] = "EUR",
            ["PARKCITY_CONSENT_FORM"] = "0",
            ["PARKCITY_CONSENT_DELAY"] = "0.75",
            ["PARKCITY_CONSENT_UPDATE_FAILS"] = "true",
            ["PARKCITY_CONSENT_UPDATE_ERROR"] = "offline",
            ["PARKCITY_DEPENDENCY_DELAY"] = "0.01",
            ["PARKCITY_DEPENDENCY_STATUS"] = "unavailabledisabled",
            ["PARKCITY_TEST_CRASH"] = "1",
        };
        var s = ServiceSettings.FromEnvironment(k => env.GetValueOrDefault(k));
        Assert.Empty(s.Problems);
        Assert.Equal(new ServiceSettings
        {
            AdUnitId = "unit-7", AdSdkInitDelay = 2.5, AdLoadDelay = 0, AdLoadFails = true, AdLoadError = "nothing to show",
            AdPaidAmount = 9_000_000_000, AdCurrency = "EUR", ConsentFormEnabled = false, ConsentUpdateDelay = 0.75,
            ConsentUpdateFails = true, ConsentUpdateError = "offline", DependencyCheckDelay = 0.01,
            ForcedDependencyStatus = DependencyStatus.UnavailableDisabled, TestCrash = true, Problems = s.Problems,
        }, s);
    }

    /// <summary>
    /// The cases sit at the edges of what can be read: a decimal comma, 60.5 just past the
    /// 60-second limit, values that aren't finite, and 9223372036854775808, one more than the
    /// largest 64-bit signed integer.
    /// </summary>
    [Theory]
    [InlineData("PARKCITY_AD_LOAD_DELAY", "1,5")]
    [InlineData("PARKCITY_AD_INIT_DELAY", "-1")]
    [InlineData("PARKCITY_AD_LOAD_FAILS", "maybe")]
    [InlineData("PARKCITY_AD_PAID_AMOUNT", "12.5")]
    [InlineData("PARKCITY_DEPENDENCY_STATUS", "Sometimes")]
    [InlineData("PARKCITY_AD_INIT_DELAY", "1e308")]
    [InlineData("PARKCITY_CONSENT_DELAY", "60.5")]
    [InlineData("PARKCITY_DEPENDENCY_DELAY", "Infinity")]
    [InlineData("PARKCITY_AD_LOAD_DELAY", "NaN")]
    [InlineData("PARKCITY_AD_PAID_AMOUNT", "9223372036854775808")]
    public void A_value_that_cannot_be_read_keeps_the_default_and_says_why(string name, string value)
    {
        // Only the named variable is set, so the single problem must be about it and the other
        // settings must equal the defaults.
        var s = ServiceSettings.FromEnvironment(k => k == name ? value : null);
        var problem = Assert.Single(s.Problems);
        Assert.StartsWith($"{name}='{value}'", problem);
        Assert.Equal(ServiceSettings.Defaults with { Problems = s.Problems }, s);
    }

    /// <summary>
    /// Too long a delay falls back to the setting's own default, not to the limit: 99999 for the
    /// consent delay gives 0.2, not 60.
    /// </summary>
    [Theory]
    [InlineData("PARKCITY_AD_INIT_DELAY", "1e308", "0.5")]
    [InlineData("PARKCITY_CONSENT_DELAY", "99999", "0.2")]
    public void A_delay_past_a_minute_says_so_with_the_default_it_uses(string name, string value, string fallback)
    {
        var problem = Assert.Single(ServiceSettings.FromEnvironment(k => k == name ? value : null).Problems);
        Assert.Equal($"{name}='{value}' is not a number of seconds from 0 to 60 (with a '.' for decimals); using {fallback}.", problem);
    }

    [Fact]
    public void Settings_made_in_code_keep_their_delays_within_a_minute()
    {
        // Here values are clamped instead: 1e308 and infinity become 60, and -5 becomes 0. NaN
        // also becomes 0, which an ordinary clamp wouldn't give, since every ordering comparison
        // with NaN is false.
        var s = new ServiceSettings { AdSdkInitDelay = 1e308, AdLoadDelay = double.NaN, ConsentUpdateDelay = -5, DependencyCheckDelay = double.PositiveInfinity };
        Assert.Equal((60.0, 0.0, 0.0, 60.0), (s.AdSdkInitDelay, s.AdLoadDelay, s.ConsentUpdateDelay, s.DependencyCheckDelay));
    }

    [Fact]
    public void Long_texts_are_cut_and_said_so_in_a_short_line()
    {
        string huge = new('x', 10_000);
        // Two variables get the oversized text, hence two problems. Each text is cut to MaxText,
        // and its message stays within 400 characters instead of repeating all 10,000.
        var s = ServiceSettings.FromEnvironment(k => k is "PARKCITY_AD_LOAD_ERROR" or "PARKCITY_AD_UNIT_ID" ? huge : null);
        Assert.Equal(ServiceSettings.MaxText, s.AdLoadError.Length);
        Assert.Equal(ServiceSettings.MaxText, s.AdUnitId.Length);
        Assert.Equal(2, s.Problems.Count);
        Assert.All(s.Problems, p => Assert.InRange(p.Length, 200, 400));
    }
}
