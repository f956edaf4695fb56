using System.Collections;
using Quillo.Engine.Core;
using Quillo.Game.GameFlow;

namespace Quillo.Game.Services;

/// <summary>Finds out in the background whether the device is online, and tells the player when it is not.</summary>
public sealed class Checking : Component
{
    public static Checking Instance(World world) => world.Instances.Get<Checking>();

    protected override void OnStart() => World.Instances.RegisterFirst(this);

    /// <summary>Starts a probe and returns at once; offline, the message dialog says so. Several may run at once.</summary>
    public void CheckConnection() => StartCoroutine(checkInternetConnection(isOnline =>
    {
        if (!isOnline)
        {
            var message = Message.Instance(World);
            message.SetUp("NOT AVAILABLE", "Try again later", "Or check your connection.");
            message.Active();
        }
    }));

    /// <summary>
    /// Tries the probe's addresses in turn, a frame at a time, and reports once: true as soon as one
    /// sends any bytes at all, false when none did. With no address to try the device counts as online.
    /// </summary>
    public IEnumerator checkInternetConnection(Action<bool> action)
    {
        var probe = GameServices.Of(World).Probe;
        var addresses = probe.Addresses;
        for (var i = 0; i < addresses.Count; i++)
        {
            var download = probe.DownloadAsync(addresses[i]);
            while (!download.IsCompleted)
            {
                yield return null;
            }

            var bytes = download.IsCompletedSuccessfully ? download.Result : 0L;
            World.Log((i == 0 ? "1: " : $"{i + 1} : ") + bytes.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (bytes > 0)
            {
                action(true);
                yield break;
            }
        }

        action(addresses.Count == 0);
    }
}
