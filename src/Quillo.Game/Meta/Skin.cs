using Quillo.Engine.Rendering;

namespace Quillo.Game.Meta;

/// <summary>One character skin; its id is its index in the skin list. Upper and lower limb sprites serve both sides.</summary>
[Serializable]
public sealed class Skin
{
    public Sprite? icon;

    /// <summary>A whole number of coins.</summary>
    public float coinPrice;

    public Sprite? head;
    public Sprite? body;
    public Sprite? handUp;
    public Sprite? handDown;
    public Sprite? legUp;
    public Sprite? legDown;
}
