using Crucible;

namespace Brandel.Content.Tests.Levels;

/// <summary>A display that keeps what is asked and can be told it cannot smooth edges, as a window without multisampled framebuffers.</summary>
internal sealed class DisplayWithoutMultisampling : IDisplaySettings
{
    public bool FullScreen { get; set; }

    public int FrameCap { get; set; } = 60;

    public bool Multisampling { get; set; }

    public bool MultisamplingAvailable { get; set; }
}
