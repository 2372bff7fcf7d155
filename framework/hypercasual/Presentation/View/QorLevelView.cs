using System.Globalization;
using Crucible;

namespace Kivora.HyperCasual.Presentation.View;

/// <summary>One entry of the level picker: a button showing a level number, counted from 1.</summary>
public class QorLevelView : Behaviour
{
    internal Label? txtValue;
    internal Button? btn;
    internal int value;

    /// <summary>The entry's zero-based level index; setting it shows the index plus one.</summary>
    public int Value
    {
        get => value;
        set
        {
            this.value = value;
            ValueText.Text = (value + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    private Label ValueText => txtValue ?? throw new InvalidOperationException(
        $"The level entry '{Name}' has no label: set its txtValue in the entry template.");

    private Button EntryButton => btn ?? throw new InvalidOperationException(
        $"The level entry '{Name}' has no button: set its btn in the entry template.");

    /// <summary>Adds a click listener that calls <paramref name="onOpen"/>.</summary>
    public void Initialize(Action? onOpen) => EntryButton.OnClick.AddListener(() => onOpen?.Invoke());

    public void Lock() => EntryButton.Interactable = false;

    public void UnLock() => EntryButton.Interactable = true;

    /// <summary>Runs the button's click listeners directly, whether or not it is interactable.</summary>
    public void Open() => EntryButton.OnClick.Invoke();
}
