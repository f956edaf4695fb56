using System.Numerics;

namespace Quillo.Engine.Skeleton;

/// <summary>A picture to draw: centred at <see cref="Position"/>, turned by <see cref="Rotation"/> degrees (counter-clockwise, y up), <see cref="Size"/> across.</summary>
public readonly record struct AttachmentPose(AttachmentData Attachment, Vector2 Position, float Rotation, Vector2 Size);
