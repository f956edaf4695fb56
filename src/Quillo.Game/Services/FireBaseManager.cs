using System.Globalization;
using Quillo.Engine.Core;

namespace Quillo.Game.Services;

/// <summary>
/// Reports what the player does as a stream of named analytics events. Sent events are kept in
/// order so the headless driver can show them; a failure to report never reaches the caller.
/// </summary>
public sealed class FireBaseManager : Component
{
    private readonly List<string> sentEvents = [];

    public static FireBaseManager Instance(World world) => world.Instances.Get<FireBaseManager>();

    /// <summary>Every event sent so far, oldest first.</summary>
    public IReadOnlyList<string> SentEvents => sentEvents;

    protected override void OnCreate() => World.Instances.RegisterFirst(this);

    public void LogLevel(int level) => Send("LEVEL_" + Pad3(level), "LOG LEVEL " + level);

    public void LogUseHint(int level) => Send("HINT_LEVEL_" + Pad3(level), "LOG USE HINT " + Pad3(level));

    public void LogUseSkip(int level) => Send("SKIP_LEVEL_" + Pad3(level), "LOG USE Skip " + level);

    public void LogLevelPassed(int level) => Send("LEVEL_PASSED_" + Pad3(level), "LOG LEVEL PASSED " + level);

    public void LogPressSkin() => Send("PRESS_SKIN", "LOG SKIN");

    public void LogPressSettings() => Send("SETTINGS", "LOG SETTINGS");

    /// <summary>Level numbers in event names carry at least three digits: 7 → 007, 42 → 042, 1024 → 1024.</summary>
    public static string Pad3(int level) => level.ToString("000", CultureInfo.InvariantCulture);

    private void Send(string eventName, string debugLine)
    {
        try
        {
            World.Log(debugLine);
            sentEvents.Add(eventName);
        }
        catch (Exception error)
        {
            // Analytics must never disturb play.
            World.Log($"Analytics event {eventName} dropped: {error.Message}");
        }
    }
}
