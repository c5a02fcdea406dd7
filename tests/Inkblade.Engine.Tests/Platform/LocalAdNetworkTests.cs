/*
 * Drives a LocalAdNetwork through an EngineHost and checks the exact order of what it reports.
 * Each test takes the network from the host's services, hooks a Recorder to its events before the
 * first call, then alternates requests with host.RunFor, which lets start-up, loads and videos
 * move on. The recorded list is compared whole at the end, so a missing, extra or misplaced
 * notification fails the test.
 */
using Inkblade.Engine;

namespace Inkblade.Engine.Tests.Platform;

/// <summary>The local video network driven by the host's frames, its notifications recorded in order.</summary>
public class LocalAdNetworkTests
{
    private sealed class Recorder
    {
        public readonly List<string> Seen = new();

        public Recorder(LocalAdNetwork net)
        {
            net.Initialized += () => Seen.Add("initialized");
            net.RewardedLoaded += () => Seen.Add("loaded");
            net.RewardedLoadFailed += e => Seen.Add("load failed: " + e);
            net.RewardedOpened += () => Seen.Add("opened");
            net.RewardedShowFailed += e => Seen.Add("show failed: " + e);
            net.Rewarded += (label, amount) => Seen.Add($"rewarded {label} {amount}");
            net.RewardedClosed += () => Seen.Add("closed");
        }
    }

    [Fact]
    public void TheHostsFramesCarryItFromReadyThroughALoadAndAWatchedVideo()
    {
        using var host = new EngineHost();
        var net = (LocalAdNetwork)host.Services.Ads;
        var seen = new Recorder(net).Seen;

        // Nothing loads before the network is ready.
        net.LoadRewarded("unit");
        net.Initialize("key");
        host.RunFor(net.InitSeconds + 0.05f);
        Assert.True(net.IsInitialized);
        Assert.Equal(0, net.LoadCount);

        net.LoadRewarded("unit");
        // This second request arrives while the first is still loading and starts no load of its
        // own, so LoadCount ends at 1.
        net.LoadRewarded("unit");
        host.RunFor(net.LoadSeconds + 0.05f);
        Assert.Equal(1, net.LoadCount);
        Assert.True(net.IsRewardedReady);

        net.ShowRewarded("unit");
        // The next video may load while one plays, but cannot be shown over it.
        net.LoadRewarded("unit");
        host.RunFor(net.LoadSeconds + 0.05f);
        // The second video has already reported "loaded", yet it does not count as ready while the
        // first plays. It is kept, and the last assertion finds it ready after the close.
        Assert.False(net.IsRewardedReady);
        net.ShowRewarded("unit");
        host.RunFor(net.VideoSeconds);

        Assert.Equal(new[] { "initialized", "loaded", "opened", "loaded", "show failed: already showing", "rewarded coins 1", "closed" }, seen);
        Assert.False(net.IsShowing);
        Assert.True(net.IsRewardedReady);
    }

    [Fact]
    public void ASkippedVideoClosesWithoutARewardAndAFailingLoadLeavesNothingToShow()
    {
        using var host = new EngineHost();
        var net = (LocalAdNetwork)host.Services.Ads;
        var seen = new Recorder(net).Seen;
        net.Initialize("key");
        host.RunFor(net.InitSeconds + 0.05f);
        net.LoadRewarded("unit");
        host.RunFor(net.LoadSeconds + 0.05f);

        net.ShowRewarded("unit");
        // One second must be shorter than VideoSeconds, or the reward would come before the skip.
        host.RunFor(1f);
        net.Skip();
        // A full video length passes after the skip, so a reward still pending would show up in
        // the list.
        host.RunFor(net.VideoSeconds);

        net.FailLoadsWith = "no fill";
        net.LoadRewarded("unit");
        host.RunFor(net.LoadSeconds + 0.05f);
        net.ShowRewarded("unit");

        Assert.Equal(new[] { "initialized", "loaded", "opened", "closed", "load failed: no fill", "show failed: no video loaded" }, seen);
        Assert.False(net.IsRewardedReady);
    }
}
