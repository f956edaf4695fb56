using Quillo.Engine.Core;
using Quillo.Engine.Particles;
using Quillo.Engine.Rendering;
using Image = Quillo.Engine.UI.Image;

namespace Quillo.Desktop.Rendering;

/// <summary>
/// The pictures a World's scene shows as it stands: those of the enabled sprites, images and
/// particle systems on active objects. Read on the thread that built the World, before its first
/// frame, it names most of what the first frame will draw.
/// </summary>
public static class ScenePictures
{
    public static IReadOnlySet<string> Of(World world)
    {
        var pictures = new HashSet<string>(StringComparer.Ordinal);
        foreach (var root in world.Roots)
        {
            Collect(root, pictures);
        }

        return pictures;
    }

    private static void Collect(SceneObject target, HashSet<string> pictures)
    {
        if (!target.ActiveSelf)
        {
            return;
        }

        foreach (var component in target.Components)
        {
            var sprite = component switch
            {
                SpriteRenderer { Enabled: true } renderer => renderer.sprite,
                Image { Enabled: true } image => image.sprite,
                ParticleSystem { Enabled: true } system => system.sprite,
                _ => null,
            };
            if (sprite is not null)
            {
                pictures.Add(sprite.ImageName);
            }
        }

        for (var i = 0; i < target.Transform.ChildCount; i++)
        {
            Collect(target.Transform.GetChild(i).SceneObject, pictures);
        }
    }
}
