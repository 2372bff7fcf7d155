using System.Numerics;
using Kivora.HyperCasual.Level.Model;

namespace Kivora.HyperCasual.Level.Events;

/// <summary>Groups the level events; each is published under its own class and delivered to observers of exactly that class.</summary>
public class QorLevelEvents
{
    /// <summary>The engine finished loading a catalogued level scene.</summary>
    public class OnLoad : QorLevelEventBase
    {
        public QorLevelScene? LevelScene { get; set; }
    }

    /// <summary>The engine unloaded a catalogued level scene.</summary>
    public class OnUnLoad : QorLevelEventBase
    {
        public QorLevelScene? LevelScene { get; set; }
    }

    /// <summary>The player started the level.</summary>
    public class OnStart : QorLevelEventBase
    {
    }

    /// <summary>The level ended, after a success or a failure.</summary>
    public class OnEnd : QorLevelEventBase
    {
    }

    /// <summary>The level succeeded; the effects play at <see cref="EffectsPlayerPosition"/>, or at the effects player's own place when absent.</summary>
    public class OnSuccess : QorLevelEventBase
    {
        public Vector3? EffectsPlayerPosition { get; set; }
    }

    /// <summary>The level failed.</summary>
    public class OnFail : QorLevelEventBase
    {
    }

    /// <summary>The player asked to play the current level again.</summary>
    public class OnRestart : QorLevelEventBase
    {
    }

    /// <summary>The level is over and the next level is to be loaded.</summary>
    public class OnLoadNext : QorLevelEventBase
    {
    }
}
