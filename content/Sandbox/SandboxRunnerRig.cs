using Crucible;
using Kivora.Brandel;
using Kivora.Engine.Input;
using Kivora.HyperCasual.Character.Animation;
using Kivora.HyperCasual.Character.Input;
using Kivora.HyperCasual.Character.Movement;
using Kivora.HyperCasual.InputSystem.Model;

namespace Brandel.Content.Sandbox;

/// <summary>
/// Makes the runner figure a character: the runner's controller with the animation, stick input and movement parts,
/// moving in every direction of the stick (pulled back it backs away), and a button for each animation.
/// </summary>
internal static class SandboxRunnerRig
{
    public static SandboxRunner Build(SceneObject runner, YardBounds yard, SandboxControls controls)
    {
        var character = runner.Add<SandboxRunner>();
        character.yard = yard;
        character.radius = SandboxLayout.CharacterRadius;
        runner.Add<QorCharacterAnimationController>().parameterSettings = new QorCharacterAnimationParameterSettings { Name = "Runner Animation Parameters" };
        runner.Add<QorCharacterInputController>();
        runner.Add<QorCharacterMovementController>().settings = new QorCharacterMovementSettings
        {
            Name = "Runner Movement",
            steerMode = QorSteerMode.AllDirections,
            speed = 5f,
            animationSpeed = RunnerAnimator.RunSpeed,
            rotationSpeed = 140f,
        };
        foreach (var (trigger, button) in controls.Animations)
            button.OnClick.AddAuthored(Play(character, trigger));
        return character;
    }

    /// <summary>
    /// Both swipe detectors on the runner, and the readout that shows what they see on <paramref name="label"/>; on with
    /// the steering, so a drag that draws or orbits is no swipe.
    /// </summary>
    public static Behaviour[] SwipeReadout(SceneObject runner, Label label)
    {
        var readout = runner.Add<SwipeReadout>();
        readout.label = label;
        readout.directions = runner.Add<KivSwipeDetector>();
        readout.timing = runner.Add<Kivora.Engine.KivSwipeDetector>();
        return [readout.directions, readout.timing, readout];
    }

    /// <summary>What the button of <paramref name="trigger"/> does; Idle also gets a fallen runner up again.</summary>
    private static Action Play(SandboxRunner character, string trigger) => trigger switch
    {
        "Idle" => () => GetUp(character),
        "Jump" => () => character.AnimationController.PlayJumpAnimation(),
        "JoyfulJump" => () => character.AnimationController.PlayJoyfulJumpAnimation(),
        "FightIdle" => () => character.AnimationController.PlayFightIdleAnimation(),
        "DeathForward" => () => character.AnimationController.PlayDeathForwardAnimation(),
        "DeathBackward" => () => character.AnimationController.PlayDeathBackwardAnimation(),
        _ => throw new ArgumentOutOfRangeException(nameof(trigger), trigger, "The runner has no animation of that name."),
    };

    private static void GetUp(SandboxRunner character)
    {
        character.AnimationController.IsDeath = false;
        character.AnimationController.PlayIdleAnimation();
    }
}
