using System.Numerics;
using Crucible;

namespace Kivora.Core.Tests.Extensions;

/// <summary>A running world with one empty scene; the tests create their objects into it.</summary>
internal static class EmptyWorld
{
    public static HeadlessHost Boot(float timeStep = 1f / 60f, int seed = 0) =>
        new HeadlessHost(new BuildList().Add("Empty", _ => { }), timeStep, seed).Boot();

    /// <summary>A new object with a unit box, at <paramref name="x"/> on the x axis.</summary>
    public static BoxCollider BoxAt(float x, string name = "Box")
    {
        var box = new SceneObject(name).Add<BoxCollider>();
        box.Placement.Position = new Vector3(x, 0f, 0f);
        return box;
    }
}
