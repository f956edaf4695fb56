namespace Quillo.Engine.Skeleton;

/// <summary>A named set of attachments, at most one per (slot, attachment name).</summary>
public sealed class SkinData
{
    public string Name { get; set; } = "";

    public List<AttachmentData> Attachments { get; set; } = [];

    public AttachmentData? Find(string slot, string name)
    {
        foreach (var attachment in Attachments)
        {
            if (attachment.Slot == slot && (attachment.Name.Length == 0 ? attachment.Slot : attachment.Name) == name)
            {
                return attachment;
            }
        }

        return null;
    }
}
