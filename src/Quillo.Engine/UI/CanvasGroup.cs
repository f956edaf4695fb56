using Quillo.Engine.Core;

namespace Quillo.Engine.UI;

/// <summary>Fades a whole UI subtree and can make it let presses through (a panel fading in or out).</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool blocksRaycasts = true;
}
