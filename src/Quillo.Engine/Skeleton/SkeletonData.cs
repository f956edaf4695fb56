using System.Text.Json;
using Quillo.Engine.Animation;

namespace Quillo.Engine.Skeleton;

/// <summary>
/// A skeletal character as content: bones, slots, skins and animations. An asset shared by every
/// <see cref="SkeletonAnimation"/> that shows it. Read it with <see cref="FromJson"/>, which checks
/// every name it refers to. The format, in skeleton units (y up) and degrees:
/// <code>
/// {
///   "Bones": [                          // parents before children; the first is the root
///     { "Name": "root" },
///     { "Name": "body", "Parent": "root", "Y": 1.2, "Rotation": 90, "ScaleX": 1, "ScaleY": 1 } ],
///   "Slots": [                          // drawn in this order, later on top
///     { "Name": "body", "Bone": "body", "Attachment": "body" } ],
///   "Skins": [                          // e.g. "cost1" … "cost10" and "cost1 Die" … "cost10 Die"
///     { "Name": "cost1", "Attachments": [
///       { "Slot": "body", "Name": "body", "Image": "hero/cost1/body.svg",
///         "X": 0, "Y": 0, "Rotation": 0, "Width": 0.6, "Height": 1.1 } ] } ],
///   "Animations": [                     // e.g. "Nhay1" … "Nhay5" and "Die"
///     { "Name": "Nhay1", "Duration": 0.8, "Bones": [
///       { "Bone": "body",
///         "Rotate":    [ { "Time": 0, "Value": 0 }, { "Time": 0.4, "Value": 15 } ],
///         "Translate": [ { "Time": 0, "X": 0, "Y": 0 }, { "Time": 0.4, "X": 0, "Y": 0.5 } ] } ] } ]
/// }
/// </code>
/// Rotation keys add to the bone's setup rotation and translation keys to its setup position; an
/// attachment is a picture centred at its offset from the slot's bone. A slot's attachment comes
/// from the current skin, else from a skin named "default".
/// </summary>
public sealed class SkeletonData
{
    public const string DefaultSkinName = "default";

    private Dictionary<string, int> boneIndex = [];

    public List<BoneData> Bones { get; set; } = [];

    public List<SlotData> Slots { get; set; } = [];

    public List<SkinData> Skins { get; set; } = [];

    public List<SkeletalAnimation> Animations { get; set; } = [];

    /// <summary>Reads and checks skeleton data; a fault throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static SkeletonData FromJson(string json)
    {
        SkeletonData? data;
        try
        {
            data = JsonSerializer.Deserialize(json, AnimationJson.Default.SkeletonData);
        }
        catch (JsonException error)
        {
            throw new FormatException($"skeleton data: {error.Message}", error);
        }

        if (data is null)
        {
            throw new FormatException("skeleton data: empty document");
        }

        data.Prepare();
        return data;
    }

    /// <summary>
    /// Checks the names and indexes the bones; call after building the data in code. Shipped data is
    /// shared by Worlds on other threads (tests run side by side), so the index is built aside and
    /// swapped in whole.
    /// </summary>
    public void Prepare()
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < Bones.Count; i++)
        {
            var bone = Bones[i];
            if (!index.TryAdd(bone.Name, i))
            {
                throw new FormatException($"skeleton data: bone '{bone.Name}' appears twice");
            }

            if (i == 0 ? bone.Parent.Length != 0 : !index.ContainsKey(bone.Parent))
            {
                throw new FormatException($"skeleton data: bone '{bone.Name}' needs a parent listed before it (only the first bone has none)");
            }
        }

        foreach (var slot in Slots)
        {
            if (!index.ContainsKey(slot.Bone))
            {
                throw new FormatException($"skeleton data: slot '{slot.Name}' is on a missing bone '{slot.Bone}'");
            }
        }

        foreach (var skin in Skins)
        {
            foreach (var attachment in skin.Attachments)
            {
                if (FindSlot(attachment.Slot) < 0)
                {
                    throw new FormatException($"skeleton data: skin '{skin.Name}' has an attachment for a missing slot '{attachment.Slot}'");
                }
            }
        }

        foreach (var animation in Animations)
        {
            foreach (var timeline in animation.Bones)
            {
                timeline.BoneIndex = index.GetValueOrDefault(timeline.Bone, -1);
                if (timeline.BoneIndex < 0)
                {
                    throw new FormatException($"skeleton data: animation '{animation.Name}' moves a missing bone '{timeline.Bone}'");
                }
            }
        }

        boneIndex = index;
    }

    public int FindBone(string name) => boneIndex.TryGetValue(name, out var index) ? index : -1;

    public int FindSlot(string name)
    {
        for (var i = 0; i < Slots.Count; i++)
        {
            if (Slots[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    public SkinData? FindSkin(string name)
    {
        foreach (var skin in Skins)
        {
            if (skin.Name == name)
            {
                return skin;
            }
        }

        return null;
    }

    public SkeletalAnimation? FindAnimation(string name)
    {
        foreach (var animation in Animations)
        {
            if (animation.Name == name)
            {
                return animation;
            }
        }

        return null;
    }
}
