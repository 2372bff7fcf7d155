namespace Kivora.Engine.Analytics.Model;

/// <summary>What happened to an ad.</summary>
public enum KivAdAction
{
    Undefined = 0,
    Loaded = 1,
    Show = 2,
    Error = 3,
}
