/*
 * Holds a complete skeleton as JSON text and parses it on request, so the demo needs no skeleton
 * file, though the images it names must still exist among the sprites.
 */
using Quillo.Engine.Skeleton;

namespace Quillo.Desktop.Demo;

/// <summary>A small stickman skeleton for the demo, built from the hero's body-part sprites: it stands and waves.</summary>
public static class DemoHero
{
    /// <summary>
    /// Parts refer to each other by name, so a rename must be made everywhere: a slot names its
    /// bone and attachment, a skin entry repeats the slot and attachment names, and the animation
    /// names bones. Bone offsets are relative to the parent: unrotated, the head sits at 0.62 +
    /// 0.42 + 0.62 = 1.66 above the root. Each Wave track ends at 1.2 on the value it had at 0,
    /// such as 140 for the front arm, so the loop has no jump.
    /// </summary>
    private const string Json = """
        {
          "Bones": [
            { "Name": "root" },
            { "Name": "hips", "Parent": "root", "Y": 0.62 },
            { "Name": "body", "Parent": "hips", "Y": 0.42 },
            { "Name": "head", "Parent": "body", "Y": 0.62 },
            { "Name": "armBack", "Parent": "body", "X": -0.14, "Y": 0.3, "Rotation": -12 },
            { "Name": "armFront", "Parent": "body", "X": 0.14, "Y": 0.3, "Rotation": 20 },
            { "Name": "legBack", "Parent": "hips", "X": -0.1, "Rotation": -8 },
            { "Name": "legFront", "Parent": "hips", "X": 0.1, "Rotation": 8 }
          ],
          "Slots": [
            { "Name": "legBack", "Bone": "legBack", "Attachment": "leg" },
            { "Name": "legFront", "Bone": "legFront", "Attachment": "leg" },
            { "Name": "armBack", "Bone": "armBack", "Attachment": "arm" },
            { "Name": "body", "Bone": "body", "Attachment": "body" },
            { "Name": "head", "Bone": "head", "Attachment": "head" },
            { "Name": "armFront", "Bone": "armFront", "Attachment": "arm" }
          ],
          "Skins": [
            { "Name": "default", "Attachments": [
              { "Slot": "legBack", "Name": "leg", "Image": "hero/skin1/legUp", "Y": -0.28, "Width": 0.28, "Height": 0.59 },
              { "Slot": "legFront", "Name": "leg", "Image": "hero/skin1/legUp", "Y": -0.28, "Width": 0.28, "Height": 0.59 },
              { "Slot": "armBack", "Name": "arm", "Image": "hero/skin1/handDown", "Y": -0.24, "Width": 0.25, "Height": 0.59 },
              { "Slot": "armFront", "Name": "arm", "Image": "hero/skin1/handDown", "Y": -0.24, "Width": 0.25, "Height": 0.59 },
              { "Slot": "body", "Name": "body", "Image": "hero/skin1/body", "Width": 0.5, "Height": 1.0 },
              { "Slot": "head", "Name": "head", "Image": "hero/skin1/head", "Y": 0.25, "Width": 0.75, "Height": 0.75 }
            ] }
          ],
          "Animations": [
            { "Name": "Wave", "Duration": 1.2, "Bones": [
              { "Bone": "armFront", "Rotate": [ { "Time": 0, "Value": 140 }, { "Time": 0.6, "Value": 110 }, { "Time": 1.2, "Value": 140 } ] },
              { "Bone": "head", "Rotate": [ { "Time": 0, "Value": -4 }, { "Time": 0.6, "Value": 6 }, { "Time": 1.2, "Value": -4 } ] },
              { "Bone": "body", "Translate": [ { "Time": 0, "X": 0, "Y": 0 }, { "Time": 0.6, "X": 0, "Y": 0.03 }, { "Time": 1.2, "X": 0, "Y": 0 } ] }
            ] }
          ]
        }
        """;

    /// <summary>
    /// Parsing runs on every call, as nothing is cached here. DemoScene asks for the animation by
    /// the name "Wave", so that name must stay in the JSON.
    /// </summary>
    public static SkeletonData Data() => SkeletonData.FromJson(Json);
}
