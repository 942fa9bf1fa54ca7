namespace Lodestone.Engine;

/// <summary>A sound by name; the audio device holds its samples.</summary>
public sealed record AudioClip(string name, float length = 0f);
