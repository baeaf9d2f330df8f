/*
 * Checks what the publisher layer keeps in the key-value store and which milestone events its
 * counters raise. Cases call Data after a boot or write raw keys before it, then compare stored
 * entries with the events that reached the partner and the analytics service. Raw keys end in the
 * digit 1, which Data's own methods add, so a test that touches the store directly must write it
 * out.
 */
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using static ZoneKeeper.Game.Tests.Publisher.PublisherKit;

namespace ZoneKeeper.Game.Tests.Publisher;

public sealed class PublisherStoreTests
{
    [Fact]
    public void Keys_carry_the_version_digit_and_bools_read_true_only_for_a_stored_one()
    {
        using var k = new PublisherKit().BootToMain();
        Assert.Equal(1, KeyValueStore.GetInt("QV_PLAYER_LAUNCH_COUNT1"));
        Assert.True(KeyValueStore.HasKey("TIMESTAMP1"));
        Data.SetGdprAds(false);
        // The default of -1 tells a stored false, kept as 0, from a key that was never written.
        Assert.Equal(0, KeyValueStore.GetInt("GDPR_ADS1", -1));
        Assert.True(Data.GetGdprAnalytics());
        // 2 is not zero, yet it must read as false: the getter does not take just any nonzero
        // number for true.
        KeyValueStore.SetInt("GDPR_ANALYTICS1", 2);
        Assert.False(Data.GetGdprAnalytics());
        Data.SetSlatefallRevenue(new Dictionary<string, double> { ["INTERSimNetworkUS"] = 0.00004 });
        // The exact text is pinned, exponent form included, since this string is what a later run
        // parses back.
        Assert.Equal("{\"INTERSimNetworkUS\":4E-05}", KeyValueStore.GetString("SLATEFALL_REVENUE1"));
    }

    /// <summary>
    /// A null marks a count that has no milestone of its own, such as 11 interstitials, one past
    /// the milestone at 10.
    /// </summary>
    public static TheoryData<string, int, string?> Milestones => new()
    {
        { "inter", 10, "10_interstitials_watched" },
        { "inter", 11, null },
        { "inter", 15, "15_interstitials_watched" },
        { "rewarded", 2, "2_rewardeds_watched" },
        { "rewarded", 3, null },
        { "played", 1, "1_level_played" },
        { "played", 5, "5_level_played" },
        { "won", 3, "3_level_reached" },
        { "won", 4, null },
    };

    [Theory]
    [MemberData(nameof(Milestones))]
    public void Counters_send_their_milestone_once_to_the_partner_and_the_analytics_service(string counter, int count, string? milestone)
    {
        using var k = new PublisherKit().BootReady();
        Action bump = counter switch
        {
            "inter" => Data.IncrementInterstitialsNb,
            "rewarded" => Data.IncrementRewardedsNb,
            "played" => () => Data.IncrementLevelPlayed(false),
            _ => () => Data.IncrementLevelPlayed(true),
        };
        for (int i = 0; i < count; i++) bump();
        var expected = milestone == null ? Array.Empty<string>() : new[] { milestone };
        // The prefix leaves out milestones passed on the way: 15 interstitials also raise the one
        // for 10, which does not start with "15_". The underscore keeps "1_" from matching "10_".
        Assert.Equal(expected, PartnerEvents.Where(e => e.StartsWith(count + "_", StringComparison.Ordinal)));
        Assert.Equal(expected.Select(m => "qv_" + m), ServiceEvents.Where(e => e.StartsWith("qv_" + count + "_", StringComparison.Ordinal)));

        // Counted again from zero, the milestone's flag keeps it from going out a second time.
        foreach (var key in new[] { "INTERSTITIALS_NB1", "REWARDEDS_NB1", "LEVEL_PLAYED1", "LEVEL_WON1" }) KeyValueStore.DeleteKey(key);
        for (int i = 0; i < count; i++) bump();
        Assert.Equal(expected, PartnerEvents.Where(e => e.StartsWith(count + "_", StringComparison.Ordinal)));
    }

    [Fact]
    public void Finished_games_count_played_always_won_only_on_a_win_and_log_every_finish()
    {
        using var k = new PublisherKit().BootReady();
        Data.IncrementLevelPlayed(false);
        Data.IncrementLevelPlayed(true);
        Data.IncrementLevelPlayed(false);
        Assert.Equal(3, Data.GetLevelPlayed());
        Assert.Equal(1, Data.GetLevelWon());
        Assert.Equal(3, ServiceEvents.Count(e => e == "qv_level_finished"));
        // Counts 2 and 3 have no played milestone, so three finishes leave a single such event.
        Assert.Equal(new[] { "1_level_played" }, PartnerEvents.Where(e => e.EndsWith("_level_played", StringComparison.Ordinal)));
    }

    [Fact]
    public void Milestones_reached_before_the_partners_start_are_delivered_when_they_start()
    {
        using var k = new PublisherKit();
        GameBoot.Boot();
        // No frame yet: the network is not ready, so the hub has not started its partners.
        Data.IncrementLevelPlayed(false);
        // The flag is set when the event is raised, not when a partner receives it. Since the flag
        // bars a second raise, the waiting event must be kept until the partners start, or it
        // would be lost for good.
        Assert.True(Data.IsMmpEventSent("1_level_played"));
        k.H.Seconds(0.5f);
        Assert.Contains("1_level_played", PartnerEvents);
    }

    [Fact]
    public void A_damaged_revenue_entry_reads_as_empty_and_ads_still_start()
    {
        using var k = new PublisherKit();
        // Written before the boot because starting the ads reads this entry; a parse error that
        // escaped there would stop them from starting.
        KeyValueStore.SetString("SLATEFALL_REVENUE1", "{not json");
        k.BootReady();
        Assert.Empty(Data.GetSlatefallRevenue());
        Assert.True(Ads.IsStarted);
        Assert.True(AdMediation.IsRewardedReady(Root.qvConfig.GetRewardedKey()));
    }

    [Fact]
    public void The_first_run_timestamp_is_in_unix_seconds_past_the_32_bit_millisecond_range()
    {
        using var k = new PublisherKit();
        // 1,800,000,000 seconds still fits an int, whose limit is 2,147,483,647, while the same
        // moment in milliseconds does not. The override must be in place before the boot, which
        // stores the first-run time.
        WallClock.Override = () => DateTimeOffset.FromUnixTimeSeconds(1_800_000_000);
        k.BootToMain();
        Assert.Equal(1_800_000_000, KeyValueStore.GetInt("TIMESTAMP1"));
        // The overridden clock stands still, so no time has passed since the stored moment.
        Assert.Equal(0, Data.GetDiffTimestamp());
    }
}
