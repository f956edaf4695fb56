namespace Quillo.Engine.Serialization;

/// <summary>A path to an object or component, noted while the tree is built and resolved once every object exists.</summary>
internal readonly record struct PendingReference(DocumentScope Scope, string Path, string Text, Type Type, Action<object?> Assign);
