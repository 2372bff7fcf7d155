using Crucible;

namespace StoreWriter;

/// <summary>
/// A child process for the preference store's durability tests.
/// <c>once DIR</c> writes <see cref="StoredValues"/> and quits; <c>forever DIR</c> writes the frame's values
/// every frame and prints each completed frame's number until it is killed.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] is not ("once" or "forever"))
        {
            Console.Error.WriteLine("usage: StoreWriter once|forever DATA_DIR");
            return 2;
        }
        var build = new BuildList().Add("Boot", _ => new SceneObject("writer").Add<FrameWriter>());
        using var host = new HeadlessHost(build, dataFolder: args[1]).Boot();
        if (args[0] == "once")
        {
            StoredValues.WriteFixed(host.World.Preferences);
            host.Step();
            return 0;
        }
        while (true)
        {
            host.Step();
            Console.Out.WriteLine(host.World.Time.Frame);
            Console.Out.Flush();
        }
    }

    private sealed class FrameWriter : Behaviour
    {
        protected override void OnTick() => StoredValues.WriteFrame(World.Preferences, World.Time.Frame);
    }
}
