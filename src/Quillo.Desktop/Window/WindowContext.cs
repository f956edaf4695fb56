using Quillo.Content.SceneLoading;
using Quillo.Content.SoundLoading;
using Quillo.Desktop.Platform;
using Quillo.Desktop.Services;

namespace Quillo.Desktop.Window;

/// <summary>What the window host has set up before a mode is made: the flags, the device, the folders, the services outside the game and the shipped assets (already loading).</summary>
public sealed record WindowContext(LaunchOptions Options, DesktopPlatform Platform, UserFolders Folders, HostServices Services, SoundCache SoundCache, ShippedAssets Assets);
