using System.Numerics;
using Crucible;
using Kivora.HyperCasual.Character;
using Kivora.HyperCasual.Character.Animation;
using Kivora.HyperCasual.Character.Input;
using Kivora.HyperCasual.Character.Movement;

namespace Kivora.HyperCasual.Tests.Character;

/// <summary>
/// A headless host (60 frames a second, a 540 by 960 screen) whose boot scene holds a canvas and a "Character" object
/// at (1, 0, 2) facing 30 degrees right of +z, filled by the test. The joystick, when asked for, is 200 units square in
/// the screen's centre with a radius of 100, so a press at the centre plus 100 × (h, v) pixels holds it at (h, v).
/// </summary>
internal sealed class CharacterScene : IDisposable
{
    public const float Dt = 1f / 60f;
    public const float StartYaw = 30f;
    public static readonly Vector3 StartPosition = new(1f, 0f, 2f);
    public static readonly Vector2 ScreenCentre = new(270f, 480f);

    private CharacterScene(HeadlessHost host, SceneObject character, Joystick? joystick)
    {
        Host = host;
        Character = character;
        Joystick = joystick;
    }

    public HeadlessHost Host { get; }

    public SceneObject Character { get; }

    public Joystick? Joystick { get; }

    public Placement Placement => Character.Placement;

    public static CharacterScene Boot(Action<SceneObject> build, bool withJoystick = false)
    {
        SceneObject? character = null;
        Joystick? joystick = null;
        var buildList = new BuildList().Add("Boot", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.Add<Canvas>();
            if (withJoystick)
                joystick = AddJoystick(canvas, "Stick");
            character = new SceneObject("Character");
            character.Placement.Position = StartPosition;
            character.Placement.EulerAngles = new Vector3(0f, StartYaw, 0f);
            build(character);
        });
        var host = new HeadlessHost(buildList, Dt).Boot();
        host.Step();
        return new CharacterScene(host, character!, joystick);
    }

    public static Joystick AddJoystick(SceneObject canvas, string name)
    {
        var area = new SceneObject(name, canvas);
        area.Add<RectBox>().SizeDelta = new Vector2(200f, 200f);
        area.Add<Image>();
        var stick = area.Add<Joystick>();
        stick.Radius = 100f;
        return stick;
    }

    /// <summary>The parameters the default parameter settings name, and one state to play.</summary>
    public static AnimatorController RunnerController()
    {
        var controller = new AnimatorController("Runner").AddFloat("MoveSpeed");
        foreach (var trigger in new[] { "Idle", "DeathBackward", "DeathForward", "FightIdle", "Jump", "JoyfulJump" })
            controller.AddTrigger(trigger);
        controller.AddState("Run", new AnimationClip("Run", loop: true) { Length = 1f });
        return controller;
    }

    /// <summary>An animator playing <see cref="RunnerController"/> and an animation part of type <typeparamref name="T"/> with default parameter names.</summary>
    public static T AddAnimation<T>(SceneObject target) where T : QorCharacterAnimationController, new()
    {
        target.Add<Animator>().Controller = RunnerController();
        var animation = target.Add<T>();
        animation.parameterSettings = new QorCharacterAnimationParameterSettings();
        return animation;
    }

    /// <summary>The character part that initialises the animation before the first frame.</summary>
    public static QorCharacterController AddCharacter(SceneObject target) => target.Add<QorCharacterController>();

    /// <summary>The whole joystick-driven runner: character, animation, joystick input and movement every frame with default settings.</summary>
    public static void AddRunner(SceneObject target)
    {
        AddCharacter(target);
        AddAnimation<QorCharacterAnimationController>(target);
        target.Add<QorCharacterInputController>();
        target.Add<QorContinuousCharacterMovementController>().settings = new QorCharacterMovementSettings();
    }

    public float MoveSpeed => Character.Get<Animator>()!.GetFloat("MoveSpeed");

    /// <summary>Presses the joystick at the centre plus 100 × <paramref name="direction"/> pixels and keeps it held.</summary>
    public void HoldJoystick(Vector2 direction)
    {
        Host.Input.Press(ScreenCentre + direction * 100f);
        Host.Step();
    }

    public static void AssertClose(Vector3 expected, Vector3 actual, int precision = 4)
    {
        Assert.Equal(expected.X, actual.X, precision);
        Assert.Equal(expected.Y, actual.Y, precision);
        Assert.Equal(expected.Z, actual.Z, precision);
    }

    /// <summary>The turn about +y between two rotations, in degrees within -180..180.</summary>
    public static float YawBetween(Quaternion from, Quaternion to)
    {
        var a = Vector3.Transform(Vector3.UnitZ, from);
        var b = Vector3.Transform(Vector3.UnitZ, to);
        return MathF.Atan2(Vector3.Dot(Vector3.Cross(a, b), Vector3.UnitY), Vector3.Dot(a, b)) * 180f / MathF.PI;
    }

    public void Dispose() => Host.Dispose();
}
