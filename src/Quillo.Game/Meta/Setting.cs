using Quillo.Engine.Core;
using Quillo.Engine.UI;
using Quillo.Game.AudioEffects;
using Quillo.Game.GameFlow;
using Quillo.Game.Services;

namespace Quillo.Game.Meta;

/// <summary>
/// The settings panel: the version line, the sound-effect and music switches (the stored
/// "SoundOn" and "MusicOn" settings the sound manager reads) and the link to the studio's page.
/// </summary>
public sealed class Setting : Component
{
    /// <summary>The sound-effect switch's off look and on look.</summary>
    public SceneObject? muteObj;
    public SceneObject? unmuteObj;

    /// <summary>The music switch's off look and on look.</summary>
    public SceneObject? muteMusicObj;
    public SceneObject? unmuteMusicObj;

    public Text? versionText;

    /// <summary>The closing animation is under way; further closes are ignored.</summary>
    [NonSerialized]
    public bool isMoving;

    /// <summary>1 with sound effects on, 0 off: a copy of the stored setting.</summary>
    [NonSerialized]
    public int soundOn;

    /// <summary>1 with music on, 0 off: a copy of the stored setting.</summary>
    [NonSerialized]
    public int musicOn;

    public static Setting Instance(World world) => world.Instances.Get<Setting>();

    protected override void OnCreate() => World.Instances.RegisterFirst(this);

    public void Active()
    {
        SceneObject.SetActive(true);
        Init();
    }

    /// <summary>Rereads both settings each time the panel opens; a setting never written counts as on.</summary>
    public void Init()
    {
        versionText?.text = "Version " + World.Platform.Version;
        soundOn = World.Preferences.GetInt(PrefData.SoundOnKey, 1);
        musicOn = World.Preferences.GetInt(PrefData.MusicOnKey, 1);
        ShowSwitches();
    }

    /// <summary>
    /// The setting is stored before the sound manager acts, since it reads the stored value:
    /// off cuts the effects still sounding, on plays a star as proof.
    /// </summary>
    public void Sound()
    {
        World.Log("SOUNND");
        var sound = SoundManager.Instance(World);
        if (soundOn == 1)
        {
            soundOn = 0;
            World.Preferences.SetInt(PrefData.SoundOnKey, 0);
            sound.StopSFX();
        }
        else
        {
            soundOn = 1;
            World.Preferences.SetInt(PrefData.SoundOnKey, 1);
            sound.PlaySFX(SFX.star1, 1f);
        }

        ShowSwitches();
    }

    /// <summary>Off pauses the music; on resumes it, or starts the menu theme when none is loaded.</summary>
    public void Music()
    {
        var sound = SoundManager.Instance(World);
        if (musicOn == 1)
        {
            musicOn = 0;
            World.Preferences.SetInt(PrefData.MusicOnKey, 0);
            sound.PauseMusic();
        }
        else
        {
            musicOn = 1;
            World.Preferences.SetInt(PrefData.MusicOnKey, 1);
            sound.ContinueMusic();
        }

        ShowSwitches();
    }

    public void ToStore() => DataCallbackControl.Instance(World).OpenPage();

    public void Close()
    {
        if (isMoving)
        {
            return;
        }

        SoundManager.Instance(World).PlaySFX(SFX.buttonclick, 1f);
        isMoving = true;
        PanelClose.Trigger(SceneObject, "Close", DeActive);
    }

    /// <summary>The end of the closing animation.</summary>
    public void DeActive()
    {
        isMoving = false;
        SceneObject.SetActive(false);
    }

    // A stored value other than 0 or 1 shows neither look.
    private void ShowSwitches()
    {
        muteObj?.SetActive(soundOn == 0);
        unmuteObj?.SetActive(soundOn == 1);
        muteMusicObj?.SetActive(musicOn == 0);
        unmuteMusicObj?.SetActive(musicOn == 1);
    }
}
