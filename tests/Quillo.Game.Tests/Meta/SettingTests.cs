/*
 * Works the settings panel through presses in the shipped scene and checks what the player sees,
 * what sounds and what is stored. Each test reaches the panel through Open, and values the panel
 * should find, such as stored switches or a version, are set before that call. Looks reduces the
 * two switches to four flags, so one comparison covers both.
 */
using Quillo.Engine.Audio;
using Quillo.Engine.Core;
using Quillo.Game.AudioEffects;
using Quillo.Game.GameFlow;
using Quillo.Game.Meta;

namespace Quillo.Game.Tests.Meta;

/// <summary>The shipped settings panel, opened from the main menu.</summary>
public sealed class SettingTests
{
    private const string Panel = "Canvas/Panels/Settings";
    private const string SoundSwitch = Panel + "/Card/Sound/Switch";
    private const string MusicSwitch = Panel + "/Card/Music/Switch";

    /// <summary>
    /// Each test case gets its own scene with an in-memory preference store, so switches turned off
    /// in one stay on in the others.
    /// </summary>
    private readonly ShippedGame game = new();

    private World World => game.World;

    private SoundManager Sound => SoundManager.Instance(World);

    [Fact]
    public void A_fresh_install_shows_both_switches_on_and_the_build_version()
    {
        // The version changes after the scene has been built, so the panel must read it on opening
        // to pass.
        game.Platform.Version = "2.3.4";
        Open();

        Assert.Equal("Version 2.3.4", game.Get<Engine.UI.Text>(Panel + "/Card/Version").text);
        Assert.Equal([true, false, true, false], Looks());
        Assert.Equal("SETTINGS", game.Events[^1]);
    }

    [Fact]
    public void Sound_off_cuts_the_effect_sounding_and_sound_on_plays_a_star_once()
    {
        Open();
        // An effect has to be sounding first, or switching off would have nothing to cut.
        Sound.PlaySFX(SFX.boom, 1f);
        Assert.True(Sound.sfxPlayer!.isPlaying);

        game.Press(SoundSwitch);
        Assert.False(Sound.sfxPlayer.isPlaying);
        // The fallback is the opposite of the expected value, so a key that was never written
        // fails the check.
        Assert.Equal(0, World.Preferences.GetInt(PrefData.SoundOnKey, 1));
        Assert.Equal([false, true, true, false], Looks());
        Sound.PlaySFX(SFX.pop, 1f);
        Assert.DoesNotContain("pop", game.Sounds);

        game.Press(SoundSwitch);
        Assert.Equal(1, World.Preferences.GetInt(PrefData.SoundOnKey, 0));
        // Counts the entries equal to "star1", so a second play would fail.
        Assert.Single(game.Sounds, "star1");
        Assert.Equal([true, false, true, false], Looks());
    }

    [Fact]
    public void Music_off_pauses_the_theme_and_on_resumes_it_or_starts_the_menu_theme_when_none_is_loaded()
    {
        Open();
        Assert.True(Sound.IsMusicPlaying());

        game.Press(MusicSwitch);
        Assert.False(Sound.IsMusicPlaying());
        Assert.Equal(0, World.Preferences.GetInt(PrefData.MusicOnKey, 1));
        Assert.Equal([true, false, false, true], Looks());

        game.Press(MusicSwitch);
        Assert.True(Sound.IsMusicPlaying());
        Assert.Equal(1, World.Preferences.GetInt(PrefData.MusicOnKey, 0));

        game.Press(MusicSwitch);
        // With the clip removed while music is off there is nothing to resume, and switching on
        // has to load the menu theme.
        Sound.musicPlayer!.Stop();
        Sound.musicPlayer.clip = null;
        game.Press(MusicSwitch);
        Assert.Equal("theme", Sound.musicPlayer.clip!.Name);
        Assert.True(Sound.IsMusicPlaying());
    }

    [Fact]
    public void The_panel_rereads_the_stored_settings_each_time_it_opens_and_an_odd_value_shows_neither_look()
    {
        World.Preferences.SetInt(PrefData.SoundOnKey, 0);
        // 7 is neither 0 nor 1, so neither music look matches and both stay hidden.
        World.Preferences.SetInt(PrefData.MusicOnKey, 7);
        Open();

        Assert.Equal([false, true, false, false], Looks());
        Assert.Equal(0, game.Get<Setting>(Panel).soundOn);
    }

    [Fact]
    public void Pressing_close_again_and_again_clicks_and_closes_once()
    {
        Open();
        // Counted after Open, so that clicks made while opening are left out.
        var clicks = game.Sounds.Count(clip => clip == "buttonclick");

        // The button accepts all three presses, spread over six frames while the panel is still
        // moving. The panel itself has to ignore the later two.
        for (var i = 0; i < 3; i++)
        {
            game.Press(Panel + "/Card/Close");
            game.Frames(2);
        }

        Assert.Equal(clicks + 1, game.Sounds.Count(clip => clip == "buttonclick"));
        Assert.True(game.Get<Setting>(Panel).isMoving);
        game.Frames(15);
        Assert.False(game.Find(Panel).ActiveSelf);
        Assert.False(game.Get<Setting>(Panel).isMoving);

        // Opened again, it closes again.
        Open();
        // Closing a second time shows that the guard against repeated presses is released when the
        // movement ends.
        game.Press(Panel + "/Card/Close");
        game.Frames(15);
        Assert.False(game.Find(Panel).ActiveSelf);
    }

    [Fact]
    public void The_page_button_logs_the_visit_and_opens_the_studios_page()
    {
        Open();

        game.Press(Panel + "/Card/Page");

        Assert.Equal([game.Services.Settings.FanPageAddress], game.Opener.Opened);
        Assert.Equal("CLICK_FANPAGE", game.Events[^1]);
    }

    /// <summary>
    /// Presses the menu button and steps 15 frames before the caller touches the panel. A panel
    /// that did not open fails here and not in a later check.
    /// </summary>
    private void Open()
    {
        game.Press("Canvas/MainMenu/Settings");
        game.Frames(15);
        Assert.True(game.Find(Panel).ActiveSelf);
    }

    // Sound on look, sound off look, music on look, music off look.
    private bool[] Looks() =>
    [
        game.Find(SoundSwitch + "/On").ActiveSelf, game.Find(SoundSwitch + "/Off").ActiveSelf,
        game.Find(MusicSwitch + "/On").ActiveSelf, game.Find(MusicSwitch + "/Off").ActiveSelf,
    ];
}
