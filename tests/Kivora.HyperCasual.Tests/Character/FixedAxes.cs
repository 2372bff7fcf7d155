using Kivora.HyperCasual.Character.Input;

namespace Kivora.HyperCasual.Tests.Character;

/// <summary>An input part that reads whatever the test set.</summary>
internal sealed class FixedAxes(float horizontal, float vertical) : IQorCharacterInputController
{
    public float HorizontalAxisValue { get; set; } = horizontal;

    public float VerticalAxisValue { get; set; } = vertical;
}
