namespace Engine.Audio;

/// <summary>One one-shot a recording device was asked for, and whether it could be heard.</summary>
public readonly record struct AudioPlayRequest(AudioClip Clip, float Volume, bool Audible);
