using System.Numerics;
using Quillo.Engine.Core;

namespace Quillo.Content.UI;

/// <summary>
/// Where the large character stands: in the middle of the main menu, or smaller above the end
/// panel's card while that is shown, over the dim that sits behind that card.
/// </summary>
public sealed class CharacterSpot : Component
{
    public SceneObject? endPanel;

    /// <summary>The world-space dim shown with the end panel: under the character, so he stays bright over it.</summary>
    public SceneObject? endDim;
    public Vector2 menuPosition;
    public float menuScale = 1f;
    public Vector2 endPosition;
    public float endScale = 1f;

    protected override void OnLateUpdate()
    {
        var atEnd = endPanel is { ActiveInHierarchy: true };
        if (endDim is not null && endDim.ActiveSelf != atEnd)
        {
            endDim.SetActive(atEnd);
        }

        var position = atEnd ? endPosition : menuPosition;
        var scale = atEnd ? endScale : menuScale;
        if (Transform.LocalPosition != position)
        {
            Transform.LocalPosition = position;
        }

        var size = new Vector2(scale, scale);
        if (Transform.LocalScale != size)
        {
            Transform.LocalScale = size;
        }
    }
}
