namespace Shapeburst.Engine.Platform;

/// <summary>What the background work found out; applied to the request on the main thread.</summary>
internal readonly record struct WebRequestOutcome(WebRequestResult Result, long ResponseCode, string Text, string Error);
