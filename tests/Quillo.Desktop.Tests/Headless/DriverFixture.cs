using System.Numerics;
using Quillo.Engine.Core;

namespace Quillo.Desktop.Tests.Headless;

public enum Mood
{
    Calm,
    Angry,
}

/// <summary>A component with something of every kind for the driver to read and call.</summary>
public sealed class ScoreBoard : Component
{
    public int score;
    public float ratio = 0.5f;
    public bool isOver;
    public Mood mood = Mood.Angry;
    public Vector2 spot = new(1.5f, -2);
    public Color tint = new(1, 0, 0);
    public List<int> history = [3, 4];
    public SceneObject? target;
    public ScoreLabel? label;

    public int Add(int amount) => score += amount;

    public string Set(int value)
    {
        score = value;
        return "number";
    }

    public string Set(string text)
    {
        score = text.Length;
        return "text";
    }

    public void Move(Vector2 to, Mood newMood)
    {
        spot = to;
        mood = newMood;
    }

    public void Break() => throw new InvalidOperationException("the board is broken");
}

public sealed class ScoreLabel : Component
{
    public string text = "";
}

public sealed class PressCounter : Component
{
    public int presses;

    public void Press() => presses++;
}

/// <summary>Notes every press that reaches the world, with the frame it came in.</summary>
public sealed class PointerProbe : Component
{
    public List<(long Frame, Vector2 Position)> downs = [];

    protected override void OnUpdate()
    {
        if (World.Input.WentDown)
        {
            downs.Add((Time.FrameCount, World.Input.Position));
        }
    }
}

/// <summary>Registers itself as the one instance of its kind, as the game's managers do.</summary>
public sealed class Manager : Component
{
    public string id = "";

    protected override void OnCreate() => World.Instances.RegisterFirst(this);
}
