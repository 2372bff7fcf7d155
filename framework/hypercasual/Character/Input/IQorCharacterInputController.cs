namespace Kivora.HyperCasual.Character.Input;

/// <summary>A character's steering input: two axes in -1..1, read afresh on each get.</summary>
public interface IQorCharacterInputController
{
    float HorizontalAxisValue { get; set; }

    float VerticalAxisValue { get; set; }
}
