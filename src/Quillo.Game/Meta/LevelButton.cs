using Quillo.Engine.Core;
using Quillo.Engine.UI;
using Quillo.Game.AudioEffects;
using Quillo.Game.GameFlow;

namespace Quillo.Game.Meta;

/// <summary>One level on the level select: locked, open or passed, with the stars won.</summary>
public sealed class LevelButton : Component
{
    /// <summary>The 0-based level index; set when the level select lays the button out.</summary>
    public int id = 1;

    public Text? levelText;
    public SceneObject? unlockImg;
    public SceneObject? lockImg;
    public SceneObject? passedImg;
    public SceneObject? star1;
    public SceneObject? star2;
    public SceneObject? star3;

    public void Click()
    {
        var sound = SoundManager.Instance(World);
        sound.PlaySFX(SFX.buttonclick, 1f);
        var controller = GameController.Instance(World);
        if (id >= controller.LevelCount)
        {
            // A chapter laid out ahead of its level files: the button clicks and waits for them.
            World.Log($"Level {id + 1} is not built yet");
            return;
        }

        controller.StartLevel(id);
        sound.ChangeTheme();
    }
}
