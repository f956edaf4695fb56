using Quillo.Engine.Core;

namespace Quillo.Engine.Serialization;

/// <summary>The file and the root object that paths written in part of a document are relative to.</summary>
internal readonly record struct DocumentScope(string File, SceneObject Root);
