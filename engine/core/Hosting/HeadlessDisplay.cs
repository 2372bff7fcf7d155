namespace Crucible;

/// <summary>The display of a world without a window: it keeps what was asked, so a game reads back what it set.</summary>
internal sealed class HeadlessDisplay : IDisplaySettings
{
    private int frameCap = 60;

    public bool FullScreen { get; set; }

    public int FrameCap
    {
        get => frameCap;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            frameCap = value;
        }
    }

    public bool Multisampling { get; set; }

    /// <summary>Nothing is drawn, so what is asked is as good as done.</summary>
    public bool MultisamplingAvailable => true;
}
