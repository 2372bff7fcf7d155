namespace Crucible;

/// <summary>What a request's task hands back to the main thread.</summary>
internal sealed record WebResponse(int Status, string? Error, string? Text = null, Texture? Texture = null);
