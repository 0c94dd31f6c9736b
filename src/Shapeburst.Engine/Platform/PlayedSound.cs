namespace Shapeburst.Engine.Platform;

/// <summary>One sound the null audio backend was asked to play.</summary>
public readonly record struct PlayedSound(SoundBuffer Sound, float Volume, float Pitch);
