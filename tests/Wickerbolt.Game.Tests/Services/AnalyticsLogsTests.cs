/*
 * Checks how game events turn into analytics events, and how the analytics and the social network
 * are started. AnalyticsLogs objects are added to a bare world with a recording analytics service
 * and a local social network. The newest one is reached through the static Instance. Logging works
 * without a step, but the services start only as the world is stepped.
 */
using Wickerbolt.Engine;
using Wickerbolt.Game.Local;
using Wickerbolt.Game.Services;

namespace Wickerbolt.Game.Tests.Services;

public sealed class AnalyticsLogsTests
{
    /// <summary>
    /// Below 10 the score names itself. Above that the first digit is kept and the bracket is one
    /// power of ten wide: 25 gives 20-30, and 999 gives 900-1000. From 1000000 on there is a single
    /// open bracket.
    /// </summary>
    [Theory]
    [InlineData(0, "Game Over:Score:0")]
    [InlineData(7, "Game Over:Score:7")]
    [InlineData(9, "Game Over:Score:9")]
    [InlineData(10, "Game Over:Score:10-20")]
    [InlineData(25, "Game Over:Score:20-30")]
    [InlineData(99, "Game Over:Score:90-100")]
    [InlineData(100, "Game Over:Score:100-200")]
    [InlineData(999, "Game Over:Score:900-1000")]
    [InlineData(1000, "Game Over:Score:1000-2000")]
    [InlineData(9999, "Game Over:Score:9000-10000")]
    [InlineData(10000, "Game Over:Score:10000-20000")]
    [InlineData(123456, "Game Over:Score:100000-200000")]
    [InlineData(999999, "Game Over:Score:900000-1000000")]
    [InlineData(1000000, "Game Over:Score:Over 1000000")]
    [InlineData(int.MaxValue, "Game Over:Score:Over 1000000")]
    public void A_game_over_is_one_event_named_by_the_scores_bracket_with_the_score_as_value(int score, string id)
    {
        var analytics = new RecordingAnalytics();
        using var bare = new BareWorld(w => Add(w, "services", analytics, new LocalSocialNetwork(w)));

        AnalyticsLogs.Instance.LogGameOverEventAnalytics(score);

        // Both sides go through float, so int.MaxValue is rounded alike and still compares equal.
        Assert.Equal([(id, (float)score)], analytics.Events);
    }

    [Fact]
    public void Buttons_and_boxes_are_design_events_of_value_one()
    {
        var analytics = new RecordingAnalytics();
        using var bare = new BareWorld(w => Add(w, "services", analytics, new LocalSocialNetwork(w)));

        AnalyticsLogs.Instance.LogButtonClick("Back (more)");
        AnalyticsLogs.Instance.LogBox("gold");

        Assert.Equal([("Button:Back (more)", 1f), ("Box collected:gold", 1f)], analytics.Events);
    }

    [Fact]
    public void The_social_network_starts_a_frame_later_and_a_second_front_only_activates_the_app()
    {
        var trace = new TraceLines();
        var analytics = new RecordingAnalytics();
        LocalSocialNetwork social = null!;
        using var bare = new BareWorld(
            w =>
            {
                social = new LocalSocialNetwork(w);
                // As a frame service the network is driven by the world's steps, which lets its
                // start complete a frame after it was asked for.
                w.AddFrameService(social);
                Add(w, "first", analytics, social);
            },
            trace);
        var first = AnalyticsLogs.Instance;

        bare.Step();
        Assert.Equal(1, analytics.Started);
        Assert.False(social.IsInitialized);
        bare.Step();
        Assert.True(social.IsInitialized);
        Assert.Equal(["social.init", "social.init-complete ok", "social.activate-app"], trace.Of("service"));

        // Takes over Instance as soon as it is added, before any step.
        var second = Add(bare.World, "second", analytics, social);
        Assert.Same(second, AnalyticsLogs.Instance);
        Assert.NotSame(first, second);
        bare.Step();
        Assert.Equal(2, analytics.Started);
        // The network is already initialised, so the second object adds only an activation,
        // whereas the analytics service is initialised again.
        Assert.Equal(["social.init", "social.init-complete ok", "social.activate-app", "social.activate-app"], trace.Of("service"));
        Assert.Empty(bare.Log);
    }

    [Fact]
    public void A_failed_social_start_is_the_one_log_line_and_nothing_else()
    {
        var trace = new TraceLines();
        using var bare = new BareWorld(
            w =>
            {
                var social = new LocalSocialNetwork(w, failToStart: true);
                w.AddFrameService(social);
                Add(w, "services", new RecordingAnalytics(), social);
            },
            trace);

        // More steps than a start needs, so a retry or a late activation would show up in the
        // trace.
        bare.Step(5);

        Assert.Equal(["Failed to Initialize the Facebook SDK"], bare.Log);
        Assert.Equal(["social.init", "social.init-complete failed"], trace.Of("service"));
    }

    /// <summary>
    /// The services are assigned after the component has been added, so it must not need them while
    /// it is being added. The tests rely on them being in place by the first step.
    /// </summary>
    private static AnalyticsLogs Add(World world, string name, RecordingAnalytics analytics, LocalSocialNetwork social)
    {
        var logs = world.CreateObject(name).AddComponent<AnalyticsLogs>();
        logs.analytics = analytics;
        logs.social = social;
        return logs;
    }
}
