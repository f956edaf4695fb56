using Quillo.Engine.Core;

namespace Quillo.Game.AudioEffects;

/// <summary>Plays the game's sound effects and its background music.</summary>
public sealed class SoundManager : Component
{
    [NonSerialized]
    public SFX newTheme = SFX.theme1;

    public static SoundManager Instance => World.Current.Instances.Get<SoundManager>();

    protected override void OnCreate() => World.Instances.RegisterFirst(this);

    public void PlaySFX(SFX name, float vol)
    {
    }

    /// <summary>Changes to one of the three in-game themes, picked at random; it may be the one playing.</summary>
    public void ChangeTheme()
    {
        newTheme = (SFX)World.Random.Range((int)SFX.theme1, (int)SFX.theme3 + 1);
    }
}
