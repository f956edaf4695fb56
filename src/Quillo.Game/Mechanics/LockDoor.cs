using Quillo.Engine.Animation;
using Quillo.Engine.Core;
using Quillo.Engine.Rendering;

namespace Quillo.Game.Mechanics;

/// <summary>A door that each press of a wired button toggles; its animation, driven by "open", moves it.</summary>
public sealed class LockDoor : Component, IOnButtonActivated
{
    public const string OpenParameter = "open";

    [NonSerialized]
    public Animator? ani;

    public bool open;

    /// <summary>Not used.</summary>
    [NonSerialized]
    public SpriteRenderer? sr;

    /// <summary>Not used.</summary>
    [NonSerialized]
    public SpriteRenderer? sr2;

    protected override void OnStart()
    {
        ani = GetComponent<Animator>();
        ani?.SetBool(OpenParameter, open);
    }

    public void Active()
    {
        if (open)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    public void Open()
    {
        open = true;
        ani?.SetBool(OpenParameter, true);
    }

    public void Close()
    {
        open = false;
        ani?.SetBool(OpenParameter, false);
    }
}
