/*
 * Creates and triggers a one-shot voice by name, so that tests can treat the different voice types
 * alike through ISoundVoice. The returned voice has already been started and only needs rendering.
 */
using Crucible;

namespace Kivora.Brandel.Tests.Sound;

/// <summary>Each one-shot sound of the game, by name, started as the game starts it.</summary>
internal static class OneShot
{
    /// <summary>
    /// Each name here needs a case in Start, otherwise the tests that go through this list fail
    /// with the exception at its end.
    /// </summary>
    public static readonly string[] Names = ["clunk", "hiss", "ring", "chime", "cheer", "disappointment", "click"];

    public static ISoundVoice Start(string name)
    {
        switch (name)
        {
            case "clunk":
                var clunk = new ClunkVoice();
                clunk.Strike(1f);
                return clunk;
            case "hiss":
                var hiss = new HissVoice();
                hiss.Start(1.2f);
                return hiss;
            // Both bells come from a CastingSound and are struck with the same strength of 0.8.
            // They differ in the bell used and in the first argument, 392 for the ring and 1046.5
            // for the chime.
            case "ring":
            case "chime":
                var casting = new CastingSound();
                var bell = name == "ring" ? casting.Ring : casting.Chime;
                bell.Strike(name == "ring" ? 392f : 1046.5f, 0.8f);
                return bell;
            case "cheer":
            case "disappointment":
                var voice = new FormantVoice();
                voice.Say(name == "cheer" ? FormantVoice.Cheer : FormantVoice.Disappointment);
                return voice;
            case "click":
                var click = new ClickVoice();
                click.Click();
                return click;
            default:
                throw new ArgumentOutOfRangeException(nameof(name), name, "No such sound.");
        }
    }
}
