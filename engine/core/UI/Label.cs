namespace Crucible;

/// <summary>
/// Text drawn in its rectangle. <see cref="Text"/> is rich text (see <see cref="RichText"/>); it is parsed
/// when set and laid out again only when the text, the style or the rectangle changed.
/// </summary>
public sealed class Label : UiElement
{
    private readonly TextLayout layout = new();
    private string text = "";
    private IReadOnlyList<TextRun> runs = [];
    private float fontSize = 32f;
    private TextAlignment alignment = TextAlignment.Center;
    private bool bold;
    private bool wordWrap = true;
    private int version;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == text)
                return;
            text = value;
            runs = RichText.Parse(value);
            version++;
        }
    }

    /// <summary>The parsed runs of <see cref="Text"/>.</summary>
    public IReadOnlyList<TextRun> Runs => runs;

    /// <summary>Size in canvas units of text without a size tag.</summary>
    public float FontSize
    {
        get => fontSize;
        set => Change(ref fontSize, value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A font size must be positive."));
    }

    public TextAlignment Alignment
    {
        get => alignment;
        set => Change(ref alignment, value);
    }

    /// <summary>Sets the whole label in bold; bold tags make no difference then.</summary>
    public bool Bold
    {
        get => bold;
        set => Change(ref bold, value);
    }

    /// <summary>Breaks lines at spaces to fit the rectangle's width; lines always break at '\n'.</summary>
    public bool WordWrap
    {
        get => wordWrap;
        set => Change(ref wordWrap, value);
    }

    /// <summary>The runs placed in <paramref name="rect"/> (pixels), reused until something changes.</summary>
    internal IReadOnlyList<LaidOutRun> Layout(Rect rect, float scale, ITextMeasurer measurer) =>
        layout.Update(new TextLayoutKey(version, Color, rect, scale, measurer), runs, new TextStyle(fontSize, alignment, bold, wordWrap));

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        version++;
    }
}
