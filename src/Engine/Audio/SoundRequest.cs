namespace Engine.Audio;

/// <summary>One sound asked of the audio service: its name, volume and pitch, the frame, and whether it was let through.</summary>
public readonly record struct SoundRequest(string Name, float Volume, float Pitch, int Frame, bool Played);
