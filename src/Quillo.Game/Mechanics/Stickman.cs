/*
 * Copies the six sprites of a Skin onto ten renderers in one pass, so a later call with another
 * skin replaces the whole look.
 */
using Quillo.Engine.Core;
using Quillo.Engine.Rendering;
using Quillo.Game.Meta;

namespace Quillo.Game.Mechanics;

/// <summary>The hero's look: the ten body-part renderers, dressed from a skin.</summary>
public sealed class Stickman : Component
{
    /// <summary>
    /// Any of these renderers may be null: SetSprite then skips that part and still dresses the
    /// rest.
    /// </summary>
    public SpriteRenderer? head;
    public SpriteRenderer? up_hand_left;
    public SpriteRenderer? low_hand_left;
    public SpriteRenderer? up_hand_right;
    public SpriteRenderer? low_hand_right;
    public SpriteRenderer? up_leg_left;
    public SpriteRenderer? low_leg_left;
    public SpriteRenderer? up_leg_right;
    public SpriteRenderer? low_leg_right;
    public SpriteRenderer? body;

    /// <summary>Left and right limbs share the skin's sprites.</summary>
    public void SetSprite(Skin skin)
    {
        // The sprite is written without a check, so a null one in the skin replaces what the part
        // showed before.
        head?.sprite = skin.head;
        up_hand_left?.sprite = skin.handUp;
        up_hand_right?.sprite = skin.handUp;
        low_hand_left?.sprite = skin.handDown;
        low_hand_right?.sprite = skin.handDown;
        up_leg_left?.sprite = skin.legUp;
        up_leg_right?.sprite = skin.legUp;
        low_leg_left?.sprite = skin.legDown;
        low_leg_right?.sprite = skin.legDown;
        body?.sprite = skin.body;
    }
}
