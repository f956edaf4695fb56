using Quillo.Engine.Core;
using Quillo.Engine.UI;
using Quillo.Game.AudioEffects;

namespace Quillo.Game.GameFlow;

/// <summary>The notice dialog: a title and two lines. Closing it lets game time run again.</summary>
public sealed class Message : Component
{
    public Text? titleText;
    public Text? content1Text;
    public Text? content2Text;

    public static Message Instance(World world) => world.Instances.Get<Message>();

    protected override void OnCreate() => World.Instances.RegisterFirst(this);

    public void SetUp(string title, string content1, string content2)
    {
        titleText?.text = title;
        content1Text?.text = content1;
        content2Text?.text = content2;
    }

    public void Active()
    {
        SoundManager.Instance(World).PlaySFX(SFX.popupin, 1f);
        SceneObject.SetActive(true);
    }

    /// <summary>The close button: the closing animation ends in <see cref="DeActive"/> (at once when there is none).</summary>
    public void Close()
    {
        SoundManager.Instance(World).PlaySFX(SFX.popupout, 1f);
        PanelClose.Trigger(SceneObject, "close", DeActive);
    }

    /// <summary>The end of the closing animation: hide the dialog and undo the pause of whoever opened it.</summary>
    public void DeActive()
    {
        SceneObject.SetActive(false);
        Time.TimeScale = 1f;
    }
}
