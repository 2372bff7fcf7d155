using Crucible;

namespace Kivora.Engine.Tutorial;

/// <summary>Names a tutorial item so that a step can find it at run time by <see cref="Id"/>.</summary>
public class KivTutorialItemIdentifier : Behaviour
{
    internal string id = "";

    public string Id => id;
}
