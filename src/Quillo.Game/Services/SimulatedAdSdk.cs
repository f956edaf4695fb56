namespace Quillo.Game.Services;

/// <summary>
/// A local ad network that plays a pretend rewarded video: a countdown of <see cref="VideoSeconds"/>
/// in unscaled time that the player can close early. What the next video does is set by
/// <see cref="Outcome"/>. Nothing is sent anywhere. Its scene component (<see cref="RewardedVideoScreen"/>)
/// calls <see cref="Tick"/> once a frame; events raised by a call are held and delivered there,
/// between frames, as a real network delivers them.
/// </summary>
public sealed class SimulatedAdSdk(VideoOutcome outcome = VideoOutcome.Complete, float videoSeconds = SimulatedAdSdk.DefaultVideoSeconds, Action<string>? log = null) : IRewardedVideoSdk
{
    public const float DefaultVideoSeconds = 5f;

    // A countdown of whole frames must end on its last frame, not one later through rounding.
    private const float Tolerance = 1e-4f;

    private static readonly VideoPlacement Placement = new("DefaultRewardedVideo", "Reward", 1);

    private readonly Queue<Action> pendingEvents = new();
    private readonly Action<string> log = log ?? (_ => { });
    private bool isStarted;
    private bool isPaused;
    private bool? announcedAvailability;

    public event Action? VideoOpened;

    public event Action? VideoClosed;

    public event Action<bool>? AvailabilityChanged;

    public event Action? VideoStarted;

    public event Action? VideoEnded;

    public event Action<VideoPlacement>? RewardEarned;

    public event Action<VideoError>? ShowFailed;

    public VideoOutcome Outcome { get; set; } = outcome;

    public float VideoSeconds { get; set; } = videoSeconds;

    /// <summary>A video is on screen.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Seconds until the showing video grants its reward.</summary>
    public float SecondsLeft { get; private set; }

    /// <summary>How many videos were asked to show, shown or not.</summary>
    public int ShowRequests { get; private set; }

    public void Init(string appKey)
    {
        isStarted = true;
        log($"Simulated ad network started (key \"{appKey}\")");
    }

    public void ValidateIntegration() => log("Simulated ad network: integration complete, rewarded video only");

    public bool IsRewardedVideoAvailable() => isStarted && Outcome != VideoOutcome.NoFill;

    /// <summary>One video at a time: asked again while one plays, the video on screen serves the later request too.</summary>
    public void ShowRewardedVideo()
    {
        ShowRequests++;
        if (IsShowing)
        {
            log("Simulated ad network: a video is already showing");
            return;
        }

        if (!IsRewardedVideoAvailable())
        {
            Raise(() => ShowFailed?.Invoke(new VideoError("no video is available", 509)));
            return;
        }

        if (Outcome == VideoOutcome.FailToShow)
        {
            Raise(() => ShowFailed?.Invoke(new VideoError("the video could not be shown", 520)));
            return;
        }

        IsShowing = true;
        SecondsLeft = VideoSeconds;
        Raise(() => VideoOpened?.Invoke());
        Raise(() => VideoStarted?.Invoke());
    }

    public void OnApplicationPause(bool isPaused) => this.isPaused = isPaused;

    /// <summary>The player closes the video; before the countdown ends that forfeits the reward.</summary>
    public void Close()
    {
        if (IsShowing)
        {
            Finish(earned: false);
        }
    }

    /// <summary>One frame: the countdown runs (unless the game is in the background), then the held events are delivered.</summary>
    public void Tick(float unscaledSeconds)
    {
        if (IsShowing && !isPaused)
        {
            SecondsLeft = MathF.Max(0f, SecondsLeft - unscaledSeconds);
            if (Outcome == VideoOutcome.CloseEarly && SecondsLeft <= (VideoSeconds / 2f) + Tolerance)
            {
                Finish(earned: false);
            }
            else if (SecondsLeft <= Tolerance)
            {
                Finish(earned: true);
            }
        }

        AnnounceAvailability();
        while (pendingEvents.TryDequeue(out var deliver))
        {
            deliver();
        }
    }

    private void Finish(bool earned)
    {
        IsShowing = false;
        SecondsLeft = 0f;
        if (earned)
        {
            Raise(() => VideoEnded?.Invoke());
            Raise(() => RewardEarned?.Invoke(Placement));
        }

        Raise(() => VideoClosed?.Invoke());
    }

    /// <summary>Tells the adapters whenever the answer to "is a video available" changes.</summary>
    private void AnnounceAvailability()
    {
        if (!isStarted)
        {
            return;
        }

        var available = IsRewardedVideoAvailable();
        if (announcedAvailability != available)
        {
            announcedAvailability = available;
            Raise(AvailabilityEvent(available));
        }
    }

    private void Raise(Action deliver) => pendingEvents.Enqueue(deliver);

    // Made apart from the check above: a lambda there would capture its local, and the compiler
    // would allocate the capture at every call, once a frame, changed or not.
    private Action AvailabilityEvent(bool available) => () => AvailabilityChanged?.Invoke(available);
}
