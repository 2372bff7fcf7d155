using Brandel.CommandLine;
using Brandel.Content.Levels;
using Brandel.Play;
using Brandel.Tests.Fixtures;
using Crucible;
using Crucible.Desktop;
using Crucible.Desktop.Tests;
using Kivora.Brandel;

namespace Brandel.Tests.Look;

/// <summary>
/// The meshes left undrawn under the shut lid, checked in a real window on the first level as the bot casts it: while
/// the lid rests shut the picture is the same pixel for pixel with them drawn, and they are drawn again once it opens.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class UnderLidCullingWindowTests
{
    private const int FrameLimit = 6_000;
    private static readonly string ShotFolder = Path.Combine(AppContext.BaseDirectory, "screenshots", "look");

    [WindowFact]
    public void WhileTheLidRestsShutTheMeshesUnderItAreUndrawnWithoutChangingAPixelAndReturnWhenItOpens()
    {
        using var folder = new RunFolder();
        var input = new ScriptedInput();
        using var host = new DesktopHost(BrandelBuild.Create(), new DesktopHostOptions
        {
            DataFolder = folder.Path, InputSource = input, BehaviourErrors = BehaviourErrorPolicy.Rethrow,
        });
        host.Boot();
        // No slam shake: the camera would move in real time between the two frozen shots.
        PlayerSettings.Of(host.World).ReducedMotion.Value = true;
        AutoplayBot.Install(host.World, input, AutoplayMode.Perfect);
        var tracker = LevelPhaseTracker.Install(host.World);
        RunUntil(host, () => tracker.Phase == LevelPhase.Casting, "casting");
        var place = tracker.Level.MoldingPlace;
        var culling = place.Owner.Get<UnderLidCulling>()!;
        var top = place.CarveSurface.Owner.Get<MeshRenderer>()!;
        RunUntil(host, () => culling.IsCulling, "the lid resting shut");
        var product = place.ProductSceneObject!.GetInChildren<MeshRenderer>()!;
        Assert.False(top.Enabled || product.Enabled, "The mold's top and the cast product are drawn under the shut lid.");

        // Frozen, the frame is drawn again with the culling and without it.
        host.World.Time.Scale = 0f;
        using (var culled = Shoot(host, "under-lid-culled.png"))
        {
            culling.Enabled = false;
            Assert.True(top.Enabled && product.Enabled, "Turning the culling off does not draw the meshes again.");
            using var drawn = Shoot(host, "under-lid-drawn.png");
            Assert.Equal(0, DifferentPixels(culled, drawn));
        }
        culling.Enabled = true;
        host.World.Time.Scale = 1f;

        RunUntil(host, () => !culling.IsCulling, "the lid opening");
        Assert.True(top.Enabled && product.Enabled, "The mold's top and the cast product stay undrawn once the lid opens.");
    }

    private static void RunUntil(DesktopHost host, Func<bool> done, string what)
    {
        for (var frame = 0; !done(); frame++)
        {
            Assert.True(frame < FrameLimit, $"The level did not reach {what} within {FrameLimit} frames.");
            host.RunFrames(1);
        }
    }

    private static Screenshot Shoot(DesktopHost host, string name)
    {
        Directory.CreateDirectory(ShotFolder);
        var path = Path.Combine(ShotFolder, name);
        File.Delete(path);
        host.RunFrames(1);
        host.RequestScreenshot(path);
        host.RunFrames(1);
        return new Screenshot(path);
    }

    private static int DifferentPixels(Screenshot a, Screenshot b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var different = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                if (a.At(x, y) != b.At(x, y))
                    different++;
            }
        }
        return different;
    }
}
