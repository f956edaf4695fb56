using Quillo.Engine.Animation;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Engine.Rendering;

namespace Quillo.Game.Mechanics;

/// <summary>
/// A pressure button: the first collision of anything with it fires its "Active" animation and
/// signals, in order, every wired object that listens for buttons. It works once.
/// </summary>
public sealed class DoorButton : Component, IAuthoringCheck
{
    [NonSerialized]
    public Animator? ani;

    /// <summary>The objects wired to the button.</summary>
    public SceneObject?[] obj = [];

    /// <summary>For each of <see cref="obj"/>, its listener, or null when it has none.</summary>
    [NonSerialized]
    public IOnButtonActivated?[] listenner = [];

    [NonSerialized]
    public bool active;

    /// <summary>Not used.</summary>
    [NonSerialized]
    public SpriteRenderer? sr;

    public string? FindFault()
    {
        for (var i = 0; i < obj.Length; i++)
        {
            if (obj[i] is null)
            {
                return $"a button's wire {i} leads to nothing";
            }
        }

        return null;
    }

    protected override void OnStart()
    {
        ani = GetComponent<Animator>();
        if (FindFault() is { } fault)
        {
            World.Log($"{SceneObject.Path}: {fault}; the button keeps still");
            active = true;
            return;
        }

        listenner = new IOnButtonActivated?[obj.Length];
        for (var i = 0; i < obj.Length; i++)
        {
            listenner[i] = obj[i]!.GetComponent<IOnButtonActivated>();
        }
    }

    protected override void OnCollisionEnter(Collision2D collision)
    {
        if (active)
        {
            return;
        }

        ani?.SetTrigger("Active");
        foreach (var listener in listenner)
        {
            listener?.Active();
        }

        active = true;
    }
}
