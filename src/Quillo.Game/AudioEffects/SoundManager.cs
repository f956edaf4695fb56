using System.Collections;
using Quillo.Engine.Audio;
using Quillo.Engine.Core;
using Quillo.Game.GameFlow;

namespace Quillo.Game.AudioEffects;

/// <summary>
/// Plays the game's sound effects (one-shots over child 0's audio source) and its background
/// music (child 1's), honouring the player's sound and music settings.
/// </summary>
public sealed class SoundManager : Component
{
    public SoundTable soundTable = new();

    [NonSerialized]
    public AudioSource? sfxPlayer;

    [NonSerialized]
    public AudioSource? musicPlayer;

    /// <summary>The in-game theme chosen last.</summary>
    [NonSerialized]
    public SFX newTheme = SFX.theme;

    /// <summary>A music fade is running; later fades wait their turn.</summary>
    [NonSerialized]
    public bool isChanging;

    public static SoundManager Instance(World world) => world.Instances.Get<SoundManager>();

    protected override void OnCreate()
    {
        if (World.Instances.Find<SoundManager>() is not null)
        {
            return;
        }

        World.Instances.RegisterFirst(this);
        sfxPlayer = Transform.GetChild(0).SceneObject.GetComponent<AudioSource>();
        musicPlayer = Transform.GetChild(1).SceneObject.GetComponent<AudioSource>();
    }

    /// <summary>Plays the sound once; the volume is the table's own (the celebration is softer), not the caller's.</summary>
    public void PlaySFX(SFX name, float vol) => PlaySFX(soundTable.GetClip(name), name == SFX.yay ? 0.3f : 1f);

    public void PlaySFX(AudioClip? clip, float vol)
    {
        if (IsSoundOn())
        {
            sfxPlayer?.PlayOneShot(clip, vol);
        }
    }

    /// <summary>Starts the id's music unless music is playing already.</summary>
    public void PlayMusic(SFX name)
    {
        if (musicPlayer is { isPlaying: false })
        {
            PlayMusic(soundTable.GetClip(name));
        }
    }

    /// <summary>Starts the clip unless music is playing; with music switched off it is loaded but left paused.</summary>
    public void PlayMusic(AudioClip? clip)
    {
        if (musicPlayer is null || musicPlayer.isPlaying)
        {
            return;
        }

        musicPlayer.clip = clip;
        musicPlayer.Play();
        if (!IsMusicOn())
        {
            musicPlayer.Pause();
        }
    }

    public void ChangeMusic(SFX name, float vol)
    {
        if (!IsMusicOn() || musicPlayer is null)
        {
            return;
        }

        var clip = soundTable.GetClip(name);
        if (clip is not null && musicPlayer.clip?.Name != clip.Name)
        {
            StartCoroutine(FadeChangeMusic(clip, vol));
        }
    }

    /// <summary>Fades the music out over 0.5 s of game time, swaps the clip and fades it in again.</summary>
    public IEnumerator FadeChangeMusic(AudioClip clip, float vol)
    {
        var music = musicPlayer!;
        while (isChanging)
        {
            yield return null;
        }

        isChanging = true;
        var startVolume = music.volume;
        while (music.volume > 0f)
        {
            music.volume -= startVolume * 2f * Time.DeltaTime;
            yield return null;
        }

        music.clip = clip;
        music.Play();
        while (music.volume < vol)
        {
            music.volume += vol * 2f * Time.DeltaTime;
            yield return null;
        }

        music.volume = vol;
        isChanging = false;
    }

    /// <summary>Changes to one of the three in-game themes, picked at random; it may be the one playing.</summary>
    public void ChangeTheme()
    {
        newTheme = (SFX)World.Random.Range((int)SFX.theme1, (int)SFX.theme3 + 1);
        ChangeMusic(newTheme, 0.3f);
    }

    /// <summary>The menu plays louder than a level: the volume jumps to 0.6, then the menu theme fades in.</summary>
    public void IncreaVolume()
    {
        musicPlayer?.volume = 0.6f;
        ChangeMusic(SFX.theme, 0.6f);
    }

    public void Decreasevolume()
    {
        musicPlayer?.volume = 0.3f;
        ChangeTheme();
    }

    public void PauseMusic()
    {
        if (musicPlayer is { isPlaying: true })
        {
            musicPlayer.Pause();
        }
    }

    /// <summary>Resumes the paused music, or starts the menu theme when none was ever loaded.</summary>
    public void ContinueMusic()
    {
        if (!IsMusicOn() || musicPlayer is null)
        {
            return;
        }

        if (musicPlayer.clip is not null)
        {
            musicPlayer.UnPause();
        }
        else
        {
            musicPlayer.clip = soundTable.GetClip(SFX.theme);
            musicPlayer.Play();
        }
    }

    public void StopMusic()
    {
        if (musicPlayer is { isPlaying: true })
        {
            musicPlayer.Stop();
        }
    }

    public void StopSFX()
    {
        if (sfxPlayer is { isPlaying: true })
        {
            sfxPlayer.Stop();
        }
    }

    public bool IsMusicPlaying() => musicPlayer is { isPlaying: true };

    // A setting that was never written counts as on.
    private bool IsSoundOn() => World.Preferences.GetInt(PrefData.SoundOnKey, 1) == 1;

    private bool IsMusicOn() => World.Preferences.GetInt(PrefData.MusicOnKey, 1) == 1;
}
