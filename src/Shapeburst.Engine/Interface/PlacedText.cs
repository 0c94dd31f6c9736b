using Shapeburst.Engine.Rendering;

namespace Shapeburst.Engine.Interface;

/// <summary>A piece of laid-out text: its run (text and style) and its box in window pixels (y up).</summary>
public readonly record struct PlacedText(TextRun Run, Rect Bounds);
