using Quillo.Engine.Core;
using Quillo.Game.AudioEffects;

namespace Quillo.Game.GameFlow;

/// <summary>The notice dialog: a title and two lines. Closing it lets game time run again.</summary>
public sealed class Message : Component
{
    [NonSerialized]
    public string title = "";

    [NonSerialized]
    public string content1 = "";

    [NonSerialized]
    public string content2 = "";

    public static Message Instance => World.Current.Instances.Get<Message>();

    protected override void OnCreate() => World.Instances.RegisterFirst(this);

    public void SetUp(string title, string content1, string content2)
    {
        this.title = title;
        this.content1 = content1;
        this.content2 = content2;
    }

    public void Active()
    {
        SoundManager.Instance.PlaySFX(SFX.popupin, 1f);
        SceneObject.SetActive(true);
    }

    public void DeActive()
    {
        SceneObject.SetActive(false);
        Time.TimeScale = 1f;
    }
}
