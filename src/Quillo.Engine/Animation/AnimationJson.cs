using System.Text.Json;
using System.Text.Json.Serialization;
using Quillo.Engine.Skeleton;

namespace Quillo.Engine.Animation;

/// <summary>
/// How animator controllers and skeleton data are read and written, made when the game is
/// compiled: read by reflection, the first of them cost the start a good part of the main
/// scene's build (their readers were made property by property at run time).
/// </summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AnimatorController))]
[JsonSerializable(typeof(SkeletonData))]
internal sealed partial class AnimationJson : JsonSerializerContext;
