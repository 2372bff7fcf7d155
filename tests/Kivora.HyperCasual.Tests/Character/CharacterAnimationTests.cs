/*
 * Checks the character's animation part: what each play method does to movement speed, triggers
 * and the death flag, and how parameter names become hashes. The scene tests boot a character
 * whose character part initialises the animation before the first frame, then call the animation
 * directly and read the animator's speed back through the scene. The settings tests need no scene
 * and compare all seven hashes in one fixed order.
 */
using Crucible;
using Kivora.HyperCasual.Character.Animation;
using static Kivora.HyperCasual.Tests.Character.CharacterScene;

namespace Kivora.HyperCasual.Tests.Character;

[Collection(WorldCollection.Name)]
public sealed class CharacterAnimationTests
{
    /// <summary>
    /// Each row holds the method to call, the trigger it must fire and whether it leaves the
    /// character dead.
    /// </summary>
    public static TheoryData<string, string, bool> Plays => new()
    {
        { nameof(QorCharacterAnimationController.PlayIdleAnimation), "Idle", false },
        { nameof(QorCharacterAnimationController.PlayFightIdleAnimation), "FightIdle", false },
        { nameof(QorCharacterAnimationController.PlayJumpAnimation), "Jump", false },
        { nameof(QorCharacterAnimationController.PlayJoyfulJumpAnimation), "JoyfulJump", false },
        { nameof(QorCharacterAnimationController.PlayDeathBackwardAnimation), "DeathBackward", true },
        { nameof(QorCharacterAnimationController.PlayDeathForwardAnimation), "DeathForward", true },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void APlayStopsTheMovementFirstThenFiresItsTriggerAndADeathMarksTheCharacterDeadBeforeThat(string play, string trigger, bool dies)
    {
        RecordingAnimationController? animation = null;
        using var scene = Boot(character =>
        {
            AddCharacter(character);
            animation = AddAnimation<RecordingAnimationController>(character);
        });
        // A speed other than zero is set first, so that the stop shows as a drop from 2.5 to 0.
        animation!.Move(2.5f);
        Assert.Equal(2.5f, scene.MoveSpeed);

        // The theory passes the method by name, so it is looked up by reflection; it must stay
        // public, without parameters and without overloads.
        typeof(QorCharacterAnimationController).GetMethod(play)!.Invoke(animation, null);

        // A single entry means one stop, and its first value shows that the death flag was already
        // set when the stop came.
        Assert.Equal([(dies, "")], animation.Stops);
        Assert.Equal((trigger, 0f, dies), (animation.SetTriggers, scene.MoveSpeed, animation.IsDeath));
    }

    [Fact]
    public void OnlyTheSetterBringsADeadCharacterBack()
    {
        QorCharacterAnimationController? animation = null;
        using var scene = Boot(character =>
        {
            AddCharacter(character);
            animation = AddAnimation<QorCharacterAnimationController>(character);
        });

        animation!.PlayDeathForwardAnimation();
        animation.PlayIdleAnimation();
        animation.PlayJumpAnimation();
        // Initialising again must not revive the character either, nor may the frames that follow.
        animation.Initialize();
        scene.Host.Step(10);
        Assert.True(animation.IsDeath);

        animation.IsDeath = false;
        Assert.False(animation.IsDeath);
    }

    [Fact]
    public void TheHashesAreZeroUntilInitializeComputesEachFromItsOwnName()
    {
        // Seven different names, so that a hash computed from another parameter's name would be
        // caught.
        var settings = new QorCharacterAnimationParameterSettings
        {
            idleParameterName = "a",
            deathBackwardParameterName = "b",
            deathForwardParameterName = "c",
            fightIdleParameterName = "d",
            jumpParameterName = "e",
            joyfulJumpParameterName = "f",
            moveSpeedParameterName = "g",
        };
        // Creating the settings and assigning names computes nothing; all seven hashes are still
        // zero.
        Assert.Equal(new int[7], HashesOf(settings));

        settings.Initialize();

        Assert.Equal(new[] { "a", "b", "c", "d", "e", "f", "g" }.Select(Animator.Hash), HashesOf(settings));
    }

    [Fact]
    public void TheDefaultNamesAreTheCharactersParameterNames()
    {
        var settings = new QorCharacterAnimationParameterSettings();
        settings.Initialize();
        // These names must match the parameters of the test animator, which the other scenes drive
        // with default settings.
        Assert.Equal(new[] { "Idle", "DeathBackward", "DeathForward", "FightIdle", "Jump", "JoyfulJump", "MoveSpeed" }.Select(Animator.Hash), HashesOf(settings));
    }

    [Fact]
    public void AnAnimationPartWithoutSettingsSaysWhatToSet()
    {
        QorCharacterAnimationController? animation = null;
        // No character part is added, so nothing initialises the animation during the boot and the
        // error comes from the explicit call below.
        using var scene = Boot(character => animation = character.Add<QorCharacterAnimationController>());

        var error = Assert.Throws<InvalidOperationException>(() => animation!.Initialize());
        Assert.Equal("The character animation on 'Character' has no parameter settings; set its parameterSettings asset.", error.Message);
    }

    /// <summary>
    /// The order is idle, death backward, death forward, fight idle, jump, joyful jump, move speed;
    /// the expected lists above depend on it.
    /// </summary>
    private static int[] HashesOf(QorCharacterAnimationParameterSettings settings) =>
    [
        settings.IdleParameterHashId, settings.DeathBackwardParameterHashId, settings.DeathForwardParameterHashId,
        settings.FightIdleParameterHashId, settings.JumpParameterHashId, settings.JoyfulJumpParameterHashId,
        settings.MoveSpeedParameterHashId,
    ];
}
