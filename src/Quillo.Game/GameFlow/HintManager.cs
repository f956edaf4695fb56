using Quillo.Engine.Core;

namespace Quillo.Game.GameFlow;

/// <summary>The hint steps of a level; its object's child 0 is the hint pointer, hidden by default.</summary>
public sealed class HintManager : Component
{
    public Hint[] hints = [];

    public Transform? listObjHint;

    public SceneObject Pointer => Transform.GetChild(0).SceneObject;
}
