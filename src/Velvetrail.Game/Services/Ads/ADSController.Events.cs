/*
 * Turns the events of the interstitial and the rewarded video into state changes, log lines and,
 * for the video, answers to callBack. Awake attaches the reward handlers and OnDestroy detaches
 * them, while RequestInterstitial moves the interstitial handlers from the old ad to its
 * replacement. A loaded event goes straight on to the matching Show method when the format's
 * auto-show flag is set.
 */
using Velvetrail.Platform.Ads;

namespace Velvetrail.Game.Services.Ads;

// The interstitial's and the rewarded video's events: each changes the format's state as below and
// writes its fixed log line (the log texts are the advertising team's, in Vietnamese, kept as they are).
public sealed partial class ADSController
{
    /// <summary>
    /// Named methods rather than lambdas, because DetachInterstitialHandlers can only remove a
    /// handler it can name again.
    /// </summary>
    private void AttachInterstitialHandlers(IInterstitialAd ad)
    {
        ad.Loaded += HandleInterstitialLoaded;
        ad.FailedToLoad += HandleInterstitialFailed;
        ad.Opened += HandleInterstitialOpened;
        ad.Closed += HandleInterstitialClosed;
        ad.LeftApplication += HandleInterstitialLeft;
    }

    /// <summary>
    /// Must mirror the attach list: a handler left on a replaced ad could still write
    /// interstitialState.
    /// </summary>
    private void DetachInterstitialHandlers(IInterstitialAd ad)
    {
        ad.Loaded -= HandleInterstitialLoaded;
        ad.FailedToLoad -= HandleInterstitialFailed;
        ad.Opened -= HandleInterstitialOpened;
        ad.Closed -= HandleInterstitialClosed;
        ad.LeftApplication -= HandleInterstitialLeft;
    }

    private void AttachRewardHandlers()
    {
        // Null when the game has no ad client, since Awake takes the video from it.
        if (rewardBasedVideo == null) return;
        rewardBasedVideo.Loaded += HandleRewardLoaded;
        rewardBasedVideo.FailedToLoad += HandleRewardFailed;
        rewardBasedVideo.Opened += HandleRewardOpened;
        rewardBasedVideo.Started += HandleRewardStarted;
        rewardBasedVideo.Closed += HandleRewardClosed;
        rewardBasedVideo.Rewarded += HandleRewardWatched;
        rewardBasedVideo.LeftApplication += HandleRewardLeft;
    }

    private void DetachRewardHandlers()
    {
        if (rewardBasedVideo == null) return;
        rewardBasedVideo.Loaded -= HandleRewardLoaded;
        rewardBasedVideo.FailedToLoad -= HandleRewardFailed;
        rewardBasedVideo.Opened -= HandleRewardOpened;
        rewardBasedVideo.Started -= HandleRewardStarted;
        rewardBasedVideo.Closed -= HandleRewardClosed;
        rewardBasedVideo.Rewarded -= HandleRewardWatched;
        rewardBasedVideo.LeftApplication -= HandleRewardLeft;
    }

    private void HandleInterstitialLoaded()
    {
        Log("Interstitial: Đã load xong");
        interstitialState = AdsState.Loaded;
        // Comes after the state change because ShowInterstitial sets the state back to None; in
        // the other order a shown ad would end up marked Loaded.
        if (interstitialAutoShow) ShowInterstitial();
    }

    private void HandleInterstitialFailed(string reason)
    {
        Log("Interstitial: Load lỗi");
        // Error does not block RequestInterstitial as Loading does, so the next request can
        // replace this ad.
        interstitialState = AdsState.Error;
    }

    private void HandleInterstitialOpened() => Log("Interstitial: Đã show");

    private void HandleInterstitialClosed() => Log("Interstitial: Đã đóng");

    private void HandleInterstitialLeft() => Log("Interstitial: Rời khỏi ứng dụng");

    private void HandleRewardLoaded()
    {
        Log("Reward Based Video: Đã load xong");
        rewardState = AdsState.Loaded;
        // False means no reward yet, and the handler hears it before the video starts playing.
        callBack?.Invoke(false);
        if (rewardVideoAutoShow) ShowRewardBasedVideo();
    }

    private void HandleRewardFailed(string reason)
    {
        Log("Reward Based Video: Load lỗi");
        rewardState = AdsState.Error;
        callBack?.Invoke(false);
    }

    private void HandleRewardOpened() => Log("Reward Based Video: Đã mở");

    private void HandleRewardStarted() => Log("Reward Based Video: Đã bắt đầu chạy");

    private void HandleRewardClosed() => Log("Reward Based Video: Đã đóng");

    private void HandleRewardWatched()
    {
        Log("Reward Based Video: Đã xem hoàn thành = Xử lý trả thưởng");
        // The one place that passes true, so a reward hangs on this event and not on Closed.
        callBack?.Invoke(true);
    }

    private void HandleRewardLeft() => Log("Reward Based Video: Rời khỏi ứng dụng");

    private void Log(string line)
    {
        // Banner and native handlers are not detached in OnDestroy, so their events can arrive
        // after the controller is gone.
        if (!IsDestroyed) World.Log(line);
    }
}
