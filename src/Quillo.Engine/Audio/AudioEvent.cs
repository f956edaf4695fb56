namespace Quillo.Engine.Audio;

/// <summary>One thing a source asked of the audio backend, as the silent backend records it.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, AudioSource Source, AudioClip? Clip, float Volume);
